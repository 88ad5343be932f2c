namespace Tossway.Platform;

/// <summary>
/// A class-wide event of the game (one list shared by every object of a class) whose list lives in the current
/// engine's scene state: a game's static event forwards its add and remove here and raises it through
/// <see cref="In"/>. The list is emptied when the scene unloads, never by a single object (unless it is the event of
/// an object kept across loads).
/// </summary>
public sealed class SceneEvent<TDelegate> where TDelegate : Delegate
{
    private readonly int _slot;

    /// <param name="name">How checks and messages name it: "Class.Event".</param>
    /// <param name="keptAcrossLoads">An event of an object that survives scene loads: its listeners remove themselves.</param>
    public SceneEvent(string name, bool keptAcrossLoads = false) => _slot = SceneState.NewEventSlot(name, keptAcrossLoads);

    /// <summary>Adds a listener in the calling thread's engine; there must be one.</summary>
    public void Add(TDelegate? handler)
    {
        if (handler is null) return;
        var engine = Engine.Current ?? throw new InvalidOperationException("A class-wide event was listened to with no engine on this thread.");
        engine.SceneState.Add(_slot, handler);
    }

    public void Remove(TDelegate? handler)
    {
        if (handler is not null) Engine.Current?.SceneStateIfMade?.Remove(_slot, handler);
    }

    /// <summary>The listeners in <paramref name="engine"/>, as they stand now (null when none).</summary>
    public TDelegate? In(Engine engine) => (TDelegate?)engine.SceneStateIfMade?.Event(_slot);

    /// <summary>The listeners in the calling thread's engine.</summary>
    public TDelegate? Current => Engine.Current is { } engine ? In(engine) : null;
}
