using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A cage around a bonus ball: balls knock its points down by their level, and when none are left the cage vanishes
/// and drops the ball for the runner to collect. Towards the runner it is an obstacle that may give way.
/// </summary>
public sealed class ExtraBallHolder : Component, IBallCollidable, IValueUpgradeable, IPlayerCollidable
{
    public int pointsToGetBonus;
    public int ballInitialLevel;
    public BonusBall? bonusBall;
    public LevitateAnimation? levitator;
    public Transform? transformForHide;
    public bool hideAfterCollisions;
    public int collisionsToDisappear;
    public int collisionsCount;
    public readonly List<Collider> colliders = new();

    /// <summary>Raised with the points still to knock off; the label on the cage shows them.</summary>
    public event Action<int>? OnValueUpgrade;

    /// <summary>The bars that answer a hit with a punch of scale (scene data, for the look).</summary>
    public Transform? look;

    private Punch? _punch;

    protected override void Awake()
    {
        (transformForHide ?? Transform).GameObject.GetComponentsInChildren(colliders);
        if (look is not null) _punch = new Punch(look);
    }

    protected override void Start()
    {
        OnValueUpgrade?.Invoke(pointsToGetBonus);
        bonusBall?.SetLevel(ballInitialLevel);
    }

    public void Hit(Ball ball)
    {
        pointsToGetBonus -= ball.Level;
        if (pointsToGetBonus <= 0 && bonusBall is not null)
        {
            bonusBall.Transform.SetParent(null);
            bonusBall.ActivateRb();
        }
        if (pointsToGetBonus <= 0) GameObject.SetActive(false);
        OnValueUpgrade?.Invoke(pointsToGetBonus);
        Swallow.Ball(ball);
        _punch?.Play(Engine, 0.08f, 0.14f);
    }

    public bool Collide()
    {
        collisionsCount += 1;
        if (GivingWay.IsDue(hideAfterCollisions, collisionsCount, collisionsToDisappear))
        {
            Hide();
            return false;
        }
        GivingWay.Bump(Engine);
        return true;
    }

    private void Hide()
    {
        levitator?.StopLevitating();
        GivingWay.Sink(Engine, transformForHide ?? Transform, Transform.Position.Y);
        foreach (var c in colliders) c.Enabled = false;
    }

    protected override void OnDestroy() => OnValueUpgrade = Events.NothingWith;
}
