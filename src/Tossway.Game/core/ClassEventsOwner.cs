using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Stands in the scene for the class-wide events (gates, strips, unlock gates, holder cells, menu balls): it empties
/// them all when its scene goes, so the listeners that never remove themselves (the ball holder, the ally, the menu's
/// purchases) are never called by a later scene. No single gate, cell or ball empties a list that every other object
/// of its class shares.
/// </summary>
public sealed class ClassEventsOwner : Component
{
    protected override void OnDestroy()
    {
        Gate.DropUpgradeListeners();
        Track.DropUpgradeListeners();
        UnlockGate<DoubleShootGate>.DropUpgradeListeners();
        UnlockGate<AllyGate>.DropUpgradeListeners();
        Item.ClearLevelUpListeners();
        ballCell.DropSlotListeners();
    }
}
