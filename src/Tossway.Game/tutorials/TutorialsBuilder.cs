using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The lessons of the first levels: the caption of the very first run ("Click to run, drag to steer", with a hand swaying
/// over a double arrow), and the tutorial sequence of the first menu the player meets (the second level's: the first
/// level starts by itself): buy a ball, merge it with its twin, put the merged ball in the holder, press start. The
/// pointing hand lies on a screen canvas over everything; its places follow the menu's cells and buttons. While the
/// purchase is taught no drop lands anywhere, and while the merge is taught only on the two balls it shows, so the
/// lessons that follow find the balls where they point.
/// </summary>
public static class TutorialsBuilder
{
    /// <summary>The zero-based level whose menu teaches: the first one that waits for the player.</summary>
    public const int MenuLessonsLevel = 1;

    /// <summary>The one-based level of the run's caption: the very first.</summary>
    public const int CaptionLevel = 1;

    public const string CaptionText = "Click to run, drag to steer";

    /// <summary>The tutorials in the sequence: a stored step of this many has them all done.</summary>
    public const int LessonCount = 4;

    /// <summary>Over the HUD and the panels.</summary>
    public const int HandCanvasOrder = 30;

    /// <summary>The grid cell a bought ball lands in on that level (the three before it hold the first balls), and its twin's.</summary>
    public const int BoughtBallCell = MergeCellsBuilder.DefaultGridBalls;
    public const int TwinCell = BoughtBallCell - 1;
    public const int TaughtHolderSlot = 0;

    // Glide speeds in window pixels per second, before the screen factor: set so that in the default window a mimed
    // drag reads as a slow, clear gesture and the hand crosses the menu in about a second.
    public const float BuySpeed = 1000f;
    public const float MergeSpeed = 800f;
    public const float HolderSpeed = 1100f;
    public const float StartSpeed = 1000f;

    private const float HandSide = 240f;
    private static readonly Vector2 HandShadowOffset = new(12f, -16f);

    /// <summary>Where the fingertip rests on a ball: a little below and right of its middle, leaving its number in sight.</summary>
    private static readonly Vector3 OnBall = new(26f, -26f, 0f);

    public static TutorialManager Build(Engine engine, Camera camera, MergeMenuUIController menu, Transform hud)
    {
        BuildCaption(hud);

        var grid = menu.GetComponentInChildren<GridManager>(includeInactive: true)!;
        var holder = menu.GetComponentInChildren<MergeBallAggregator>(includeInactive: true)!;
        var column = grid.Transform.Parent!;
        var gridCells = Children(grid.Transform);
        var holderCells = Children(holder.mergeCellsParent!.Transform);

        var overlay = SceneKit.ScreenCanvas(engine, "Tutorial hand", HandCanvasOrder);
        overlay.GameObject.AddComponent<HandOverlay>().sizedLike = menu.GetComponent<Canvas>();
        var places = overlay.Transform;
        var hand = BuildHand(places);

        // On the button's title, near its right end: the hand, which reaches down and right of its fingertip, comes in
        // from that side and leaves the ball's picture and its price in sight.
        var addBall = Point(places, "Add ball", menu.AddBall!.Transform, new Vector3(150f, 34f, 0f), camera);
        var boughtBall = Point(places, "Bought ball", gridCells[BoughtBallCell], OnBall, camera);
        var twin = Point(places, "Its twin", gridCells[TwinCell], OnBall, camera);
        var holderSlot = Point(places, "Holder slot", holderCells[TaughtHolderSlot], OnBall, camera);
        var start = Point(places, "Start", menu.StartButton!.Transform, new Vector3(150f, 45f, 0f), camera);

        var lessons = column.GameObject.AddChild("Tutorials").AddComponent<RectTransform>().Stretch().Transform;

        var buy = Lesson<BuyTutorial>(lessons, "Buy a ball", hand, addBall, BuySpeed);
        buy.targetPurchase = menu.AddBall;
        LockCells(buy, column, [.. gridCells, .. holderCells]);

        var merge = Lesson<MergeItemTutorial>(lessons, "Merge two balls", hand, boughtBall, MergeSpeed);
        merge.target = twin;
        LockCells(merge, column, [.. gridCells.Where((_, i) => i != BoughtBallCell && i != TwinCell), .. holderCells]);

        var equip = Lesson<WeaponAttachTutorial>(lessons, "Fill the holder", hand, twin, HolderSpeed);
        equip.target = holderSlot;

        var press = Lesson<PressTheButtonTutorial>(lessons, "Press start", hand, start, StartSpeed);
        press.targetButton = menu.StartButton;

        var manager = engine.CreateObject("Tutorial sequence").AddComponent<TutorialManager>();
        manager.hand = hand;
        foreach (var lesson in (ReadOnlySpan<Tutorial>)[buy, merge, equip, press])
            manager.tutorials.Add(new SerializedPair<int, Tutorial>(MenuLessonsLevel, lesson));
        return manager;
    }

    /// <summary>The caption of the very first run, at the bottom of the screen until the first press.</summary>
    private static void BuildCaption(Transform hud)
    {
        var caption = SceneKit.Rect(hud, "Run caption", new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(700f, 300f));
        caption.Pivot = new Vector2(0.5f, 0.5f);
        caption.GameObject.AddComponent<TutorialText>().requiredLevel = CaptionLevel;
        caption.GameObject.AddComponent<CaptionPlacement>();
        SceneKit.Pill(caption.Transform, "Hint", CaptionText, new Vector2(0.5f, 0.5f), new Vector2(0f, -95f), new Vector2(700f, 110f), 52f);
        MergeMenuBuilder.Picture(caption.Transform, "Arrows", GameSprites.DragArrows, new Vector2(0f, 95f), 440f, Palette.HudPill);
        var sway = SceneKit.Empty(caption.Transform, "Hand", new Vector3(0f, 88f, 0f));
        sway.AddComponent<CaptionHandSway>().reach = 130f;
        HandPicture(sway.Transform, 190f);
    }

    /// <summary>The pointing hand at rest, hidden: its object stands where the fingertip points.</summary>
    private static GameObject BuildHand(Transform canvas)
    {
        var hand = SceneKit.Empty(canvas, "Pointing hand", Vector3.Zero);
        hand.Transform.LocalScale = new Vector3(Tutorial.RestScale);
        HandPicture(hand.Transform, HandSide);
        hand.SetActive(false);
        return hand;
    }

    /// <summary>The hand's glove and its shadow, placed so that the fingertip lies on the parent's point.</summary>
    private static void HandPicture(Transform parent, float side)
    {
        var tip = GameSprites.HandTip;
        var pivot = new Vector2((tip.X + 1f) * 0.5f, 1f - (tip.Y + 1f) * 0.5f);
        foreach (var (name, sprite, color, shift) in (ReadOnlySpan<(string, string, Color, Vector2)>)
                 [("Shadow", GameSprites.HandShadow, new Color(0.05f, 0.08f, 0.18f, 0.3f), HandShadowOffset * (side / HandSide)), ("Glove", GameSprites.Hand, Color.White, Vector2.Zero)])
        {
            var rect = MergeMenuBuilder.Inside(parent, name, shift, new Vector2(side, side));
            rect.Pivot = pivot;
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = color;
            image.RaycastTarget = false;
        }
    }

    private static GameObject Point(Transform canvas, string name, Transform follow, Vector3 localOffset, Camera camera)
    {
        var point = SceneKit.Empty(canvas, name + " point", Vector3.Zero);
        var place = point.AddComponent<TutorialPoint>();
        place.follow = follow;
        place.localOffset = localOffset;
        place.camera = camera;
        return point;
    }

    /// <summary>A tutorial's own object, hidden until the sequence activates it, stretched over the menu's column.</summary>
    private static T Lesson<T>(Transform lessons, string name, GameObject hand, GameObject origin, float speed) where T : Tutorial, new()
    {
        var go = lessons.GameObject.AddChild(name);
        go.AddComponent<RectTransform>().Stretch();
        var lesson = go.AddComponent<T>();
        lesson.hand = hand;
        lesson.origin = origin;
        lesson.speed = speed;
        go.SetActive(false);
        return lesson;
    }

    /// <summary>
    /// Markers over <paramref name="cells"/> on the tutorial's object: while it is shown, a ball dropped on one of them
    /// goes back where it came from.
    /// </summary>
    private static void LockCells(Tutorial lesson, Transform column, IEnumerable<Transform> cells)
    {
        foreach (var cell in cells)
        {
            var size = cell.GameObject.GetComponent<RectTransform>()!.SizeDelta + new Vector2(MergeCellsBuilder.GridGap);
            var marker = MergeMenuBuilder.At(lesson.Transform, "Lock over " + cell.GameObject.Name, CentreInColumn(cell, column), size).GameObject;
            marker.Layer = PhysicsLayers.MergeCells;
            var box = marker.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(size.X, size.Y, 40f);
            marker.AddComponent<CellRaycastLocker>();
        }
    }

    /// <summary>
    /// The middle of a menu cell measured from the column's bottom middle: the grid and the holder row stand on the
    /// column's bottom middle, and each cell (and each plain object between) on the middle of its parent.
    /// </summary>
    private static Vector2 CentreInColumn(Transform cell, Transform column)
    {
        var at = Vector2.Zero;
        for (var t = cell; t is not null && t != column; t = t.Parent)
            at += t.GameObject.GetComponent<RectTransform>() is { } rect ? rect.AnchoredPosition : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        return at;
    }

    private static List<Transform> Children(Transform parent) => [.. parent.Children];
}
