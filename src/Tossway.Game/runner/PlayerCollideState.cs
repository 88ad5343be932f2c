using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The runner ran into an obstacle: it stumbles and slides five units back along the road, then runs on.</summary>
public sealed class PlayerCollideState : BaseState<PlayerController>
{
    public const float KnockBackDistance = 5f;
    public const float KnockBackSeconds = 1.5f;

    public VertexPath? path;
    public Transform playerTransform;
    public float coveredDistance;

    private readonly Engine _engine;

    public PlayerCollideState(PlayerController owner) : base(owner)
    {
        _engine = owner.Engine;
        path = RoadManager.Instance?.RoadPath;
        playerTransform = owner.Transform;
    }

    public override void OnStateStart()
    {
        stateOwner.AnimatorContainer?.SetTrigger("Collide");
        coveredDistance = path?.GetClosestDistanceAlongPath(playerTransform.Position) ?? 0f;
        // Never pushed back past the road's start: the path would wrap to its end and skip the level.
        var target = MathF.Max(0f, coveredDistance - KnockBackDistance);
        _engine.Tweens.Value(coveredDistance, target, KnockBackSeconds, d => coveredDistance = d)
            .OnUpdate(DrawTowardsDistance)
            .OnComplete(RunOn);
    }

    /// <summary>False once the run ended during the slide: the runner then stands idle where it was, and stays so.</summary>
    private bool Sliding => stateOwner.currentState == this;

    private void RunOn()
    {
        if (Sliding) stateOwner.SwitchState(PlayerStates.Move);
    }

    private void DrawTowardsDistance()
    {
        if (path is null || !Sliding) return;
        var p = path.GetPointAtDistance(coveredDistance);
        var position = playerTransform.Position;
        playerTransform.Position = position + (p - position) * (15f * _engine.Time.DeltaTime).Clap01();
    }

    public override void OnStateUpdate() { }

    public override void OnStateEnd() { }
}
