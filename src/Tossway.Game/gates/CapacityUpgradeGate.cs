using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A gate the player fills by shooting before running through it. Balls flying into its loading zone add their
/// levels to a load that earns holder slots; balls hitting the gate itself add to a hit amount that drains away and,
/// each time it reaches its threshold, raises the level of the balls for the new slots (up to 7). Passing it
/// announces one capacity upgrade with both results, and the gate sinks into the water. Thresholds grow with every
/// unit earned and with the game's level, in steps of five levels.
/// </summary>
public sealed class CapacityUpgradeGate : Gate
{
    /// <summary>Hit amount lost per second.</summary>
    public const float DrainPerSecond = 1.5f;

    public const float SinkHeight = -1.5f;
    public const float SinkSeconds = 0.7f;

    public event Action<CapacityGateUIUpdateContext>? OnCapacityLevelUpdate;
    public event Action<CapacityGateUIUpdateContext>? OnBallLevelUpdate;

    public CapacityGateLoadController? loadController;
    public int capacityUpgrade;
    public int upgradeBallLevel = 1;
    public int loadedBallAmount;
    public int amountForUnitUpgrade;
    public float hitBallAmount;
    public int amountForLevelUpgrade;
    public int level;
    public readonly int maxBallLevel = 7;
    public readonly int initialAmountForCapacity = 4;
    public readonly int incrementPerCell = 15;
    public readonly int levelDependentIncrement = 1;
    public readonly int levelStep = 5;
    public readonly int initialAmountForLevel = 3;
    public readonly int incrementPerLevel = 7;
    public readonly int levelDependentIncrementForLevel = 1;
    public readonly int levelStepLevel = 5;

    // One payload per display, filled anew for each event: the ball-level display is told every frame while the
    // hit amount drains, and its listeners keep nothing.
    private readonly CapacityGateUIUpdateContext _capacityShown = new();
    private readonly CapacityGateUIUpdateContext _ballLevelShown = new();
    private Action<int>? _load;

    protected override void Start()
    {
        if (loadController is not null) loadController.OnBallLoad += _load ??= OnBallLoad;
        level = LevelManager.Instance?.Level ?? 0;
        amountForLevelUpgrade = LevelThreshold();
        amountForUnitUpgrade = UnitThreshold();
        FireCapacityUpdate();
        FireBallLevelUpdate();
    }

    /// <summary>
    /// factor = (level ÷ step) × growth + 1, a step of 0 counting as a quotient of 0. A damaged store's negative level
    /// counts as the first.
    /// </summary>
    public static long LevelFactor(int level, int step, int growth) => (step == 0 ? 0L : Math.Max(0, level) / step) * (long)growth + 1L;

    private int UnitThreshold() =>
        AtLeastOne((initialAmountForCapacity + (long)incrementPerCell * capacityUpgrade) * LevelFactor(level, levelStep, levelDependentIncrement));

    private int LevelThreshold() =>
        AtLeastOne((initialAmountForLevel + (long)incrementPerLevel * (upgradeBallLevel - 1)) * LevelFactor(level, levelStepLevel, levelDependentIncrementForLevel));

    // A threshold below 1 would never be left behind by the loops that subtract it; one past the integers is out of reach.
    private static int AtLeastOne(long amount) => (int)Math.Clamp(amount, 1L, int.MaxValue);

    private void OnBallLoad(int ballLevel)
    {
        loadedBallAmount += ballLevel;
        while (loadedBallAmount >= amountForUnitUpgrade)
        {
            loadedBallAmount -= amountForUnitUpgrade;
            capacityUpgrade++;
            amountForUnitUpgrade = UnitThreshold();
        }
        FireCapacityUpdate();
    }

    public override void Hit(Ball ball)
    {
        hitBallAmount += ball.Level;
        ShowHitRipple(ball);
        ActionOnBall(ball);
        TryRaiseBallLevel();
        FireBallLevelUpdate();
    }

    private void TryRaiseBallLevel()
    {
        if (upgradeBallLevel >= maxBallLevel) return;
        while (hitBallAmount >= amountForLevelUpgrade)
        {
            hitBallAmount -= amountForLevelUpgrade;
            upgradeBallLevel++;
            amountForLevelUpgrade = LevelThreshold();
            if (upgradeBallLevel >= maxBallLevel) break;
        }
    }

    /// <summary>The hit amount drains after the frame's updates; it may end a little below 0 and stays there.</summary>
    protected override void LateUpdate()
    {
        if (hitBallAmount <= 0f) return;
        hitBallAmount -= DrainPerSecond * Time.DeltaTime;
        FireBallLevelUpdate();
    }

    /// <summary>Announces the slots earned and their balls' level once, then sinks; its volumes stay where it sank.</summary>
    public override void Enter()
    {
        if (didEnter) return;
        didEnter = true;
        PlayPassSound();
        FireOnUpgradeRecieve(new CapacityUpgradeContext(upgradeType, capacityUpgrade, upgradeBallLevel));
        Engine.Tweens.MoveY(Transform, SinkHeight, SinkSeconds).SetEase(Ease.Linear);
    }

    private void FireCapacityUpdate() =>
        OnCapacityLevelUpdate?.Invoke(_capacityShown.Fill((float)loadedBallAmount / amountForUnitUpgrade, capacityUpgrade));

    private void FireBallLevelUpdate() =>
        OnBallLevelUpdate?.Invoke(_ballLevelShown.Fill(hitBallAmount / amountForLevelUpgrade, upgradeBallLevel));

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnCapacityLevelUpdate = Events.NothingWith;
        OnBallLevelUpdate = Events.NothingWith;
    }
}
