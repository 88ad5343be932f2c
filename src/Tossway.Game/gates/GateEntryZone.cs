using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A stretch of road before a gate where the runner already counts as passing it: the runner entering it enters the
/// gate above it. Thrown balls fly through it (it takes no hits), so they still strike the gate itself.
/// </summary>
public sealed class GateEntryZone : Component, IGate
{
    public IGate? gate;

    public event Action<int>? OnValueUpgrade;

    protected override void Awake() => gate ??= Transform.Parent?.GameObject.GetComponent<IGate>();

    public void Enter() => gate?.Enter();

    protected override void OnDestroy() => OnValueUpgrade = Events.NothingWith;
}
