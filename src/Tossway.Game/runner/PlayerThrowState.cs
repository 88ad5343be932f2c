using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Throwing, driven by the throwing animation: it plays on layer 1 at a speed set from the fire rate, and its marks
/// call back when the hand takes a ball and when it lets go. Runs only as the move state's substate.
/// </summary>
public sealed class PlayerThrowState : BaseState<PlayerController>
{
    /// <summary>Where a taken ball sits in the hand.</summary>
    public static readonly Vector3 HandHold = new(0.013f, 0.092f, 0.132f);

    public float range;
    public float fireRate;
    public float defaultForce;
    public BallAggregator? ballAggregator;

    /// <summary>The ball of the last grab, until its release.</summary>
    public Ball? currentBall;
    public Transform? ballPoolTransform;

    /// <summary>Game time of the last grab (game time, so a hitch or a pause does not shorten the second ball's life).</summary>
    public double grabTime;

    // The hand the current ball was put in (after an evolution the owner's hand is another skin's).
    private Transform? _heldIn;

    // The relay listened to: after an evolution the owner's current relay is already the new skin's.
    private PlayerAnimationEventHandler? _listened;

    public PlayerThrowState(PlayerController owner) : base(owner)
    {
        defaultForce = 20f;
        owner.OnStatsUpgrade += UpdateStats;
        ballAggregator = BallAggregator.Instance;
        UpdateStats();
    }

    public void UpdateStats()
    {
        range = stateOwner.Range;
        fireRate = stateOwner.FireRate;
        // Never played backwards: a fire rate driven below zero by gates stops the throwing instead.
        stateOwner.AnimatorContainer?.SetFloat("FireRate", MathF.Max(0f, fireRate * 1.5f));
    }

    public override void OnStateStart()
    {
        StopListening();
        _listened = stateOwner.AnimationEvents;
        if (_listened is not null)
        {
            _listened.OnBallGrab += GrabBall;
            _listened.OnBallRelease += ReleaseBall;
        }
        stateOwner.AnimatorContainer?.SetLayerWeight(1, 1f);
        // Every start begins a fresh throwing cycle.
        stateOwner.AnimatorContainer?.Play(0, 1, 0f);
    }

    public override void OnStateUpdate() { }

    public override void OnStateEnd()
    {
        StopListening();
        ReturnHeldBall();
        stateOwner.AnimatorContainer?.SetLayerWeight(1, 0f);
    }

    private void StopListening()
    {
        if (_listened is null) return;
        _listened.OnBallGrab -= GrabBall;
        _listened.OnBallRelease -= ReleaseBall;
        _listened = null;
    }

    /// <summary>The hand takes a ball of the holder's front ball's level; its lifetime starts now, in the hand.</summary>
    public void GrabBall()
    {
        var ball = ballAggregator?.GetNextBall();
        if (ball is null || stateOwner.HandTransform is not { } hand) return;
        ReturnHeldBall();
        currentBall = ball;
        _heldIn = hand;
        ball.SetRange(range);
        ballPoolTransform = BallInHand.PutInHand(ball, hand);
        stateOwner.FireOnBallGrab(ball.Level);
        grabTime = stateOwner.Engine.Time.TimeSinceStart;
    }

    public void ReleaseBall()
    {
        if (stateOwner.HasDoubleShoot) ReleaseDoubleBall();
        else ReleaseSingleBall();
    }

    private Vector3 Force => defaultForce * Vector3.UnitZ;

    private void ReleaseSingleBall()
    {
        if (TakeHeldBall() is not { } ball) return;
        ball.AddForceToBall(Force);
    }

    /// <summary>Both balls vanish together: the second lives what is left of the first's life since the grab.</summary>
    private void ReleaseDoubleBall()
    {
        if (TakeHeldBall() is not { } ball) return;
        var elapsed = (float)(stateOwner.Engine.Time.TimeSinceStart - grabTime);
        BallInHand.ThrowPair(ball, range - elapsed, ballPoolTransform, Force);
    }

    /// <summary>The held ball, back under its pool group, or none when it is gone; the hand is empty afterwards either way.</summary>
    private Ball? TakeHeldBall() => BallInHand.TakeOut(ref currentBall, _heldIn, ballPoolTransform);

    /// <summary>A ball still in the hand when the throwing stops (a knock-back, an evolution) goes back to its pool.</summary>
    private void ReturnHeldBall()
    {
        if (TakeHeldBall() is { } ball) ball.GameObject.SetActive(false);
    }
}
