/*
 * Builds the object tree of the two result panels on one canvas and fills in the references their
 * components work with; it keeps no state of its own. Build makes the canvas and puts the
 * BonusUPgradePanel flow on it, then has each panel built on a Popup, whose backdrop and window go
 * to that panel's controller. After that the components take over: the flow decides which panel
 * opens, BonusUpgradeUI sells a level and BonusPriceTint colours its price button. They read the
 * references in their own Awake and Start, so a new reference has to be set here, before those
 * run.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The panels after a run, over everything: the bonus-upgrade panel (range and fire-rate bonuses, continue) and the
/// win panel (the money earned, claim). Both hide themselves in the scene's second frame.
/// </summary>
public static class PanelsBuilder
{
    /// <summary>The bonus buttons' fixed identifiers: their texts are the keys of the levels bought.</summary>
    public const string RangeBonusId = "6f1d2a34-8b5c-4e7a-9c21-5d3e7f90a1b2";
    /// <summary>
    /// Must differ from RangeBonusId, or both bonuses would count their levels under one key.
    /// Changing it loses the levels bought: the bonus starts again at its first price, while its
    /// saved value stands until the next purchase overwrites it.
    /// </summary>
    public const string FireRateBonusId = "a83c9e12-4d6f-4b1a-8e57-2c9d0b6f3e44";

    /// <summary>
    /// Added to a bonus's value per level: three purchases give 0.1 × 3 = 0.3. The product is saved
    /// at purchase and not worked out again on loading, so after a change here a player keeps the
    /// old value until buying the next level.
    /// </summary>
    public const float BonusIncrement = 0.1f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Both panels are built whatever the level. The flow's Start chooses: on level 0 the run's end
    /// leads straight to the win panel, on other levels to the bonus panel, whose continue button
    /// leads on.
    /// </summary>
    public static BonusUPgradePanel Build(Engine engine)
    {
        ResultSprites.Register(engine.Service<SpriteLibrary>());
        var canvas = SceneKit.ScreenCanvas(engine, "Panels", sortOrder: 20).Transform;
        canvas.GameObject.AddComponent<NarrowWindowFit>();
        var flow = canvas.GameObject.AddComponent<BonusUPgradePanel>();
        // The flow reaches its panels and button through null-conditional calls, so a reference
        // left unset here raises no error: the panel just fails to open, or the button to answer.
        flow.winPanel = WinPanel(canvas);
        (flow.panel, flow.continueButton) = BonusPanel(canvas);
        return flow;
    }

    private static WinPanelController WinPanel(Transform canvas)
    {
        var win = canvas.GameObject.AddChild("Win panel").AddComponent<WinPanelController>();
        win.GameObject.AddComponent<RectTransform>().Stretch();
        var (backdrop, window) = Popup(win.Transform, "Win", new Vector2(860f, 860f), "LEVEL COMPLETE");
        win.settingsPanelParent = backdrop.GameObject;
        win.settingsPanelParentGroup = Unseen(backdrop);
        win.settingsPanel = window.GameObject;
        // Popup gives the window a group separate from the backdrop's, so the window can fade by
        // itself.
        win.settingsPanelGroup = window.GameObject.GetComponent<CanvasGroup>();

        var money = SceneKit.Panel(window, "Earned money", Middle, new Vector2(0f, 60f), new Vector2(640f, 300f), Palette.PanelSoft, 60f);
        var caption = SceneKit.Rect(money.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(600f, 70f));
        SceneKit.Label(caption.Transform, "Text", "EARNED", 46f, Palette.PanelMuted);
        Coin(money.Transform, new Vector2(-150f, -30f), 150f);
        var amount = SceneKit.Rect(money.Transform, "Amount", Middle, new Vector2(150f, -30f), new Vector2(360f, 180f));
        win.earnedMoneyAmount = SceneKit.Label(amount.Transform, "Text", "0", 140f, Palette.PanelInk);
        win.earnedMoneyAmount.ShrinkToFit = true;
        win.earnedMoneyAmount.Alignment = TextAlignment.Left;
        // Inactive on its own account, so showing the backdrop does not reveal it; it has to be
        // activated separately through recievedMoney.
        money.GameObject.SetActive(false);
        win.recievedMoney = money.GameObject;

        var claim = BigButton(window, "Claim", new Vector2(0f, -270f), new Vector2(560f, 170f), Palette.ClaimButton, "CLAIM");
        claim.GameObject.SetActive(false);
        // The same object is handed over twice: as the button to listen to, and as the game object
        // to activate.
        win.claim = claim;
        win.claimButton = claim.GameObject;
        return win;
    }

    private static (CustomPanel, Button) BonusPanel(Transform canvas)
    {
        var root = canvas.GameObject.AddChild("Bonus panel");
        root.AddComponent<RectTransform>().Stretch();
        var (backdrop, window) = Popup(root.Transform, "Bonus", new Vector2(900f, 940f), "BONUS");
        var panel = backdrop.GameObject.AddComponent<CustomPanel>();
        panel.settingsPanelParent = backdrop.GameObject;
        panel.settingsPanelParentGroup = Unseen(backdrop);
        panel.settingsPanel = window.GameObject;
        panel.settingsPanelGroup = window.GameObject.GetComponent<CanvasGroup>();

        var subtitle = SceneKit.Rect(window, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(800f, 70f));
        SceneKit.Label(subtitle.Transform, "Text", "Upgrades that stay for good", 44f, Palette.PanelMuted);
        // The cards are 250 high and their centres 270 apart, which leaves 20 between them.
        BonusButton(window, "Range", new Vector2(0f, 140f), ResultSprites.RangeBonus, SavedKeys.RangeBonus, RangeBonusId);
        BonusButton(window, "Fire rate", new Vector2(0f, -130f), ResultSprites.FireRateBonus, SavedKeys.FireRateBonus, FireRateBonusId);
        var next = BigButton(window, "Continue", new Vector2(0f, -360f), new Vector2(520f, 140f), Palette.ContinueButton, "CONTINUE");
        return (panel, next);
    }

    /// <summary>One bonus: its icon, name and level, and the price button that buys the next level.</summary>
    private static void BonusButton(Transform window, string name, Vector2 position, string icon, string key, string id)
    {
        var card = SceneKit.Panel(window, name, Middle, position, new Vector2(780f, 250f), Palette.PanelSoft, 56f);
        card.RaycastTarget = false;
        var picture = SceneKit.Panel(card.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(170f, 170f), Color.White, 0f);
        picture.Sprite = icon;
        picture.RaycastTarget = false;
        var title = SceneKit.Rect(card.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(234f, 34f), new Vector2(300f, 90f));
        SceneKit.Label(title.Transform, "Text", name.ToUpperInvariant(), 58f, Palette.PanelInk).Alignment = TextAlignment.Left;
        var levelRect = SceneKit.Rect(card.Transform, "Level", new Vector2(0f, 0.5f), new Vector2(234f, -44f), new Vector2(300f, 70f));
        var level = SceneKit.Label(levelRect.Transform, "Text", "LVL 1", 46f, Palette.PanelMuted);
        level.Alignment = TextAlignment.Left;

        var buy = SceneKit.Panel(card.Transform, "Buy", new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(270f, 150f), Palette.PriceButton, 60f);
        var button = buy.GameObject.AddComponent<Button>();
        Coin(buy.Transform, new Vector2(-72f, 0f), 78f);
        var priceRect = SceneKit.Rect(buy.Transform, "Price", Middle, new Vector2(36f, 0f), new Vector2(160f, 120f));
        // Agrees with what UpdateTexts writes when nothing is bought: price 20 + (0 × 20 + 20) × 0
        // = 20, and level 0 + 1 = 1.
        var price = SceneKit.Label(priceRect.Transform, "Text", "20", 64f, Color.White, outline: 6f);
        price.ShrinkToFit = true;

        var bonus = card.GameObject.AddComponent<BonusUpgradeUI>();
        var persistent = card.GameObject.AddComponent<PersistentId>();
        // Throws on a malformed identifier, so a mistyped constant stops the build of the scene
        // instead of saving levels under a wrong key.
        persistent.Value = Guid.Parse(id);
        bonus.guid = persistent;
        bonus.levelUpButton = button;
        // The value is saved under this key and the level count under the identifier's text;
        // Purchase writes both.
        bonus.key = key;
        bonus.increment = BonusIncrement;
        bonus.levelText = level;
        bonus.priceText = price;
        var tint = card.GameObject.AddComponent<BonusPriceTint>();
        tint.bonus = bonus;
        // Only the image's colour changes. A dimmed button can still be clicked, and Purchase
        // itself turns the click down when the money falls short.
        tint.priceButton = buy;
        tint.affordable = Palette.PriceButton;
        tint.tooDear = Palette.PriceButtonDim;
    }

    /// <summary>
    /// A result panel stands active for its first frame, so that it can set itself up, and hides in the next one: till
    /// then its backdrop (and all on it) is see-through, or the very first picture of a level shows it over the menu.
    /// The panel makes it opaque again as it hides.
    /// </summary>
    private static CanvasGroup Unseen(RectTransform backdrop)
    {
        // Relies on Popup having put the group there, so it takes only a backdrop made by Popup.
        var group = backdrop.GameObject.GetComponent<CanvasGroup>()!;
        group.Alpha = 0f;
        return group;
    }

    /// <summary>A full-screen dimmed backdrop and, on it, the window: a card with a ribbon carrying the title.</summary>
    internal static (RectTransform Backdrop, Transform Window) Popup(Transform parent, string name, Vector2 size, string title)
    {
        var backdrop = parent.GameObject.AddChild(name + " backdrop").AddComponent<RectTransform>().Stretch();
        backdrop.GameObject.AddComponent<Image>().Color = Palette.PanelBackdrop;
        backdrop.GameObject.AddComponent<CanvasGroup>();
        var window = SceneKit.Rect(backdrop.Transform, name + " window", Middle, Vector2.Zero, size);
        window.GameObject.AddComponent<CanvasGroup>();
        var card = SceneKit.Panel(window.Transform, "Card", Middle, Vector2.Zero, size, Palette.PanelCard, 64f);
        card.RaycastTarget = false;
        var ribbon = SceneKit.Panel(window.Transform, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, 70f), new Vector2(size.X - 120f, 150f), Palette.PanelHeader, 50f);
        ribbon.RaycastTarget = false;
        SceneKit.Label(ribbon.Transform, "Title", title, 74f, Color.White, outline: 7f);
        return (backdrop, window.Transform);
    }

    /// <summary>
    /// Corner radius and letter size follow the height: 170 gives 71.4 and 78.2, 140 gives 58.8 and
    /// 64.4.
    /// </summary>
    internal static Button BigButton(Transform window, string name, Vector2 position, Vector2 size, Color color, string text)
    {
        var image = SceneKit.Panel(window, name, Middle, position, size, color, size.Y * 0.42f);
        var button = image.GameObject.AddComponent<Button>();
        SceneKit.Label(image.Transform, "Text", text, size.Y * 0.46f, Color.White, outline: 7f).ShrinkToFit = true;
        return button;
    }

    /// <summary>A coin drawn with two discs: a darker rim and a bright face.</summary>
    private static void Coin(Transform parent, Vector2 position, float size)
    {
        // A square whose corner radius is half its side is a disc. At size 150 the rim has radius
        // 75 and the face 60, raised by 6, so more rim shows below the face than above.
        var rim = SceneKit.Panel(parent, "Coin", Middle, position, new Vector2(size), Palette.CoinRim, size / 2f);
        // A coin also lies on the price button, where it must not catch the pointer in the
        // button's place.
        rim.RaycastTarget = false;
        var face = SceneKit.Panel(rim.Transform, "Face", Middle, new Vector2(0f, size * 0.04f), new Vector2(size * 0.8f), Palette.Coin, size * 0.4f);
        face.RaycastTarget = false;
    }
}
