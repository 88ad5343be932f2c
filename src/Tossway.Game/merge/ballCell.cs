using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A cell of the menu's ball holder: keyed by its place among its siblings ("Cell{0}") instead of an identifier, and
/// announcing on class-wide events each ball set into it and given up.
/// </summary>
public sealed class ballCell : Cell
{
    /// <summary>Raised with the slot index and the ball's level whenever a ball is set into a holder cell.</summary>
    public static event Action<int, int>? OnWeaponEquip { add => Equipped.Add(value); remove => Equipped.Remove(value); }

    /// <summary>Raised with the slot index and the ball's level whenever a holder cell gives its ball up.</summary>
    public static event Action<int, int>? OnWeaponDiscard { add => Discarded.Add(value); remove => Discarded.Remove(value); }

    private static readonly SceneEvent<Action<int, int>> Equipped = new("ballCell.OnWeaponEquip");
    private static readonly SceneEvent<Action<int, int>> Discarded = new("ballCell.OnWeaponDiscard");

    public int SlotIndex => Transform.GetSiblingIndex();

    public override string GetCellInfoKey() => SavedKeys.HolderCell(SlotIndex);

    public override void SetItem(Item item)
    {
        base.SetItem(item);
        Equipped.In(Engine)?.Invoke(SlotIndex, item.Level);
    }

    public override void DiscardCellItem()
    {
        if (_item is { } given) Discarded.In(Engine)?.Invoke(SlotIndex, given.Level);
        base.DiscardCellItem();
    }
}
