namespace Tossway.Platform;

/// <summary>Which phase of the frame advances a tween.</summary>
public enum TweenPhase
{
    /// <summary>Phase 8, after the per-frame callbacks and routines.</summary>
    Normal,
    /// <summary>Phase 10, after the late callbacks.</summary>
    Late,
}

/// <summary>
/// Runs the tweens of one engine (<see cref="Engine.Tweens"/>). Tweens are pooled, so a steady state of running
/// tweens allocates nothing per frame.
/// <para>Timing: a tween advances by the frame's scaled delta time in the phase it was given. A tween started during a
/// frame first advances in the next advance of its phase, by that call's whole delta time: one started in a per-frame
/// callback moves in the same frame's normal phase; one started by a completion during the normal phase moves from
/// the next frame (or from this frame's late phase, if it is a late tween). Its start value is read when it starts
/// moving, that is at its first advance after its delay. A duration of zero or less reaches the end at that first
/// advance.</para>
/// <para>A looping tween (<see cref="Tween.SetLoops"/>) plays its loops back to back: the time a frame runs past the end
/// of one loop is played into the next, so loops keep to the clock. Its delay comes once, before the first loop; its
/// completion runs at the end of the last loop (never, for an endless one, unless it is stopped with completion).</para>
/// <para>Tweens run whether their target is active or not; one whose transform or target object was destroyed
/// stops silently, without its completion. Callbacks may start and stop tweens at any time.</para>
/// </summary>
public sealed partial class TweenRunner
{
    private readonly Engine _engine;
    private TweenState[] _slots = new TweenState[64];
    private int _slotCount;
    private int[] _free = new int[64];
    private int _freeCount;
    // Slots of started tweens in start order; ended ones stay until the next compaction.
    private int[] _active = new int[64];
    private int _activeCount;
    private bool _needsCompaction;

    public TweenRunner(Engine engine) => _engine = engine;

    internal Engine Engine => _engine;

    /// <summary>Tweens playing now (waiting for their delay or running).</summary>
    public int PlayingCount { get; private set; }

    /// <summary>True while the tween of <paramref name="handle"/> waits for its delay or runs.</summary>
    public bool IsPlaying(Tween handle) => Resolve(handle) is not null;

    /// <summary>Stops one tween; with <paramref name="complete"/> it jumps to its end value and its completion runs.</summary>
    public void Stop(Tween handle, bool complete = false)
    {
        var state = Resolve(handle);
        if (state is null) return;
        if (complete) Complete(state);
        else End(state);
    }

    /// <summary>
    /// Stops every tween playing on <paramref name="target"/>: a transform, a game object (its transform's tweens and
    /// those targeting its components too) or any object given through <see cref="Tween.SetTarget"/>. Tweens started
    /// by completions during this call keep running. Returns how many were stopped.
    /// </summary>
    public int Stop(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var stopped = 0;
        var count = _activeCount;
        for (var i = 0; i < count; i++)
        {
            var state = _slots[_active[i]];
            if (!state.Alive || !state.Matches(target)) continue;
            stopped++;
            if (complete) Complete(state);
            else End(state);
        }
        return stopped;
    }

    /// <summary>Number of tweens playing on <paramref name="target"/> (matched as in <see cref="Stop(object, bool)"/>).</summary>
    public int CountPlaying(object target)
    {
        var n = 0;
        for (var i = 0; i < _activeCount; i++)
        {
            var state = _slots[_active[i]];
            if (state.Alive && state.Matches(target)) n++;
        }
        return n;
    }

    internal void Advance(TweenPhase phase, float deltaTime)
    {
        if (_activeCount == 0) return;
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        // Tweens started while this runs are appended past `count`: they first move in the next advance of their phase.
        var count = _activeCount;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var state = _slots[_active[i]];
                if (!state.Alive || state.Phase != phase) continue;
                var generation = state.Generation;
                try
                {
                    Step(state, deltaTime);
                }
                catch (Exception e)
                {
                    // A tween whose callback throws is dropped, so it does not throw again every frame.
                    var source = state.Target;
                    if (state.Alive && state.Generation == generation) End(state);
                    _engine.ReportError(e, source, "a tween");
                }
            }
        }
        finally
        {
            if (_needsCompaction) Compact();
        }
    }

    private void Step(TweenState state, float deltaTime)
    {
        if (state.IsTargetGone())
        {
            End(state);
            return;
        }
        var generation = state.Generation;
        state.Elapsed += deltaTime;
        if (!state.Started)
        {
            if (state.Elapsed < state.Delay - EngineTime.EndTolerance) return;
            if (!Begin(state, generation)) return;
        }

        var playTime = state.Elapsed - state.Delay;
        if (state.Loops != 1) playTime = state.PassFinishedLoops(playTime);
        var done = playTime >= state.Duration - EngineTime.EndTolerance && state.InLastLoop;
        if (done)
        {
            state.ApplyEnd();
        }
        else
        {
            var t = MathF.Max(0f, (float)(playTime / state.Duration)); // below the end here, so at most 1
            state.Apply(Easing.Evaluate(state.Ease, state.Backwards ? 1f - t : t), final: false);
        }

        if (state.OnUpdate is { } onUpdate)
        {
            onUpdate();
            if (state.Generation != generation) return; // stopped by its own callback
        }
        if (done)
        {
            var onComplete = state.OnComplete;
            End(state);
            onComplete?.Invoke();
        }
    }

    // Reads the start value and runs the start callback; false if that callback stopped the tween.
    private bool Begin(TweenState state, int generation)
    {
        state.Started = true;
        state.Capture(_engine.Random);
        if (state.OnStart is { } onStart)
        {
            onStart();
            if (state.Generation != generation) return false;
        }
        return true;
    }

    private void Complete(TweenState state)
    {
        if (state.IsTargetGone())
        {
            End(state);
            return;
        }
        var generation = state.Generation;
        if (!state.Started && !Begin(state, generation)) return;
        state.ApplyEnd();
        var onComplete = state.OnComplete;
        End(state);
        onComplete?.Invoke();
    }

    private void End(TweenState state)
    {
        state.End();
        PlayingCount--;
        _needsCompaction = true;
    }

    /// <summary>The live tween a handle names, or null for a stale or foreign handle.</summary>
    internal TweenState? Resolve(Tween handle)
    {
        if (!ReferenceEquals(handle.Runner, this) || (uint)handle.Slot >= (uint)_slotCount) return null;
        var state = _slots[handle.Slot];
        return state.Alive && state.Generation == handle.Generation ? state : null;
    }

    /// <summary>The tween to configure through a handle's setters, or null when the handle is stale.</summary>
    internal TweenState? Configure(Tween handle) => Resolve(handle);

    private Tween Create(TweenKind kind, Transform? transform, float duration)
    {
        if (!float.IsFinite(duration))
        {
            _engine.Log.Warn($"Tween: duration {duration} is not finite; the tween ends at its first step.");
            duration = 0f;
        }
        int slot;
        if (_freeCount > 0)
        {
            slot = _free[--_freeCount];
        }
        else
        {
            if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            slot = _slotCount++;
            _slots[slot] = new TweenState();
        }
        var state = _slots[slot];
        state.Begin(kind, transform, duration);
        if (_activeCount == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        _active[_activeCount++] = slot;
        PlayingCount++;
        return new Tween(this, slot, state.Generation);
    }

    // Drops ended tweens from the start-ordered list (keeping the order) and returns their slots to the pool.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _activeCount; i++)
        {
            var slot = _active[i];
            if (_slots[slot].Alive)
            {
                _active[kept++] = slot;
                continue;
            }
            if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
            _free[_freeCount++] = slot;
        }
        _activeCount = kept;
        _needsCompaction = false;
    }
}
