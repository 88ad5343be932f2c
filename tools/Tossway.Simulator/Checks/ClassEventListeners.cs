using Tossway.Platform;

namespace Tossway.Simulator;

/// <summary>
/// Counts the handlers on the class-wide events that outlive a scene (the input manager's): the lists of the others
/// (gates, cells, items) are emptied with their scene. Read between two levels, the counts must come back to the same
/// numbers, or a scene's objects have left handlers behind.
/// </summary>
public sealed class ClassEventListeners(Engine engine)
{
    /// <summary>Handlers on each event now.</summary>
    public SortedDictionary<string, int> Count() => engine.SceneState.Listeners(keptAcrossLoadsOnly: true);

    /// <summary>The events whose counts differ between two snapshots, with both counts.</summary>
    public static List<string> Differences(IReadOnlyDictionary<string, int> before, IReadOnlyDictionary<string, int> after) =>
        before.Keys.Union(after.Keys).Order(StringComparer.Ordinal)
            .Where(k => before.GetValueOrDefault(k) != after.GetValueOrDefault(k))
            .Select(k => $"{k}: {before.GetValueOrDefault(k)} then {after.GetValueOrDefault(k)}").ToList();
}
