using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A gate that unlocks something for the rest of the run instead of granting a number. Each kind has its own
/// class-wide event (the type parameter makes one list per kind); balls that hit it only raise its shown value.
/// </summary>
public abstract class UnlockGate<TSelf> : Component, IGate, IBallCollidable, IValueUpgradeable where TSelf : UnlockGate<TSelf>
{
    public event Action<int>? OnValueUpgrade;

    /// <summary>The runner passed through a gate of this kind.</summary>
    public static event Action? OnUpgaradeRecieve { add => UpgradeReceived.Add(value); remove => UpgradeReceived.Remove(value); }

    private static readonly SceneEvent<Action> UpgradeReceived = new($"{typeof(TSelf).Name}.OnUpgaradeRecieve");

    /// <summary>Sum of the levels of the balls that hit the gate; shown, grants nothing.</summary>
    public int point;

    /// <summary>No entry flag: hiding the gate ends its contacts.</summary>
    public virtual void Enter()
    {
        UpgradeReceived.In(Engine)?.Invoke();
        GameObject.SetActive(false);
    }

    /// <summary>A ball that hits it raises the shown value only; it grants the same either way.</summary>
    public virtual void Hit(Ball ball)
    {
        point += ball.Level;
        GateHitFeedback.Show(Engine, ball);
        ActionOnBall(ball);
        FireOnValueUpgrade();
    }

    protected virtual void ActionOnBall(Ball ball) => ball.GameObject.SetActive(false);

    protected void FireOnValueUpgrade() => OnValueUpgrade?.Invoke(point);


    protected override void OnDestroy() => OnValueUpgrade = Events.NothingWith;
}

/// <summary>Gives the runner two balls per throw for the rest of the run.</summary>
public class DoubleShootGate : UnlockGate<DoubleShootGate>;

/// <summary>Brings the ally to the runner's side for the rest of the run.</summary>
public class AllyGate : UnlockGate<AllyGate>;
