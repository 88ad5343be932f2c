using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The ally beside the runner, unlocked by the ally gate. It has no stats or input of its own: it shows the skin of
/// the runner's level, repeats every animation command of the runner's matching skin, takes a ball of the same level
/// whenever the runner takes one and throws it on the runner's release mark, singly or as a double shot as the runner
/// does. It runs at the runner's right, following its body sideways.
/// </summary>
public sealed class AllyController : Component
{
    /// <summary>How far right of the runner's body the ally runs (the runner's steering leaves it that room).</summary>
    public const float SideGap = 1f;

    /// <summary>The ally's skins, one per runner level (scene data).</summary>
    public List<SkinContainer> skins = new();

    /// <summary>The runner's skins in the same order: ally skin i mirrors runner skin i (scene data).</summary>
    public List<SkinContainer> skinReferences = new();

    /// <summary>The ball of the last grab, until its release.</summary>
    public Ball? currentBall;
    public Transform? handTransform;
    public Transform? ballPoolTransform;
    public float defaultForce = 20f;
    public int playerEvoLevel;
    public int playerLevel;
    public SkinContainer? currentSkin;
    public SkinContainer? reference;

    private bool _enabled;
    private PlayerController? _runner;

    // The hand the current ball was put in, and the runner's relay whose release mark is listened to.
    private Transform? _heldIn;
    private PlayerAnimationEventHandler? _listened;

    // Handlers made once, so that a throw allocates nothing.
    private Action<int>? _grab;
    private Action? _release;

    private static AllyPlayerAccessor? Runner => AllyPlayerAccessor.Instance;

    private Vector3 Force => defaultForce * Vector3.UnitZ;

    /// <summary>Called by the runner right after it activates the ally object; a second call changes nothing.</summary>
    public void EnableAlly()
    {
        if (_enabled) return;
        _enabled = true;
        _runner = PlayerController.Instance;
        Gate.OnUpgaradeRecieve += OnUpgrade;
        if (_runner is not null)
        {
            _runner.OnBallGrab += _grab ??= GrabBall;
            _runner.OnSkinChange += FollowRunnerSkin;
            _runner.OnStateChange += OnRunnerStateChange;
        }
        CopyRunnerLevels();
        SetSkin(playerLevel);
    }

    /// <summary>
    /// An evolution: the ally takes the runner's evolution as the runner has just applied it (the runner hears the
    /// upgrade first), so both always show the same level.
    /// </summary>
    private void OnUpgrade(UpgradeContext context)
    {
        if (context.Type != UpgradeType.Year) return;
        CopyRunnerLevels();
        if (!MirrorsRunner) SetSkin(playerLevel);
    }

    /// <summary>The runner's skin changed (an evolution, the refresh at the start of the run): follow the new one.</summary>
    private void FollowRunnerSkin()
    {
        if (MirrorsRunner) return;
        CopyRunnerLevels();
        SetSkin(playerLevel);
    }

    /// <summary>The runner empties its hand whenever its throwing stops; the ally does the same.</summary>
    private void OnRunnerStateChange(PlayerStates state)
    {
        if (state != PlayerStates.Move) ReturnHeldBall();
    }

    private void CopyRunnerLevels()
    {
        playerEvoLevel = Runner?.PlayerEvoLevel ?? 0;
        playerLevel = Runner?.PlayerLevel ?? 0;
    }

    /// <summary>True while the ally shows the skin of the runner's level and follows the runner's skin now shown.</summary>
    private bool MirrorsRunner =>
        skins.Count > 0 && reference is not null && reference == _runner?.CurrentSkin
        && currentSkin == skins[Math.Clamp(playerLevel, 0, skins.Count - 1)];

    public void SetSkin(int skinIndex)
    {
        if (skins.Count == 0) return;
        var index = Math.Clamp(skinIndex, 0, skins.Count - 1);
        Engine.Log.Write(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Ally: joins in skin {0} (the runner's looks by player level, 0 to {1}).", index, skins.Count - 1));
        var offset = currentSkin?.VisualTransform?.LocalPosition ?? Vector3.Zero;
        if (_listened is not null) _listened.OnBallRelease -= _release;
        _listened = null;
        var next = skins[index];
        reference = index < skinReferences.Count ? skinReferences[index] : null;
        if (reference?.AnimationEvents is { } marks)
        {
            marks.OnBallRelease += _release ??= ReleaseBall;
            _listened = marks;
        }
        next.GameObject.SetActive(true);
        if (next.AnimatorContainer is { } own)
        {
            StopFollowing(own);
            if (reference?.AnimatorContainer is { } followed)
            {
                AnimationCloner.CloneAnimatorParameters(own.Animator, followed.Animator);
                own.SetFollowTarget(followed);
            }
        }
        if (next != currentSkin)
        {
            // The ball in the old skin's hand would vanish with it: it goes back to its pool.
            ReturnHeldBall();
            if (currentSkin is not null)
            {
                if (currentSkin.AnimatorContainer is { } old) StopFollowing(old);
                currentSkin.GameObject.SetActive(false);
            }
            currentSkin = next;
        }
        handTransform = currentSkin.HandTransform;
        if (currentSkin.VisualTransform is { } body) body.LocalPosition = offset;
    }

    /// <summary>
    /// Lets go of the container a skin followed, so that following again (the same skin after an evolution that did
    /// not change it) repeats each command once, not twice.
    /// </summary>
    private static void StopFollowing(AnimatorContainer follower)
    {
        if (follower.followTarget is not { } target) return;
        target.OnSetBool -= follower.SetBool;
        target.OnSetTrigger -= follower.SetTrigger;
        target.OnSetFloat -= follower.SetFloat;
        target.OnSetLayerWeight -= follower.SetLayerWeight;
        target.OnPlay -= follower.Play;
        follower.followTarget = null;
    }

    /// <summary>The runner took a ball: the ally takes one of the same level, alive from now for the runner's range.</summary>
    public void GrabBall(int level)
    {
        if (PoolingSystem.Instance is not { } pools || handTransform is not { } hand) return;
        ReturnHeldBall();
        if (pools.GetBall(level) is not { } ball) return;
        ball.SetRange(Runner?.Range ?? 0f);
        ballPoolTransform = BallInHand.PutInHand(ball, hand);
        currentBall = ball;
        _heldIn = hand;
    }

    /// <summary>The runner's skin let go: the ally throws too, two balls when the runner has the double shot.</summary>
    public void ReleaseBall()
    {
        if (Runner?.HasDoubleShoot == true) ReleaseDoubleBall();
        else ReleaseSingleBall();
    }

    private void ReleaseSingleBall() => TakeHeldBall()?.AddForceToBall(Force);

    /// <summary>The ally's second ball lives the runner's whole range from now.</summary>
    private void ReleaseDoubleBall()
    {
        if (TakeHeldBall() is { } ball) BallInHand.ThrowPair(ball, Runner?.Range ?? 0f, ballPoolTransform, Force);
    }

    /// <summary>The held ball, back under its pool group, or none when it is gone; the hand is empty afterwards either way.</summary>
    private Ball? TakeHeldBall() => BallInHand.TakeOut(ref currentBall, _heldIn, ballPoolTransform);

    private void ReturnHeldBall()
    {
        if (TakeHeldBall() is { } ball) ball.GameObject.SetActive(false);
    }

    /// <summary>Beside the runner: its body's sideways place plus the gap, and its turn while steering.</summary>
    protected override void LateUpdate()
    {
        if (_runner?.VisualTransform is not { } runnerBody) return;
        Transform.LocalPosition = Transform.LocalPosition with { X = runnerBody.LocalPosition.X + SideGap };
        if (currentSkin?.VisualTransform is { } body) body.LocalRotation = runnerBody.LocalRotation;
    }
}
