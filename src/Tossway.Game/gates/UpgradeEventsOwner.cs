using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Stands in the scene for the class-wide events of gates and strips. Gates empty those events when they are
/// destroyed, but a level may have no gate of a kind at all; this owner empties them all when its scene goes, so the
/// listeners that never remove themselves (the ball holder, the ally) are never called by a later scene.
/// </summary>
public sealed class UpgradeEventsOwner : Component
{
    protected override void OnDestroy()
    {
        Gate.DropUpgradeListeners();
        Track.DropUpgradeListeners();
        UnlockGate<DoubleShootGate>.DropUpgradeListeners();
        UnlockGate<AllyGate>.DropUpgradeListeners();
    }
}
