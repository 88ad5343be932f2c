using System.Reflection;

namespace Tossway.Simulator;

/// <summary>
/// Counts the handlers on every static event of the given assemblies (the class-wide events of gates, cells and items,
/// the input manager's events, ...), including those of generic classes as the game closes them. Between two levels
/// the counts must come back to the same numbers, or a scene has left handlers behind.
/// </summary>
public sealed class StaticListeners
{
    private readonly List<FieldInfo> _fields = new();

    public StaticListeners(params Assembly[] assemblies)
    {
        var types = new HashSet<Type>();
        foreach (var assembly in assemblies)
        foreach (var type in assembly.GetTypes())
        {
            if (!type.IsGenericTypeDefinition) types.Add(type);
            // A static event of a generic class is one list per closed class: take the closings the game makes.
            for (var b = type.BaseType; b is not null; b = b.BaseType)
                if (b.IsConstructedGenericType) types.Add(b);
        }
        foreach (var type in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var ev in type.GetEvents(flags))
                if (type.GetField(ev.Name, flags) is { } field && typeof(Delegate).IsAssignableFrom(field.FieldType)) _fields.Add(field);
        }
    }

    /// <summary>The events watched, by name.</summary>
    public IEnumerable<string> Names => _fields.Select(Name);

    private static string Name(FieldInfo f) => $"{TypeName(f.DeclaringType!)}.{f.Name}";

    private static string TypeName(Type t) =>
        t.IsConstructedGenericType ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(",", t.GetGenericArguments().Select(TypeName))}>" : t.Name;

    /// <summary>Handlers on each event now.</summary>
    public SortedDictionary<string, int> Count()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var f in _fields) counts[Name(f)] = (f.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
        return counts;
    }

    /// <summary>The events whose counts differ between two snapshots, with both counts.</summary>
    public static List<string> Differences(IReadOnlyDictionary<string, int> before, IReadOnlyDictionary<string, int> after) =>
        before.Keys.Union(after.Keys).Order(StringComparer.Ordinal)
            .Where(k => before.GetValueOrDefault(k) != after.GetValueOrDefault(k))
            .Select(k => $"{k}: {before.GetValueOrDefault(k)} then {after.GetValueOrDefault(k)}").ToList();
}
