using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A bonus strip on the road: while the runner is on it, one of the runner's upgrade values is raised by
/// <see cref="point"/>. The strip has a class-wide event of its own that only the runner listens to.
/// </summary>
public class Track : Component, IGate, IValueUpgradeable
{
    public UpgradeType upgradeType;
    public int point;

    public static event Action<UpgradeContext>? OnUpgaradeRecieve { add => UpgradeReceived.Add(value); remove => UpgradeReceived.Remove(value); }

    private static readonly SceneEvent<Action<UpgradeContext>> UpgradeReceived = new("Track.OnUpgaradeRecieve");

    /// <summary>Required by the contact interfaces; a strip's value never changes.</summary>
    public event Action<int>? OnValueUpgrade;

    public bool isOnTrack;

    public UpgradeType Type => upgradeType;

    public virtual void Enter()
    {
        if (isOnTrack) return;
        UpgradeReceived.In(Engine)?.Invoke(new UpgradeContext(upgradeType, point));
        isOnTrack = true;
    }

    /// <summary>
    /// The bonus goes when the runner's own collider leaves the strip, in whatever state the runner is. The ally's
    /// volume sits on the runner's object too; its leaving says nothing of where the runner is.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!isOnTrack || other.GameObject.GetComponent<PlayerController>() is not { } runner) return;
        if (runner.PlayerCollider is { } own && other != own) return;
        UpgradeReceived.In(Engine)?.Invoke(new UpgradeContext(upgradeType, -point));
        isOnTrack = false;
    }


    protected override void OnDestroy() => OnValueUpgrade = Events.NothingWith;
}
