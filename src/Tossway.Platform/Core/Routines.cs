namespace Tossway.Platform;

/// <summary>What a timed routine waits for before it goes on: a number of seconds of game time, or of frames.</summary>
public readonly struct Wait
{
    private Wait(float seconds, int frames)
    {
        Seconds = seconds;
        Frames = frames;
    }

    public float Seconds { get; }
    public int Frames { get; }

    /// <summary>Goes on in the first frame in which the game time has advanced by <paramref name="seconds"/> (at least the next frame).</summary>
    public static Wait ForSeconds(float seconds) => new(float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f, 1);

    /// <summary>Goes on <paramref name="frames"/> frames later, after that frame's per-frame code.</summary>
    public static Wait ForFrames(int frames) => new(0f, Math.Max(1, frames));

    /// <summary>Goes on in the next frame, after that frame's per-frame code.</summary>
    public static Wait NextFrame => new(0f, 1);
}

/// <summary>Identifies a running routine; stale handles (of routines that ended) are harmless.</summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public static RoutineHandle None => default;
    public bool IsNone => Generation == 0;
}

/// <summary>
/// Runs timed routines. A routine runs up to its first wait when it is started; later segments run in phase 7 of
/// the frame in which their wait is over, in the order the routines were started. Timed waits in a row are measured
/// from the due time of the one before, so ten 0.1 s waits take one second at any frame rate. Deactivating or destroying the
/// host object stops its routines.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private Entry[] _entries = new Entry[32];
    private readonly Stack<int> _free = new();
    private readonly List<int> _order = new();
    private int _used;
    private int _stoppedInOrder;

    private struct Entry
    {
        public IEnumerator<Wait>? Routine;
        public GameObject? Owner;
        public int Generation;
        public long ResumeFrame;
        public double ResumeTime;
        // The routine waits for a number of seconds (so the next timed wait starts from this one's due time).
        public bool Timed;
    }

    public RoutineScheduler(Engine engine) => _engine = engine;

    public int RunningCount => _order.Count - _stoppedInOrder;

    public RoutineHandle Start(GameObject owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.ActiveInHierarchy || owner.IsDestroyRequested)
        {
            _engine.Log.Warn($"Routine not started: '{owner.Name}' is inactive.");
            return RoutineHandle.None;
        }
        var slot = Allocate();
        ref var e = ref _entries[slot];
        e.Routine = routine;
        e.Owner = owner;
        e.Timed = false;
        e.Generation++;
        if (e.Generation == 0) e.Generation = 1;
        owner.RunningRoutines++;
        var handle = new RoutineHandle(slot, e.Generation);
        _order.Add(slot);
        Step(slot);
        return handle;
    }

    public bool IsRunning(RoutineHandle handle) =>
        handle.Generation != 0 && handle.Slot < _entries.Length && _entries[handle.Slot].Generation == handle.Generation && _entries[handle.Slot].Routine is not null;

    public void Stop(RoutineHandle handle)
    {
        if (IsRunning(handle)) End(handle.Slot);
    }

    public void StopAll(GameObject owner)
    {
        if (owner.RunningRoutines == 0) return;
        foreach (var slot in _order)
        {
            if (_entries[slot].Owner == owner && _entries[slot].Routine is not null) End(slot);
            if (owner.RunningRoutines == 0) return;
        }
    }

    /// <summary>Phase 7: resumes every routine whose wait is over.</summary>
    public void Resume()
    {
        var frame = _engine.Time.FrameCount;
        var time = _engine.Time.TimeSinceStart;
        var count = _order.Count; // routines started now wait at least until the next frame
        for (var i = 0; i < count; i++)
        {
            var slot = _order[i];
            ref var e = ref _entries[slot];
            if (e.Routine is null || frame < e.ResumeFrame || time < e.ResumeTime - EngineTime.EndTolerance) continue;
            Step(slot);
        }
        if (_stoppedInOrder > 0) CompactOrder();
    }

    private void Step(int slot)
    {
        var generation = _entries[slot].Generation;
        var routine = _entries[slot].Routine!;
        var owner = _entries[slot].Owner; // kept for the error report: ending the routine clears it
        bool more;
        try
        {
            more = routine.MoveNext();
        }
        catch (Exception ex)
        {
            if (_entries[slot].Generation == generation && _entries[slot].Routine is not null) End(slot);
            _engine.ReportError(ex, owner, "routine");
            return;
        }
        ref var e = ref _entries[slot];
        if (e.Generation != generation || e.Routine is null) return; // stopped from inside
        if (!more)
        {
            End(slot);
            return;
        }
        var wait = routine.Current;
        // A timed wait that follows a timed wait starts when the first was due, not when it resumed: the overshoot of
        // one carries into the next, so a chain of waits keeps to the clock instead of drifting a frame per link.
        var from = e.Timed ? e.ResumeTime : _engine.Time.TimeSinceStart;
        e.Timed = wait.Seconds > 0f;
        e.ResumeFrame = _engine.Time.FrameCount + wait.Frames;
        e.ResumeTime = from + wait.Seconds;
    }

    private void End(int slot)
    {
        ref var e = ref _entries[slot];
        var routine = e.Routine;
        if (e.Owner is not null) e.Owner.RunningRoutines--;
        e.Routine = null;
        e.Owner = null;
        _stoppedInOrder++; // the slot is freed when the order list is compacted
        routine?.Dispose();
    }

    private void CompactOrder()
    {
        var write = 0;
        for (var read = 0; read < _order.Count; read++)
        {
            var slot = _order[read];
            if (_entries[slot].Routine is null) _free.Push(slot);
            else _order[write++] = slot;
        }
        _order.RemoveRange(write, _order.Count - write);
        _stoppedInOrder = 0;
    }

    private int Allocate()
    {
        if (_free.Count > 0) return _free.Pop();
        if (_used == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        return _used++;
    }
}
