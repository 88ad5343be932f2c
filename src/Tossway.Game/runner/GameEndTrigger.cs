using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A trigger near the road's end, before the end gates: when the runner with the ally unlocked first enters it, the
/// steering narrows and the ally's contact volume switches on, so both fit through the end gates.
/// </summary>
public sealed class GameEndTrigger : Component
{
    public static GameEndTrigger? Instance => SceneSingleton<GameEndTrigger>.Current;

    public event Action? OnAllyGameEndCase;

    public bool didPlayerEntered;

    protected override void Awake() => SceneSingleton<GameEndTrigger>.Claim(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (didPlayerEntered) return;
        if (other.GameObject.GetComponent<PlayerController>() is not { } runner) return;
        // Without the ally nothing happens, and a later entry can still count.
        if (!runner.DidUnlockAlly) return;
        OnAllyGameEndCase?.Invoke();
        didPlayerEntered = true;
    }

    protected override void OnDestroy() => OnAllyGameEndCase = Events.Nothing;
}
