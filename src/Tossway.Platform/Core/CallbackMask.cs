using System.Collections.Concurrent;
using System.ComponentModel;

namespace Tossway.Platform;

/// <summary>
/// Which frame callbacks a component type overrides. Components join only the per-phase lists they need,
/// so a component without per-frame code costs nothing per frame.
/// </summary>
[Flags]
public enum CallbackMask
{
    None = 0,
    /// <summary>
    /// Distinct bits, so a type overriding FixedUpdate and LateUpdate gets 1 | 4 = 5.
    /// </summary>
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>
/// The callbacks of every component type, written at build time by the project's generator
/// (Tossway.Platform.Generators) and registered as each assembly loads: nothing looks at a component's methods
/// while the game runs, so the game stays whole when trimmed or compiled ahead of time.
/// </summary>
public static class ComponentCallbacks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Registered = new();

    /// <summary>Called by the generated registration of each assembly; a generic component is registered by its definition.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type componentType, CallbackMask callbacks) => Registered[componentType] = callbacks;

    /// <summary>
    /// The callbacks of a component added as a <typeparamref name="T"/>: kept per type once known, as thousands of
    /// components are added at each level's start.
    /// </summary>
    internal static CallbackMask Of<T>(Type actualType) where T : Component
    {
        if (actualType != typeof(T)) return Of(actualType);
        if (Volatile.Read(ref Known<T>.Found)) return Known<T>.Mask;
        Known<T>.Mask = Of(actualType);
        Volatile.Write(ref Known<T>.Found, true);
        return Known<T>.Mask;
    }

    private static class Known<T>
    {
        public static CallbackMask Mask;
        public static bool Found;
    }

    /// <summary>The callbacks <paramref name="componentType"/> overrides; a type the generator never saw is a build fault, said loudly.</summary>
    internal static CallbackMask Of(Type componentType)
    {
        if (Registered.TryGetValue(componentType, out var mask)) return mask;
        if (componentType.IsConstructedGenericType && Registered.TryGetValue(componentType.GetGenericTypeDefinition(), out mask)) return mask;
        throw new InvalidOperationException(
            $"Component type {componentType.FullName} has no registered frame callbacks: its project was built without Tossway.Platform.Generators (see Directory.Build.props).");
    }
}
