using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// An upgrade gate across the road: it carries a kind of upgrade and a value. When the runner passes through, the
/// gate hides and announces its upgrade on the class-wide upgrade event, which the runner, the ball holder and the
/// ally listen to. Capacity, end and football gates build on it.
/// </summary>
public class Gate : Component, IGate, IBallCollidable, IValueUpgradeable
{
    /// <summary>How far before the struck point (towards the runner) the ripple of a hit shows.</summary>
    public const float RippleLead = GateHitFeedback.RippleLead;

    public UpgradeType upgradeType;

    /// <summary>The amount granted on entry (for end and football gates: the hit points left).</summary>
    public int point;

    /// <summary>The upgrade event: one list shared by every gate of every kind derived from this one.</summary>
    public static event Action<UpgradeContext>? OnUpgaradeRecieve { add => UpgradeReceived.Add(value); remove => UpgradeReceived.Remove(value); }

    private static readonly SceneEvent<Action<UpgradeContext>> UpgradeReceived = new("Gate.OnUpgaradeRecieve");

    public event Action<int>? OnValueUpgrade;

    public bool didEnter;

    public UpgradeType Type => upgradeType;

    /// <summary>Every label and look attached to the gate shows the starting value.</summary>
    protected override void Start() => FireOnValueUpgrade();

    public virtual void Enter()
    {
        if (didEnter) return;
        didEnter = true;
        var context = new UpgradeContext(upgradeType, point);
        HideGate();
        PlayPassSound();
        FireOnUpgradeRecieve(context);
    }

    /// <summary>A thrown ball touched the gate: its level is added to the value.</summary>
    public virtual void Hit(Ball ball)
    {
        point += ball.Level;
        ShowHitRipple(ball);
        ActionOnBall(ball);
        FireOnValueUpgrade();
    }

    /// <summary>What the gate does with a ball that hit it: swallows it (back to its pool).</summary>
    protected virtual void ActionOnBall(Ball ball) => ball.GameObject.SetActive(false);

    protected void FireOnUpgradeRecieve(UpgradeContext context) => UpgradeReceived.In(Engine)?.Invoke(context);

    protected void FireOnValueUpgrade() => OnValueUpgrade?.Invoke(point);

    /// <summary>Every hit answers at once: a ripple where the ball struck and a pop.</summary>
    protected void ShowHitRipple(Ball ball) => GateHitFeedback.Show(Engine, ball);

    protected void PlayPassSound() => Engine.Service<SoundBoard>().Play(GameSounds.GatePass);

    private void HideGate() => GameObject.SetActive(false);

    protected override void OnDestroy() => OnValueUpgrade = Events.NothingWith;
}
