/*
 * Builds the row of purchase buttons and connects each to the menu: the UpgradeButton takes the
 * money and counts purchases, while its limit tells whether there is anything left to sell. Build
 * stores the buttons in the menu controller's fields, and these must be filled before
 * MergeMenuUpgradeController's first-frame routine, which subscribes only to the buttons it finds
 * there. The holder and the grid must exist beforehand, because they are handed over as
 * references. A lock is built after its button, since it records the button's children.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The merge menu's three purchases side by side: a ball for the grid (with its counter), a slot for the holder
/// (locked until the third level) and an evolution (locked until the second), each with its price under a coin.
/// </summary>
public static class MergePurchasesBuilder
{
    /// <summary>
    /// Each identifier keys its button's stored purchase count, so changing one makes the count,
    /// and with it the price, start afresh for existing players. Two buttons with the same
    /// identifier would share one count.
    /// </summary>
    public const string AddBallId = "4403c2f0-644f-45eb-86fd-775cb0fb4d8f";
    public const string CapacityId = "88d54be4-4d34-4042-92fd-4863886b6243";
    public const string EvolveId = "92280986-880d-4b70-8089-0560d78c3224";

    /// <summary>One-based levels from which the locks are gone.</summary>
    public const int CapacityFromLevel = 3;
    public const int EvolveFromLevel = 2;

    private static readonly Vector2 Size = new(316f, 200f);
    /// <summary>
    /// Centre to centre: with faces 316 wide this leaves 24 units between them, and three steps
    /// make a row of 1020 within the 1080 column.
    /// </summary>
    private const float Spacing = 340f;

    public static void Build(Transform column, PurchasePrices prices, MergeMenuUIController menu, MergeMenuUpgradeController upgrades,
        MergeBallAggregator holder, GridManager grid)
    {
        var row = MergeMenuBuilder.At(column, "Purchases", new Vector2(0f, MergeMenuBuilder.PurchasesY), new Vector2(3 * Spacing, Size.Y)).Transform;

        menu.addBall = Button(row, "Add ball", -Spacing, AddBallId, prices.AddBall, GameSprites.AddBall, "Ball", Palette.MenuAddBall);
        var addBall = menu.addBall.GameObject.AddComponent<AddBallUpgrade>();
        addBall.mergeGrid = grid;
        addBall.spawnedBallText = Counter(menu.addBall.Transform);
        menu.addBall.limit = addBall;

        menu.upgradeCapacity = Button(row, "Add slot", 0f, CapacityId, prices.Capacity, GameSprites.AddSlot, "Slot", Palette.MenuAddSlot);
        // The holder only decides whether a slot can still be sold; the upgrade controller hears
        // the click and announces the new capacity.
        menu.upgradeCapacity.limit = holder;
        Lock(row, "Slot lock", 0f, CapacityFromLevel, menu.upgradeCapacity);

        menu.evolvePlayer = Button(row, "Evolve", Spacing, EvolveId, prices.Evolve, GameSprites.Evolve, "Evolve", Palette.MenuEvolve);
        menu.evolvePlayer.limit = upgrades;
        Lock(row, "Evolve lock", Spacing, EvolveFromLevel, menu.evolvePlayer);
    }

    private static UpgradeButton Button(Transform row, string name, float x, string id, PurchasePrice price, string icon, string title, Color color)
    {
        var face = MergeMenuBuilder.Inside(row, name, new Vector2(x, 0f), Size).GameObject;
        var image = face.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 40f;
        var button = face.AddComponent<Button>();
        var upgrade = face.AddComponent<UpgradeButton>();
        upgrade.button = button;
        upgrade.idReference = face.AddComponent<PersistentId>();
        upgrade.idReference.Value = Guid.ParseExact(id, "D");
        // The starting point of UpgradeButton.PriceFor: an initial price of 100 with an increment
        // of 10 gives 100 + (10 + 1) × 12 = 232 after 12 purchases.
        upgrade.initialPrice = price.InitialPrice;
        upgrade.initialPriceIncrement = price.Increment;

        MergeMenuBuilder.Picture(face.Transform, "Icon", icon, new Vector2(-78f, 34f), 104f, Color.White);
        var caption = MergeMenuBuilder.Inside(face.Transform, "Title", new Vector2(58f, 34f), new Vector2(170f, 70f));
        var titleLabel = caption.GameObject.AddComponent<TextLabel>();
        titleLabel.Text = title;
        titleLabel.FontSize = 46f;
        titleLabel.Color = Color.White;
        titleLabel.OutlineWidth = 3f;
        titleLabel.OutlineColor = Palette.TextOutline;

        var pill = MergeMenuBuilder.Inside(face.Transform, "Price", new Vector2(0f, -52f), new Vector2(270f, 76f)).GameObject.AddComponent<Image>();
        pill.Color = Palette.MenuPrice;
        pill.CornerRadius = 38f;
        pill.RaycastTarget = false;
        MergeMenuBuilder.Picture(pill.Transform, "Coin", GameSprites.Coin, new Vector2(-94f, 0f), 56f, Color.White);
        var amount = MergeMenuBuilder.Inside(pill.Transform, "Amount", new Vector2(26f, 0f), new Vector2(190f, 70f)).GameObject;
        var label = amount.AddComponent<TextLabel>();
        label.FontSize = 50f;
        label.Color = Color.White;
        label.ShrinkToFit = true;
        // Finds the label on this same object and the UpgradeButton above it as caption holder, so
        // it must stay below the face. It subscribes in Start, a frame before the first price is
        // announced.
        amount.AddComponent<TextUPdater>();
        return upgrade;
    }

    /// <summary>The add-ball counter, a small tag over the button's corner.</summary>
    private static TextLabel Counter(Transform button)
    {
        // Reaches past the face by 14 units on the right (112 + 60 against 158) and 18 at the top
        // (92 + 26 against 100).
        var tag = MergeMenuBuilder.Inside(button, "Counter", new Vector2(112f, 92f), new Vector2(120f, 52f)).GameObject.AddComponent<Image>();
        tag.Color = Palette.HudPill;
        tag.CornerRadius = 26f;
        tag.RaycastTarget = false;
        return SceneKit.Label(tag.Transform, "Text", "0/49", 34f, Color.White);
    }

    /// <summary>A cover over a button, catching its presses and hiding its face, until the player reaches <paramref name="level"/>.</summary>
    private static void Lock(Transform row, string name, float x, int level, UpgradeButton button)
    {
        // A sibling of the button, not a child: as a child it would end up in its own list of
        // covered parts below. It overlaps the face by 3 units on each side.
        var cover = MergeMenuBuilder.Inside(row, name, new Vector2(x, 0f), Size + new Vector2(6f, 6f)).GameObject;
        var image = cover.AddComponent<Image>();
        image.Color = Palette.MenuLock;
        image.CornerRadius = 42f;
        var locker = cover.AddComponent<ButtonLocker>();
        locker.availableAfter = level;
        // Takes the direct children present now (icon, title and price); a part added to the
        // button later would not be listed.
        foreach (var part in button.Transform.Children) locker.covered.Add(part.GameObject);
        MergeMenuBuilder.Picture(cover.Transform, "Lock", GameSprites.Lock, new Vector2(0f, 26f), 86f, Color.White);
        var text = MergeMenuBuilder.Inside(cover.Transform, "Level", new Vector2(0f, -58f), new Vector2(280f, 60f)).GameObject.AddComponent<TextLabel>();
        text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0}", level);
        text.FontSize = 42f;
        text.Color = Color.White;
    }
}
