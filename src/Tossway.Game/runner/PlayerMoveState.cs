/*
 * Drives the run from two sides: frame updates advance the root along the path, while pointer
 * events shift the skin's body inside it. Both meet in deltaX, which the held handler writes and
 * the per-frame turning reads. OnStateStart subscribes the input, gate and game-end handlers and
 * attaches the throw; OnStateEnd undoes this, so the two must stay paired. One instance serves the
 * whole run, so the steering position survives a knock-back.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The runner runs: the root follows the road path at the runner's speed, a held pointer's sideways drag moves the
/// body within the road's width and turns it slightly, gates touched are passed, and the throw runs as the substate.
/// </summary>
public sealed class PlayerMoveState : BaseState<PlayerController>
{
    public Transform playerTransform;
    public Transform? allyTransform;
    public CapsuleCollider? playerCollider;
    public CapsuleCollider? allyCollider;
    public Vector3 previousInputPos;
    public float roadWidth;
    /// <summary>
    /// Share of the way from LeftBound to RightBound, kept within 0 to 1; 0.5 is the middle.
    /// </summary>
    public float currentNormalizedPosition = 0.5f;
    public float sensitivityMultiplierPos = 1.3f;
    public float defaultNormalizedRotation = 0.5f;
    public float currentNormalizedRotation = 0.5f;
    public float rotationDeflection = 15f;
    public float sensitivityMultiplierRot = 1.3f;
    public Vector3 leftLocaEuler;
    public Vector3 rightLocaEuler;
    public Vector3 currentPosition;
    public float deltaX;
    public float lerpTime = 10f;
    public float coveredDistance;
    public VertexPath? path;
    public float extraStepGameEnd;

    private readonly Engine _engine;
    private readonly Collider? _relayCollider;

    public PlayerMoveState(PlayerController owner) : base(owner)
    {
        _engine = owner.Engine;
        playerTransform = owner.Transform;
        allyTransform = owner.AllyTransform;
        playerCollider = owner.PlayerCollider;
        allyCollider = owner.AllyCollider;
        roadWidth = RoadManager.Instance?.RoadWidth ?? 2f;
        path = RoadManager.Instance?.RoadPath;
        // Computed once here, so changing rotationDeflection later has no effect on the turn.
        leftLocaEuler = -Vector3.UnitY * rotationDeflection;
        rightLocaEuler = Vector3.UnitY * rotationDeflection;
        _relayCollider = owner.ColliderCallbacks?.GetComponent<Collider>();
    }

    /// <summary>
    /// With a road width of 2 and the full end step of 0.3, the left bound is -1.7 and the right
    /// 1.7, or 0.95 with the ally.
    /// </summary>
    private float LeftBound => -(roadWidth - extraStepGameEnd);

    /// <summary>The ally runs on the right and takes that room.</summary>
    private float RightBound => roadWidth - (stateOwner.DidUnlockAlly ? 0.75f : 0f) - extraStepGameEnd;

    private float FrameTime => _engine.Time.DeltaTime;

    private Vector3 PointerPosition => new(_engine.Input.PointerPosition, 0f);

    public override void OnStateStart()
    {
        MouseInputManager.OnMouseDown += OnPlayerInputStart;
        MouseInputManager.OnMouseHeldDown += HandlePlayerControl;
        MouseInputManager.OnMouseUp += OnPlayerInputEnd;
        if (stateOwner.ColliderCallbacks is { } relay) relay.TriggerEnter += EnterGate;
        if (GameEndTrigger.Instance is { } end) end.OnAllyGameEndCase += ChangeSteppingForAlly;
        stateOwner.AnimatorContainer?.SetBool("Move", true);
        // A finger already on the screen causes no jump.
        previousInputPos = PointerPosition;
        // Continues from where the root stands (after a knock-back, from where it was pushed to).
        coveredDistance = path?.GetClosestDistanceAlongPath(playerTransform.Position) ?? 0f;
        // SwitchState has already made this the current state, so the owner attaches the throw
        // here.
        stateOwner.SetSubstate(PlayerStates.Throw);
    }

    public override void OnStateUpdate()
    {
        UpdateRotationY(deltaX);
        MakePlayerMove();
        subState?.OnStateUpdate();
    }

    public override void OnStateEnd()
    {
        MouseInputManager.OnMouseDown -= OnPlayerInputStart;
        MouseInputManager.OnMouseHeldDown -= HandlePlayerControl;
        MouseInputManager.OnMouseUp -= OnPlayerInputEnd;
        if (stateOwner.ColliderCallbacks is { } relay) relay.TriggerEnter -= EnterGate;
        // The throw is never handed on to the next state.
        subState?.OnStateEnd();
        // SwitchState asks for the substate after this method returns, so it must be cleared by
        // then.
        subState = null;
        stateOwner.AnimatorContainer?.SetBool("Move", false);
        if (GameEndTrigger.Instance is { } end) end.OnAllyGameEndCase -= ChangeSteppingForAlly;
    }

    private void MakePlayerMove()
    {
        if (path is null) return;
        // The floor applies to the final speed: a base of 7 with -6 from gates gives 1, and the
        // runner still advances at 2 units per second.
        coveredDistance += MathF.Max(stateOwner.Speed, PlayerController.MinimumRunSpeed) * FrameTime;
        var p = path.GetPointAtDistance(coveredDistance);
        var position = playerTransform.Position;
        // Closes part of the gap each frame: 0.02 s gives 15 * 0.02 = 30 percent, and from 1/15 s
        // on the root lands on the point.
        playerTransform.Position = position + (p - position) * (15f * FrameTime).Clap01();
    }

    private void OnPlayerInputStart() => previousInputPos = PointerPosition;

    private void HandlePlayerControl()
    {
        currentPosition = PointerPosition;
        deltaX = currentPosition.X - previousInputPos.X;
        UpdatePositionX(deltaX);
        previousInputPos = currentPosition;
    }

    private void OnPlayerInputEnd()
    {
        previousInputPos = PointerPosition;
        // Without this the last drag would keep turning the body after the pointer is lifted.
        deltaX = 0f;
    }

    private void UpdatePositionX(float dx)
    {
        // Read from the owner on each call, because SetSkin can swap the body during the run.
        var body = stateOwner.VisualTransform;
        if (body is null) return;
        // A drag of 100 on a screen 1000 wide adds 1.3 * 0.1 = 0.13, so from the middle of bounds
        // -2 and 2 the target becomes 0.52.
        currentNormalizedPosition = (currentNormalizedPosition + sensitivityMultiplierPos * dx / _engine.Input.ScreenWidth).Clap01();
        var target = new Vector3(LeftBound + (RightBound - LeftBound) * currentNormalizedPosition, 0f, 0f);
        var current = body.LocalPosition;
        body.LocalPosition = current + (target - current) * (lerpTime * FrameTime).Clap01();
        // Uses the eased position, not the target, so contact matches where the body is shown.
        UpdateColliderPosition(body.LocalPosition);
    }

    /// <summary>The contact volumes follow the bodies sideways (the relay's too, so a runner in one lane passes only that lane's gate).</summary>
    private void UpdateColliderPosition(Vector3 visualPos)
    {
        if (playerCollider is not null) playerCollider.Center = playerCollider.Center with { X = visualPos.X };
        if (_relayCollider is not null && _relayCollider != playerCollider) _relayCollider.Center = _relayCollider.Center with { X = visualPos.X };
        if (allyCollider is not null && allyTransform is not null) allyCollider.Center = allyCollider.Center with { X = allyTransform.LocalPosition.X };
    }

    private void UpdateRotationY(float dx)
    {
        var body = stateOwner.VisualTransform;
        if (body is null) return;
        var blend = (lerpTime * FrameTime).Clap01();
        currentNormalizedRotation = (currentNormalizedRotation + sensitivityMultiplierRot * dx / _engine.Input.ScreenWidth).Clap01();
        // Only without sideways drag does the turn ease back to 0.5, which is zero degrees; 0 and
        // 1 are 15 degrees to either side.
        if (dx == 0f) currentNormalizedRotation += (defaultNormalizedRotation - currentNormalizedRotation) * blend;
        var angles = leftLocaEuler + (rightLocaEuler - leftLocaEuler) * currentNormalizedRotation;
        body.LocalRotation = Quaternion.Lerp(body.LocalRotation, EulerMath.FromEuler(angles), blend);
    }

    /// <summary>
    /// Colliders without an IGate are ignored here; obstacles are handled by the controller's own
    /// listener on the same relay.
    /// </summary>
    private void EnterGate(Collider other) => other.GameObject.GetComponent<IGate>()?.Enter();

    /// <summary>Runner and ally both have to fit through the end gates: both bounds narrow by 0.3.</summary>
    private void ChangeSteppingForAlly()
    {
        _engine.Tweens.Value(extraStepGameEnd, 0.3f, 0.2f, v => extraStepGameEnd = v)
            .SetEase(Ease.Linear)
            .SetPhase(TweenPhase.Late)
            .OnUpdate(() =>
            {
                // Without drag nothing else would apply the narrowing bounds, so a zero step pulls
                // the body inwards; during a drag the held handler does it.
                if (deltaX == 0f) UpdatePositionX(0f);
            });
    }
}
