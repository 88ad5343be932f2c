using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Stands in for the end gates until they are built: a finish wall across the road that ends the run when the
/// runner reaches it.
/// </summary>
public sealed class StandInEndBlock : Component, IGate
{
    public event Action<int>? OnValueUpgrade;

    public bool didEnter;

    public void Enter()
    {
        if (didEnter) return;
        didEnter = true;
        GameManager.Instance?.EndGame();
    }

    protected override void OnDestroy() => OnValueUpgrade = Events.NothingWith;
}
