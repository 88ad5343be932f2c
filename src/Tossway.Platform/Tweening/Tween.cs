namespace Tossway.Platform;

/// <summary>
/// Handle of a running tween, returned by the start operations of <see cref="TweenRunner"/>. It is a small value
/// that names a pooled tween and the generation it had, so a handle kept after its tween ended (or a default handle)
/// is harmless: it reports not playing and its operations do nothing. The setters return the handle, so a tween
/// reads as one chain: <c>Tweens.Move(t, to, 0.3f).SetEase(Ease.InOutSine).SetDelay(0.2f).OnComplete(Next)</c>.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenRunner? _runner;
    internal readonly int Slot;
    internal readonly int Generation;

    internal Tween(TweenRunner runner, int slot, int generation)
    {
        _runner = runner;
        Slot = slot;
        Generation = generation;
    }

    internal TweenRunner? Runner => _runner;

    /// <summary>True while the tween waits for its delay or runs; false once it completed or was stopped.</summary>
    public bool IsPlaying => _runner is not null && _runner.IsPlaying(this);

    /// <summary>Easing curve (default <see cref="Easing.Default"/>, quadratic ease-out).</summary>
    public Tween SetEase(Ease ease)
    {
        _runner?.Configure(this)?.SetEase(ease, _runner.Engine.Log);
        return this;
    }

    /// <summary>Seconds to wait before the tween starts; its start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        _runner?.Configure(this)?.SetDelay(seconds, _runner.Engine.Log);
        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="count"/> times in all, or without end for -1: each loop restarts from the start
    /// value, or, as a yoyo, plays back the way it came. Stopped with completion, it jumps to where its last loop ends
    /// (the end value; the start value for a yoyo of an even count; the end value for an endless one).
    /// </summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _runner?.Configure(this)?.SetLoops(count, type, _runner.Engine.Log);
        return this;
    }

    /// <summary>The phase of the frame that advances the tween (normal by default; late runs after the late callbacks).</summary>
    public Tween SetPhase(TweenPhase phase)
    {
        var state = _runner?.Configure(this);
        if (state is not null) state.Phase = phase;
        return this;
    }

    /// <summary>
    /// The object the tween belongs to, for <see cref="TweenRunner.Stop(object, bool)"/> and for stopping silently
    /// when that object is destroyed. Transform tweens have their transform as target already.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        var state = _runner?.Configure(this);
        if (state is not null) state.Target = target;
        return this;
    }

    /// <summary>Called once when the tween starts moving (after its delay), before its first step.</summary>
    public Tween OnStart(Action? callback)
    {
        var state = _runner?.Configure(this);
        if (state is not null) state.OnStart = callback;
        return this;
    }

    /// <summary>Called after every step of the tween (after the value was applied), the final step included; not when stopped.</summary>
    public Tween OnUpdate(Action? callback)
    {
        var state = _runner?.Configure(this);
        if (state is not null) state.OnUpdate = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end value, or when it is stopped with completion (replaces an earlier one).</summary>
    public Tween OnComplete(Action? callback)
    {
        var state = _runner?.Configure(this);
        if (state is not null) state.OnComplete = callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end value and its completion runs.</summary>
    public void Stop(bool complete = false) => _runner?.Stop(this, complete);

    public bool Equals(Tween other) => ReferenceEquals(_runner, other._runner) && Slot == other.Slot && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Slot, Generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
    public override string ToString() => _runner is null ? "Tween(none)" : $"Tween({Slot}#{Generation})";
}
