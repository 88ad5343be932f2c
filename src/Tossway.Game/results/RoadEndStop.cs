using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Lies just past the last row of end gates. A runner that broke through every row reaches it with nothing left
/// standing in its way; the run ends here, once, instead of running on along the wrapped road.
/// </summary>
public sealed class RoadEndStop : Component, IGate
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
