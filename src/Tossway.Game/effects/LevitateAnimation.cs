using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Hovers a thing up and down and spins it about its own forward axis (a cage, a coin; things that hover are turned
/// so that their forward points up). On its first frame it rises by <see cref="deltaY"/>, then swings between that
/// height and as far below where it started, for ever. A pooled thing hovers anew from wherever it is put each time
/// it is switched on. A cage that gives way stops the hover where it is; the spin goes on.
/// </summary>
public sealed class LevitateAnimation : Component
{
    public float deltaY = 0.05f;
    public float ascendTime = 1f;

    /// <summary>Degrees per second about the local forward axis.</summary>
    public float angularVelocity = 150f;

    private Tween _rise;
    private Tween _hover;
    private bool _started;
    private bool _stopped;

    protected override void Start()
    {
        _started = true;
        Hover();
    }

    protected override void OnEnable()
    {
        if (_started && !_stopped) Hover();
    }

    protected override void OnDisable()
    {
        _rise.Stop();
        _hover.Stop();
    }

    /// <summary>
    /// The rise, then the swing down and up again, each leg from the height the one before ended at. The swing waits
    /// out the rise on the same clock, so the hover keeps time at any frame rate.
    /// </summary>
    private void Hover()
    {
        if (!(ascendTime > 0f) || !float.IsFinite(ascendTime) || !float.IsFinite(deltaY) || deltaY == 0f) return;
        var start = Transform.Position.Y;
        var tweens = Engine.Tweens;
        _rise = tweens.MoveY(Transform, start + deltaY, ascendTime).SetEase(Ease.InSine);
        _hover = tweens.MoveY(Transform, start - deltaY, 2f * ascendTime).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo).SetDelay(ascendTime);
    }

    protected override void Update()
    {
        var degrees = angularVelocity * Time.DeltaTime;
        if (degrees != 0f && float.IsFinite(degrees)) Transform.LocalRotation *= TurnBy(degrees);
    }

    // The frame's turn is nearly always the last one (a steady frame time): it is worked out again only when it is not.
    private float _turnDegrees = float.NaN;
    private Quaternion _turn;

    private Quaternion TurnBy(float degrees)
    {
        if (BitConverter.SingleToInt32Bits(degrees) != BitConverter.SingleToInt32Bits(_turnDegrees))
        {
            _turnDegrees = degrees;
            _turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * EulerMath.Deg2Rad);
        }
        return _turn;
    }

    /// <summary>Stops every tween on the object where it stands, for good.</summary>
    public void StopLevitating()
    {
        _stopped = true;
        Engine.Tweens.Stop(GameObject);
    }
}
