using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The ball holder on the runner's back: a rack of slots with one ball each. The front ball's level is thrown next
/// and that ball moves to the back, so the holder never runs empty; capacity gates add balls, bonus balls upgrade
/// the weakest one. Its look follows its capacity.
/// </summary>
public sealed class BallAggregator : Component
{
    public const string BallHolderCapacityKey = SavedKeys.BallCapacity;
    public const int MinimumCapacity = 3;

    public static BallAggregator? Instance => SceneSingleton<BallAggregator>.Current;

    /// <summary>Index 0 is the next ball to throw.</summary>
    public readonly List<BallVisual> ballVisuals = new();
    public PathComponent? ballPath;
    public Transform? ballPositionsParent;
    public Transform? ballHolderVisualParent;
    public int ballHolderCapacity;
    public readonly List<Transform> ballPositions = new();

    public int BallHoderCapacity => ballHolderCapacity;
    public int BallHoderCapacityMax => ballPositionsParent?.ChildCount ?? 0;

    protected override void Awake()
    {
        if (!SceneSingleton<BallAggregator>.Claim(this)) return;
        UpdateBallHoderCapacity();
        if (ballPositionsParent is not null)
            foreach (var slot in ballPositionsParent.Children) ballPositions.Add(slot);
    }

    protected override void Start() => Gate.OnUpgaradeRecieve += OnUpgrade;

    /// <summary>
    /// Reads the saved capacity and shows its look. A stored value outside 3 … slots is shown clamped; the store keeps
    /// it. The menu's holder, which reads the same value in the same scene, is the one that warns of it.
    /// </summary>
    public void UpdateBallHoderCapacity()
    {
        var stored = Engine.Settings.GetInt(BallHolderCapacityKey, SavedKeys.BallCapacityDefault);
        ballHolderCapacity = Math.Clamp(stored, MinimumCapacity, Math.Max(MinimumCapacity, BallHoderCapacityMax));
        ShowLook();
    }

    private void ShowLook()
    {
        if (ballHolderVisualParent is null) return;
        var looks = ballHolderVisualParent.Children;
        for (var i = 0; i < looks.Count; i++) looks[i].GameObject.SetActive(i == ballHolderCapacity - MinimumCapacity);
    }

    /// <summary>Puts a new ball of <paramref name="ballLevel"/> into slot <paramref name="cellIndex"/>, at the back of the throwing order.</summary>
    public void SetBall(int ballLevel, int cellIndex)
    {
        if (ballLevel < 0)
        {
            Engine.Log.Write($"Ball holder: a ball of level {ballLevel} is taken as level 0.");
            ballLevel = 0;
        }
        if (cellIndex < 0 || cellIndex >= ballPositions.Count || PoolingSystem.Instance?.GetBallVisual(ballLevel) is not { } visual) return;
        visual.Transform.SetParent(Transform, worldPositionStays: false);
        visual.Transform.LocalScale = new System.Numerics.Vector3(7.5f);
        visual.AppearAtPoint(ballPositions[cellIndex].Position);
        ballVisuals.Add(visual);
    }

    /// <summary>A fresh ball of the front ball's level for the throw; the front ball moves to the back.</summary>
    public Ball? GetNextBall()
    {
        if (ballVisuals.Count == 0 || PoolingSystem.Instance is not { } pools) return null;
        var front = ballVisuals[0];
        // A full pool (every ball in flight): this throw goes without, and the rack stays as it is.
        if (pools.GetBall(front.Level) is not { } ball) return null;
        ballVisuals.RemoveAt(0);
        ballVisuals.Add(front);
        Align();
        return ball;
    }

    private void Align()
    {
        var last = ballVisuals.Count - 1;
        for (var i = last; i >= 0; i--)
        {
            if (i >= ballPositions.Count) continue;
            var slot = ballPositions[i].Position;
            if (i == last) ballVisuals[i].AppearAtPoint(slot);
            else if (ballPath is not null) ballVisuals[i].MoveToPoint(ballPath.Sampled, slot);
        }
    }

    /// <summary>A collected bonus ball replaces the weakest ball's level if it is stronger.</summary>
    public void TryAddExtraBall(BonusBall bonusBall) => TryAddExtraBall(bonusBall.Level);

    /// <summary>Raises the weakest ball (the frontmost of equals) to <paramref name="bonusLevel"/> if that is higher.</summary>
    public void TryAddExtraBall(int bonusLevel)
    {
        BallVisual? weakest = null;
        foreach (var visual in ballVisuals)
            if (weakest is null || visual.Level < weakest.Level) weakest = visual;
        if (weakest is not null && weakest.Level < bonusLevel) weakest.SetLevel(bonusLevel);
    }

    private void OnUpgrade(UpgradeContext context)
    {
        if (context.Type != UpgradeType.Capacity || context is not CapacityUpgradeContext capacity) return;
        // An upgrade that would overfill the slots is ignored whole.
        if (capacity.Amount < 1 || ballHolderCapacity + capacity.Amount > BallHoderCapacityMax) return;
        ballHolderCapacity += capacity.Amount;
        ShowLook();
        for (var i = 1; i <= capacity.Amount; i++) SetBall(capacity.BallsLevel, ballHolderCapacity - i);
    }
}
