using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A punch of size on every value of its gate: up by a tenth and back, each half in 0.15 s; a new value restarts it.
/// The punch scales the gate's trigger too; reduced motion holds the gate's look still inside it (<see cref="PunchHold"/>).
/// </summary>
public sealed class GateScaler : Component
{
    public const float Punch = 1.1f;
    public const float HalfSeconds = 0.15f;

    /// <summary>The tween of the half running now, or none.</summary>
    public Tween scaleTween;
    public Vector3 initialScale;
    public IGate? gate;

    private Action<int>? _punch;
    private Action? _back;
    private Action? _done;
    private PunchHold? _hold;

    protected override void Awake()
    {
        initialScale = Transform.LocalScale;
        gate = GetComponent<IGate>();
        if (gate is not null) gate.OnValueUpgrade += _punch ??= PunchScale;
    }

    private void PunchScale(int _)
    {
        scaleTween.Stop();
        _hold ??= new PunchHold(Transform); // at the first punch: the gate is whole by then, and at rest
        if (!_hold.Plays(Engine)) return;
        scaleTween = Held(Engine.Tweens.Scale(Transform, initialScale * Punch, HalfSeconds).SetEase(Ease.InSine).OnComplete(_back ??= ScaleBack));
    }

    private void ScaleBack() =>
        scaleTween = Held(Engine.Tweens.Scale(Transform, initialScale, HalfSeconds).SetEase(Ease.OutSine).OnComplete(_done ??= PunchOver));

    private Tween Held(Tween step) => _hold?.Hold(Engine, step) ?? step;

    private void PunchOver() => scaleTween = default;
}
