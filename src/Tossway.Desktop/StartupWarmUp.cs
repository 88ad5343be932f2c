using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tossway.Desktop;

/// <summary>
/// Compiles the game's and the engine's code on spare cores while the window opens and the renderer starts, so that
/// the first frame, which builds the whole scene, runs on compiled code instead of waiting for the compiler at each
/// new method. Nothing is run: methods are only compiled, and a method that cannot be is left for later.
/// </summary>
internal static class StartupWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static Task Begin(params Assembly[] assemblies) => Task.Run(() =>
    {
        var types = assemblies.SelectMany(TypesOf).Where(t => !t.ContainsGenericParameters).ToArray();
        Parallel.ForEach(types, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, Compile);
    });

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    private static void Compile(Type type)
    {
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or InvalidOperationException) { }
        }
    }
}
