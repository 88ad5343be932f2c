namespace Tossway.Game;

/// <summary>
/// What a purchase button sells can run out: the button takes no money for a purchase that would deliver nothing,
/// and shows itself as maxed, not pressable, once nothing more will ever be delivered.
/// </summary>
public interface IPurchaseLimit
{
    /// <summary>One more purchase now would give the player what it sells.</summary>
    bool CanDeliver { get; }

    /// <summary>Nothing more will ever be delivered.</summary>
    bool IsMaxed { get; }
}
