using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A gate carrying a bonus ball that the player charges by shooting: hits add to an amount that drains away, and each
/// time it reaches the threshold the ball's level goes up by one, up to 7. When the runner comes through, the bonus
/// ball leaps out over the gate onto the road, where the runner collects it, and the gate sinks out of the way.
/// Thresholds grow with the ball level and, in steps of five levels, with the game's level.
/// </summary>
public sealed class BallHolderGate : Component, IGate, IBallCollidable
{
    public const float DrainPerSecond = 2f;
    public const float ReleaseSeconds = 0.7f;
    public const float ReleaseJumpHeight = 1f;
    public const float SinkHeight = -1.5f;

    /// <summary>The hit amount or the ball level changed (the gate's charge bar shows it).</summary>
    public event Action<CapacityGateUIUpdateContext>? OnBallLevelUpdate;

    public BonusBall? bonusBall;
    public int initialBallLevel;
    public float hitBallAmount;
    public readonly int maxBallLevel = 7;
    public int amountForLevelUpgrade;
    public readonly int initialAmountForLevel = 3;
    public readonly int incrementPerLevel = 10;
    public readonly int levelDependentIncrementForLevel = 2;
    public readonly int levelStepLevel = 5;
    public int ballLevel;
    public int level;

    /// <summary>Required of a gate; this one never raises it.</summary>
    public event Action<int>? OnValueUpgrade;

    /// <summary>
    /// Height above the gate's foot at which the released ball lands: the gate stands on the road, and the ball lands
    /// on it one unit beyond the gate rather than sunk into it.
    /// </summary>
    public float landingHeight;

    public bool didEnter;

    private readonly CapacityGateUIUpdateContext _shown = new();
    private Action? _landed;

    protected override void Start()
    {
        ballLevel = initialBallLevel;
        level = LevelManager.Instance?.Level ?? 0;
        amountForLevelUpgrade = Threshold();
        bonusBall?.SetLevel(ballLevel);
        FireBallLevelUpdate();
    }

    /// <summary>(base + increment × (ball level − 1)) × the game-level factor; never below 1, so a hit always counts towards something.</summary>
    private int Threshold() =>
        (int)Math.Clamp((initialAmountForLevel + (long)incrementPerLevel * (ballLevel - 1))
            * CapacityUpgradeGate.LevelFactor(level, levelStepLevel, levelDependentIncrementForLevel), 1L, int.MaxValue);

    public void Hit(Ball ball)
    {
        hitBallAmount += ball.Level;
        GateHitFeedback.Show(Engine, ball);
        ball.GameObject.SetActive(false);
        // Once released, the bonus ball is raised by the balls that hit it; the sinking gate no longer sets its level.
        if (!didEnter) TryRaiseBallLevel();
        FireBallLevelUpdate();
    }

    private void TryRaiseBallLevel()
    {
        if (ballLevel >= maxBallLevel) return;
        while (hitBallAmount >= amountForLevelUpgrade)
        {
            hitBallAmount -= amountForLevelUpgrade;
            ballLevel++;
            bonusBall?.SetLevel(ballLevel);
            amountForLevelUpgrade = Threshold();
            if (ballLevel >= maxBallLevel) break;
        }
    }

    /// <summary>The hit amount drains after the frame's updates; it may end a little below 0 and stays there.</summary>
    protected override void LateUpdate()
    {
        if (hitBallAmount <= 0f) return;
        hitBallAmount -= DrainPerSecond * Time.DeltaTime;
        FireBallLevelUpdate();
    }

    /// <summary>
    /// Releases the bonus ball with the level reached and sinks the gate, once: a runner coming through again (after a
    /// knock-back) leaves the ball where it fell.
    /// </summary>
    public void Enter()
    {
        if (didEnter) return;
        didEnter = true;
        Engine.Service<SoundBoard>().Play(GameSounds.GatePass);
        if (bonusBall is { } ball)
        {
            // The gate sinks away under it: the ball leaves the gate first.
            ball.Transform.SetParent(null, worldPositionStays: true);
            var to = Transform.Position + Vector3.UnitZ + Vector3.UnitY * landingHeight;
            Engine.Tweens.Jump(ball.Transform, to, ReleaseJumpHeight, 1, ReleaseSeconds)
                .SetEase(Ease.InSine)
                .OnComplete(_landed ??= ball.ActivateRb);
        }
        Engine.Tweens.MoveY(Transform, SinkHeight, ReleaseSeconds).SetEase(Ease.Linear);
    }

    private void FireBallLevelUpdate()
    {
        if (amountForLevelUpgrade <= 0) return;
        OnBallLevelUpdate?.Invoke(_shown.Fill(hitBallAmount / amountForLevelUpgrade, ballLevel));
    }

    protected override void OnDestroy()
    {
        OnValueUpgrade = Events.NothingWith;
        OnBallLevelUpdate = Events.NothingWith;
    }
}
