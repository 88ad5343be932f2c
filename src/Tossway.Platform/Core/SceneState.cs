namespace Tossway.Platform;

/// <summary>
/// The scene-wide state of one engine: the one object of each singleton kind, and the class-wide event lists. The
/// game reaches them through static names (<see cref="SceneSingleton{T}"/>, <see cref="SceneEvent{TDelegate}"/>),
/// which find the state of <see cref="Engine.Current"/>. When a scene unloads, every event list is emptied and every
/// singleton of the old scene is forgotten; a singleton kept across loads stays, and so do its events.
/// </summary>
public sealed class SceneState
{
    private static int s_singletonSlots;
    private static readonly List<string> s_eventNames = new();
    private static readonly List<bool> s_eventsKeptAcrossLoads = new();
    private static bool[] s_keptSnapshot = [];

    private readonly Engine _engine;
    private Component?[] _singletons = new Component?[16];
    private Delegate?[] _events = new Delegate?[16];

    internal SceneState(Engine engine) => _engine = engine;

    internal static int NewSingletonSlot() => Interlocked.Increment(ref s_singletonSlots) - 1;

    internal static int NewEventSlot(string name, bool keptAcrossLoads)
    {
        lock (s_eventNames)
        {
            s_eventNames.Add(name);
            s_eventsKeptAcrossLoads.Add(keptAcrossLoads);
            s_keptSnapshot = [.. s_eventsKeptAcrossLoads];
            return s_eventNames.Count - 1;
        }
    }

    internal Component? Singleton(int slot) => slot < _singletons.Length ? _singletons[slot] : null;

    /// <summary>
    /// Makes <paramref name="candidate"/> the one of its kind. A living other one already there is kept: the second is
    /// an error, logged with both, and the second is switched off so it runs no frame code.
    /// </summary>
    internal bool Claim(int slot, Component candidate)
    {
        Grow(ref _singletons, slot);
        var held = _singletons[slot];
        if (held is not null && held != candidate && IsLiving(held))
        {
            _engine.Log.Error($"A second {candidate.GetType().Name} woke in the same scene: {PathOf(held)} is kept, {PathOf(candidate)} is switched off.");
            candidate.Enabled = false;
            return false;
        }
        _singletons[slot] = candidate;
        return true;
    }

    internal void Release(int slot, Component leaving)
    {
        if (slot < _singletons.Length && _singletons[slot] == leaving) _singletons[slot] = null;
    }

    internal Delegate? Event(int slot) => slot < _events.Length ? _events[slot] : null;

    internal void Add(int slot, Delegate handler)
    {
        Grow(ref _events, slot);
        _events[slot] = Delegate.Combine(_events[slot], handler);
    }

    internal void Remove(int slot, Delegate handler)
    {
        if (slot < _events.Length) _events[slot] = Delegate.Remove(_events[slot], handler);
    }

    /// <summary>
    /// Listeners on each class-wide event of the process, by the event's name; only the events kept across loads when
    /// <paramref name="keptAcrossLoadsOnly"/> (the ones a scene could leave handlers on).
    /// </summary>
    public SortedDictionary<string, int> Listeners(bool keptAcrossLoadsOnly = false)
    {
        string[] names;
        lock (s_eventNames) names = [.. s_eventNames];
        var kept = s_keptSnapshot;
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++)
            if (!keptAcrossLoadsOnly || (i < kept.Length && kept[i]))
                counts[names[i]] = counts.GetValueOrDefault(names[i]) + (Event(i)?.GetInvocationList().Length ?? 0);
        return counts;
    }

    /// <summary>
    /// Empties the event lists and forgets the singletons that went with the scene; the events of an object kept across
    /// loads stay. At shutdown everything goes.
    /// </summary>
    internal void Forget(bool everything)
    {
        var kept = s_keptSnapshot;
        for (var i = 0; i < _events.Length; i++)
            if (everything || i >= kept.Length || !kept[i]) _events[i] = null;
        for (var i = 0; i < _singletons.Length; i++)
            if (_singletons[i] is { } held && (everything || !IsLiving(held))) _singletons[i] = null;
    }

    internal static bool IsLiving(Component c) => !c.IsDestroyed && !c.GameObject.IsDestroyRequested && !c.GameObject.IsDestroyed;

    private static void Grow<T>(ref T[] slots, int slot)
    {
        if (slot < slots.Length) return;
        Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
    }

    private static string PathOf(Component c)
    {
        var path = c.GameObject.Name;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return $"'{path}'";
    }
}
