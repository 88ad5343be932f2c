using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Sits on the object of the runner's contact collider and passes its trigger contacts on as events, so that the
/// runner and its current state can react to what the runner touches. Each event carries the other collider.
/// </summary>
public class CollisionTriggerHandler : Component
{
    public event Action<Collider>? TriggerEnter;
    public event Action<Collider>? TriggerStay;
    public event Action<Collider>? TriggerExit;

    protected override void OnTriggerEnter(Collider other) => TriggerEnter?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => TriggerStay?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => TriggerExit?.Invoke(other);

    protected override void OnDestroy()
    {
        // Listeners of the old scene are dropped with the relay.
        TriggerEnter = Events.NothingWith;
        TriggerStay = Events.NothingWith;
        TriggerExit = Events.NothingWith;
    }
}
