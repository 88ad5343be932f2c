using System.Numerics;

namespace Tossway.Platform;

/// <summary>What a tween changes.</summary>
internal enum TweenKind
{
    Wait,
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    LocalScale,
    Rotation,
    LocalRotation,
    EulerAngles,
    LocalEulerAngles,
    Spin,
    Value,
    Jump,
    ShakePosition,
    ShakeRotation,
}

/// <summary>
/// One pooled tween: what it changes, its timing and callbacks. The runner reuses these objects; a new generation
/// makes handles of an earlier use stale.
/// </summary>
internal sealed class TweenState
{
    public int Generation = 1;
    public bool Alive;
    public bool Started;

    public TweenKind Kind;
    public TweenPhase Phase;
    public Ease Ease;
    public float Duration;
    public float Delay;
    // Seconds since the tween was started, less the loops already played; double so that sums of frame times
    // (1/60 s sixty times) reach the end on the frame they should.
    public double Elapsed;
    // Plays in all (-1: endless), how each loop begins, and loops finished so far.
    public int Loops = 1;
    public LoopType LoopType;
    public long LoopsDone;

    public Transform? Transform;
    public object? Target;
    public Action<float>? Setter;
    public Action? OnStart;
    public Action? OnUpdate;
    public Action? OnComplete;

    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public float FromValue;
    public float ToValue;
    public int Axis;

    public float JumpHeight;
    public int JumpCount;

    public float ShakeStrength;
    public int ShakeVibrations;
    public float ShakeRandomness;
    public bool ShakeFadeOut;
    // Offsets visited by a shake: zero, one per vibration, zero again.
    private Vector3[] _shakePoints = new Vector3[8];

    public void Begin(TweenKind kind, Transform? transform, float duration)
    {
        Alive = true;
        Started = false;
        Kind = kind;
        Phase = TweenPhase.Normal;
        Ease = Easing.Default;
        Duration = duration;
        Delay = 0f;
        Elapsed = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        LoopsDone = 0;
        Transform = transform;
        Target = transform;
    }

    /// <summary>Ends this use: handles of it go stale and references are dropped so the pool keeps nothing alive.</summary>
    public void End()
    {
        Alive = false;
        Generation = Generation == int.MaxValue ? 1 : Generation + 1;
        Transform = null;
        Target = null;
        Setter = null;
        OnStart = null;
        OnUpdate = null;
        OnComplete = null;
    }

    public void SetEase(Ease ease, EngineLog log)
    {
        // A range check rather than Enum.IsDefined, whose cache can be collected and rebuilt (an allocation).
        if ((uint)ease > (uint)Ease.InOutQuart)
        {
            log.Write($"Tween: unknown ease {(int)ease}; using linear.");
            ease = Ease.Linear;
        }
        Ease = ease;
    }

    public void SetDelay(float seconds, EngineLog log)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            log.Write($"Tween: delay {seconds} is not a finite number of zero or more; using no delay.");
            seconds = 0f;
        }
        Delay = seconds;
    }

    public void SetLoops(int count, LoopType type, EngineLog log)
    {
        if (count is 0 or < -1)
        {
            log.Warn($"Tween: {count} loops is neither -1 (endless) nor 1 or more; playing once.");
            count = 1;
        }
        if ((uint)type > (uint)LoopType.Yoyo)
        {
            log.Warn($"Tween: unknown loop type {(int)type}; restarting each loop.");
            type = LoopType.Restart;
        }
        Loops = count;
        LoopType = type;
    }

    /// <summary>True while the loop being played runs backwards (every second loop of a yoyo).</summary>
    public bool Backwards => LoopType == LoopType.Yoyo && (LoopsDone & 1) == 1;

    /// <summary>True while the loop being played is the last one.</summary>
    public bool InLastLoop => Loops >= 0 && LoopsDone >= Loops - 1;

    /// <summary>
    /// Counts the loops whose end has passed (all but the last), taking each loop's length off the elapsed time so that
    /// its leftover carries into the next loop. Returns the time played into the current loop.
    /// </summary>
    public double PassFinishedLoops(double playTime)
    {
        if (Duration <= 0f) return playTime;
        var finished = (long)Math.Floor((playTime + EngineTime.EndTolerance) / Duration);
        var passable = Loops < 0 ? finished : Math.Min(finished, Loops - 1 - LoopsDone);
        if (passable <= 0) return playTime;
        LoopsDone += passable;
        var length = passable * (double)Duration;
        Elapsed -= length;
        return Math.Max(0, playTime - length);
    }

    /// <summary>Applies the value of the end of the last loop: the end value, or the start value for a yoyo that ends backwards.</summary>
    public void ApplyEnd()
    {
        var endsBackwards = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        Apply(endsBackwards ? 0f : 1f, final: !endsBackwards);
    }

    /// <summary>True when the tween's transform or target object has been destroyed (or asked to be).</summary>
    public bool IsTargetGone() => IsGone(Transform) || IsGone(Target);

    /// <summary>True when this tween moves <paramref name="target"/> or was started with it as target; a game object also matches tweens of its transform and components.</summary>
    public bool Matches(object target)
    {
        if (ReferenceEquals(Target, target) || ReferenceEquals(Transform, target)) return true;
        return target is GameObject go && (ReferenceEquals(Transform?.GameObject, go) || ReferenceEquals(OwnerOf(Target), go));
    }

    /// <summary>Reads the start value, at the moment the tween starts moving.</summary>
    public void Capture(GameRandom random)
    {
        var t = Transform!;
        switch (Kind)
        {
            case TweenKind.Position:
            case TweenKind.Jump:
                From = t.Position;
                break;
            case TweenKind.LocalPosition:
                From = t.LocalPosition;
                break;
            case TweenKind.PositionAxis:
                FromValue = AxisOf(t.Position, Axis);
                break;
            case TweenKind.LocalPositionAxis:
                FromValue = AxisOf(t.LocalPosition, Axis);
                break;
            case TweenKind.LocalScale:
                From = t.LocalScale;
                break;
            case TweenKind.Rotation:
                FromRotation = t.Rotation;
                break;
            case TweenKind.LocalRotation:
            case TweenKind.Spin:
                FromRotation = t.LocalRotation;
                break;
            case TweenKind.EulerAngles:
                From = t.EulerAngles;
                break;
            case TweenKind.LocalEulerAngles:
                From = t.LocalEulerAngles;
                break;
            case TweenKind.ShakePosition:
                From = t.LocalPosition;
                PlanShake(random);
                break;
            case TweenKind.ShakeRotation:
                FromRotation = t.LocalRotation;
                PlanShake(random);
                break;
        }
    }

    /// <summary>Applies the value at eased fraction <paramref name="e"/>; the final step sets the exact end value.</summary>
    public void Apply(float e, bool final)
    {
        var t = Transform;
        switch (Kind)
        {
            case TweenKind.Position:
                t!.Position = final ? To : Vector3.Lerp(From, To, e);
                break;
            case TweenKind.LocalPosition:
                t!.LocalPosition = final ? To : Vector3.Lerp(From, To, e);
                break;
            case TweenKind.PositionAxis:
                t!.Position = WithComponent(t.Position, Axis, final ? ToValue : MathUtil.LerpUnclamped(FromValue, ToValue, e));
                break;
            case TweenKind.LocalPositionAxis:
                t!.LocalPosition = WithComponent(t.LocalPosition, Axis, final ? ToValue : MathUtil.LerpUnclamped(FromValue, ToValue, e));
                break;
            case TweenKind.LocalScale:
                t!.LocalScale = final ? To : Vector3.Lerp(From, To, e);
                break;
            case TweenKind.Rotation:
                t!.Rotation = final ? ToRotation : Quaternion.Slerp(FromRotation, ToRotation, e);
                break;
            case TweenKind.LocalRotation:
                t!.LocalRotation = final ? ToRotation : Quaternion.Slerp(FromRotation, ToRotation, e);
                break;
            case TweenKind.EulerAngles:
                t!.Rotation = final ? ToRotation : EulerMath.FromEuler(Vector3.Lerp(From, To, e));
                break;
            case TweenKind.LocalEulerAngles:
                t!.LocalRotation = final ? ToRotation : EulerMath.FromEuler(Vector3.Lerp(From, To, e));
                break;
            case TweenKind.Spin:
                // To holds the spin axis in the object's own frame, ToValue the angle in degrees.
                t!.LocalRotation = FromRotation * Quaternion.CreateFromAxisAngle(To, ToValue * e * EulerMath.Deg2Rad);
                break;
            case TweenKind.Value:
                Setter?.Invoke(final ? ToValue : MathUtil.LerpUnclamped(FromValue, ToValue, e));
                break;
            case TweenKind.Jump:
                t!.Position = final ? To : JumpPoint(e);
                break;
            case TweenKind.ShakePosition:
                t!.LocalPosition = final ? From : From + ShakeOffset(e);
                break;
            case TweenKind.ShakeRotation:
                t!.LocalRotation = final ? FromRotation : FromRotation * EulerMath.FromEuler(ShakeOffset(e));
                break;
        }
    }

    // The straight line from start to end, lifted by one parabola per hop; each hop peaks at JumpHeight above it.
    private Vector3 JumpPoint(float e)
    {
        var point = Vector3.Lerp(From, To, e);
        var hops = e * JumpCount;
        var f = hops - MathF.Floor(hops);
        point.Y += JumpHeight * 4f * f * (1f - f);
        return point;
    }

    private Vector3 ShakeOffset(float e)
    {
        var segments = ShakeVibrations + 1;
        var x = e * segments;
        var k = (int)x;
        if (k >= segments) return Vector3.Zero;
        return Vector3.Lerp(_shakePoints[k], _shakePoints[k + 1], x - k);
    }

    // Each vibration swings roughly opposite to the one before, turned aside by up to ShakeRandomness degrees;
    // with fade-out the swings shrink evenly towards the end.
    private void PlanShake(GameRandom random)
    {
        var n = ShakeVibrations;
        if (_shakePoints.Length < n + 2) _shakePoints = new Vector3[Math.Max(n + 2, _shakePoints.Length * 2)];
        _shakePoints[0] = Vector3.Zero;
        _shakePoints[n + 1] = Vector3.Zero;
        var direction = random.OnUnitSphere();
        for (var i = 1; i <= n; i++)
        {
            var magnitude = ShakeFadeOut ? ShakeStrength * (n - i + 1) / n : ShakeStrength;
            _shakePoints[i] = direction * magnitude;
            var side = Vector3.Cross(direction, random.OnUnitSphere());
            if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(direction, MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            side = Vector3.Normalize(side);
            var angle = random.Range(-ShakeRandomness, ShakeRandomness) * EulerMath.Deg2Rad;
            direction = Vector3.Normalize(Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(side, angle)));
        }
    }

    internal static float AxisOf(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }

    private static bool IsGone(object? o) => o switch
    {
        Transform t => t.GameObject.IsDestroyRequested,
        GameObject g => g.IsDestroyRequested,
        Component c => c.GameObject is not null && (c.IsDestroyed || c.GameObject.IsDestroyRequested),
        _ => false,
    };

    private static GameObject? OwnerOf(object? o) => o switch
    {
        Transform t => t.GameObject,
        GameObject g => g,
        Component c => c.GameObject,
        _ => null,
    };
}
