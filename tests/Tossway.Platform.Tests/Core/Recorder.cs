/*
 * Records engine activity as text entries that tests compare. Recorder turns each callback, and
 * each Say from a routine, into tag.what@frame, while HookRecorder writes name@frame when the
 * engine runs it as a frame system. Both append to a list the test supplies, so one list shows the
 * order across several objects.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Core;

/// <summary>A component that writes every callback it gets (and its routine's steps) into a shared journal.</summary>
internal class Recorder : Component
{
    public List<string> Journal = new();
    public string Tag = "";
    public Func<Recorder, IEnumerator<Wait>>? RoutineOnStart;
    public Action<Recorder>? OnUpdate;

    private void Note(string what) => Journal.Add($"{Tag}.{what}@{Time.FrameCount}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start()
    {
        // Noted before the routine starts, since the routine's first part runs at once and may
        // write entries itself.
        Note("Start");
        if (RoutineOnStart is not null) StartRoutine(RoutineOnStart(this));
    }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update()
    {
        // Noted before the hook runs, so the entry is there even if the hook throws or destroys
        // the object.
        Note("Update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Say(string what) => Note(what);
}

/// <summary>Writes into the journal when the frame reaches its hook point.</summary>
internal sealed class HookRecorder(List<string> journal, string name, Engine engine) : IFrameSystem
{
    public void Run(float deltaTime) => journal.Add($"{name}@{engine.Time.FrameCount}");
}
