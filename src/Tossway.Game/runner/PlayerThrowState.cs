using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Throwing, driven by the throwing animation: it plays on layer 1 at a speed set from the fire rate, and its marks
/// call back when the hand takes a ball and when it lets go. Runs only as the move state's substate.
/// </summary>
public sealed class PlayerThrowState : BaseState<PlayerController>
{
    public float range;
    public float fireRate;
    public float defaultForce;

    // The relay listened to: after an evolution the owner's current relay is already the new skin's.
    private PlayerAnimationEventHandler? _listened;

    public PlayerThrowState(PlayerController owner) : base(owner)
    {
        defaultForce = 20f;
        owner.OnStatsUpgrade += UpdateStats;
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
        stateOwner.AnimatorContainer?.SetLayerWeight(1, 0f);
    }

    private void StopListening()
    {
        if (_listened is null) return;
        _listened.OnBallGrab -= GrabBall;
        _listened.OnBallRelease -= ReleaseBall;
        _listened = null;
    }

    /// <summary>The hand takes the holder's front ball (the balls come with the ball holder).</summary>
    public void GrabBall() { }

    public void ReleaseBall() { }
}
