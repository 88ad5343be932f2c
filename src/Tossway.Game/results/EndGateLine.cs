using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// One row of end gates (the gates are below it). It reports once, when the first of its gates breaks, that it has
/// been passed, with its place among the rows (its sibling index under the high-score object).
/// </summary>
public sealed class EndGateLine : Component
{
    public event Action<int>? OnLinePass;

    private readonly List<EndGate> _gates = new();
    private Action? _onGateBroken;

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(_gates);
        _onGateBroken ??= OnGateBroken;
        foreach (var gate in _gates) gate.OnGateDestruciton += _onGateBroken;
    }

    private void OnGateBroken()
    {
        OnLinePass?.Invoke(Transform.GetSiblingIndex());
        // Further breaks in this row report nothing.
        foreach (var gate in _gates) gate.OnGateDestruciton -= _onGateBroken;
    }

    protected override void OnDestroy() => OnLinePass = Events.NothingWith;
}
