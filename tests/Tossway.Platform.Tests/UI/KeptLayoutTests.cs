/*
 * Checks the layout cache of UISystem by comparing text pictures of whole layouts. The two
 * theories build a new Scene, lay it out, run one named change from Changes or Standing, and have
 * Picture lay out again and write down the result. InvalidateAll then forces every canvas to be
 * laid out in full, and that picture must equal the one the cache gave. The order matters: the
 * picture under test is taken before InvalidateAll, or the cache would take no part in it. The
 * other tests cover allocation, the camera a screen rectangle is projected through, and which
 * layout a press is tested against.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tossway.Platform;

namespace Tossway.Platform.Tests.UI;

/// <summary>
/// A canvas keeps its last layout while nothing it was made from changes. Each change below must show: the layout
/// after it differs from the one before, and is exactly what a layout made anew (every canvas forced stale) gives.
/// A change that places nothing laid out must leave the layout kept as it was.
/// </summary>
public class KeptLayoutTests
{
    /// <summary>
    /// A screen canvas (a panel with a group and a label, a label under a plain object), a world canvas over a ball,
    /// and a menu standing before the camera: a cell holding a 3D bone with a mesh (nothing laid out below it), a
    /// mesh switched off and a 3D ball with its number.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly UIFixture F = new(1080, 2400);
        public readonly GameObject Panel, Label, Holder, HeldLabel, Ball, WorldLabel, Cell, Bone, MenuBall, MenuNumber;
        public readonly Canvas World, Menu, Top;
        public readonly MeshRenderer BoneMesh, SpareMesh;
        public readonly CanvasGroup Group;
        public readonly Camera Camera;

        /// <summary>
        /// The parts are built so that each change in the tables touches a different dependency:
        /// rectangles under rectangles, rectangles under a plain object, a canvas carried by a
        /// moving object, and a canvas that depends on the camera.
        /// </summary>
        public Scene()
        {
            Camera = F.Engine.CreateObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0f, 2f, -10f);
            Panel = F.Rect("Panel", null, new Vector2(0.5f, 0.5f), new Vector2(600, 400));
            Panel.AddComponent<Image>();
            Group = Panel.AddComponent<CanvasGroup>();
            // Half opacity rather than full, so that fading the group to 0.25 and switching it off
            // (back to full) both give an alpha that differs from the first picture.
            Group.Alpha = 0.5f;
            Label = F.Rect("Label", Panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(300, 80));
            Label.AddComponent<TextLabel>().Text = "12";
            // Holder has no RectTransform, so the label below it depends on an ordinary transform;
            // moving Holder has to reach the label although no rectangle above it was written.
            Holder = F.Engine.CreateObject("Holder", F.Canvas.Transform);
            HeldLabel = F.Rect("Held", Holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 50));
            HeldLabel.AddComponent<TextLabel>().Text = "held";

            Ball = F.Engine.CreateObject("Ball");
            var worldObject = F.Engine.CreateObject("Ball label", Ball.Transform);
            // At a scale of 0.01 the canvas's 100 by 100 rectangle covers 1 by 1 world units, a
            // size that suits the ball it labels.
            worldObject.Transform.LocalScale = new Vector3(0.01f);
            World = worldObject.AddComponent<Canvas>();
            World.RenderMode = CanvasRenderMode.World;
            worldObject.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
            WorldLabel = F.Rect("Number", worldObject.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
            WorldLabel.AddComponent<TextLabel>().Text = "3";

            Menu = F.Engine.CreateObject("Menu").AddComponent<Canvas>();
            Menu.RenderMode = CanvasRenderMode.ScreenCamera;
            Menu.WorldCamera = Camera;
            // The camera stands at z -10 and looks along +Z, so a distance of 5 puts the menu near
            // z -5. Its place comes from the camera, which is why camera changes must show in the
            // menu's elements as well.
            Menu.PlaneDistance = 5f;
            Cell = F.Rect("Cell", Menu.Transform, new Vector2(0.5f, 0.25f), new Vector2(300, 300));
            Cell.AddComponent<Image>();
            Bone = F.Engine.CreateObject("Bone", Cell.Transform);
            // The bone carries a mesh but no rectangle below it. The Standing cases rely on this:
            // an image or a numbered ball put under it would make its movement count.
            Bone.Transform.LocalScale = new Vector3(100f);
            BoneMesh = Bone.AddComponent<MeshRenderer>();
            SpareMesh = F.Engine.CreateObject("Spare", Cell.Transform).AddComponent<MeshRenderer>();
            // The mesh starts switched off so that one case can switch it on and see the canvas's
            // mesh list grow.
            SpareMesh.Enabled = false;
            MenuBall = F.Engine.CreateObject("Menu ball", Cell.Transform);
            MenuBall.Transform.LocalPosition = new Vector3(0f, 0f, -100f);
            MenuBall.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Sphere;
            MenuNumber = F.Rect("Menu number", MenuBall.Transform, new Vector2(0.5f, 0.5f), new Vector2(80, 80));
            MenuNumber.AddComponent<TextLabel>().Text = "8";

            Top = F.Engine.CreateObject("Top").AddComponent<Canvas>();
            Top.SortOrder = 1;
            F.Rect("Banner", Top.Transform, new Vector2(0.5f, 1f), new Vector2(1080, 200)).AddComponent<Image>();
            // One frame runs before a test takes its first picture, so every case starts from a
            // scene that has already been through the engine's loop.
            F.Host.Step();
        }

        public UISystem UI => F.UI;
        public Engine Engine => F.Engine;

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Case name to the change it makes on a fresh Scene. A case that calls Layout midway does so
    /// to let its preparation settle into the cache; only what comes after that call is then left
    /// for the next layout to notice. Each change must alter something Picture writes, or the
    /// theory's last assertion fails.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Changes = new()
    {
        ["a label's text"] = s => s.Label.GetComponent<TextLabel>()!.Text = "13",
        ["a label's rectangle moved"] = s => s.Label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(40, 0),
        ["a label's parent resized"] = s => s.Panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800, 400),
        ["a label's plain parent moved"] = s => s.Holder.Transform.LocalPosition = new Vector3(50f, 20f, 0f),
        ["a label's parent scaled"] = s => s.Panel.Transform.LocalScale = new Vector3(2f),
        ["a label moved to another parent"] = s => s.Label.Transform.SetParent(s.Holder.Transform, worldPositionStays: false),
        ["a label switched off"] = s => s.Label.SetActive(false),
        ["a label brought to the front"] = s => s.Panel.Transform.SetAsLastSibling(),
        ["an image added"] = s => s.Holder.AddComponent<Image>(),
        ["an image destroyed on its own"] = s => s.Engine.Destroy(s.Panel.GetComponent<Image>()!),
        ["a label destroyed"] = s => s.Engine.Destroy(s.HeldLabel),
        ["a group faded"] = s => s.Group.Alpha = 0.25f,
        ["a group switched off"] = s => s.Group.Enabled = false,
        ["a group added"] = s => s.Label.AddComponent<CanvasGroup>().Alpha = 0.5f,
        ["a group above the canvas faded"] = s =>
        {
            var above = s.Engine.CreateObject("Above");
            s.F.Canvas.Transform.SetParent(above.Transform);
            // Laying out here uses up the change of parent. Without it the canvas would be stale
            // from SetParent alone, and the case would not show that a group added above the
            // canvas is noticed.
            s.UI.Layout();
            above.AddComponent<CanvasGroup>().Alpha = 0.25f;
        },
        ["a group made not interactable"] = s => s.Group.Interactable = false,
        ["the screen resized"] = s => { s.F.Host.SetScreenSize(800, 1200); s.F.Host.Step(); },
        ["the canvas's reference resolution"] = s => s.F.Canvas.ReferenceResolution = new Vector2(540, 1200),
        ["the camera moved"] = s => s.Camera.Transform.Position = new Vector3(1f, 2f, -8f),
        ["the ball under a world label moved"] = s => s.Ball.Transform.Position = new Vector3(0f, 1f, 3f),
        ["a world label's own depth"] = s => s.WorldLabel.Transform.LocalPosition = s.WorldLabel.Transform.LocalPosition with { Z = -20f },
        ["a canvas enabled again after its label moved"] = s =>
        {
            s.World.GameObject.SetActive(false);
            // This layout is made while the world canvas is off. The label is then resized from
            // 100 to 50 with its canvas absent, so switching it on again must not bring back the
            // layout kept from before.
            s.UI.Layout();
            s.WorldLabel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(50, 50);
            s.World.GameObject.SetActive(true);
        },
        ["a canvas put inside another"] = s => s.World.Transform.SetParent(s.Panel.Transform, worldPositionStays: false),
        ["the ball under a world label taken in hand"] = s =>
        {
            var hand = s.Engine.CreateObject("Hand");
            hand.Transform.Position = new Vector3(1f, 1.5f, 2f);
            // The hand is created and placed before this layout, leaving only the change of
            // parent. As the ball keeps its local position of zero, it jumps from the origin to
            // the hand's (1, 1.5, 2), and its label must go with it although the ball's own
            // position was never written.
            s.UI.Layout();
            s.Ball.Transform.SetParent(hand.Transform, worldPositionStays: false);
        },
        ["a second ball's label switched on as the first ball moved"] = s =>
        {
            var second = s.Engine.CreateObject("Second ball");
            var label = s.Engine.CreateObject("Second label", second.Transform);
            label.Transform.LocalScale = new Vector3(0.01f);
            label.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
            label.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
            s.F.Rect("Second number", label.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 100)).AddComponent<TextLabel>().Text = "5";
            // The second canvas is complete but switched off when the layout is made. Afterwards
            // it appears in the same step in which the first ball moves, so one layout has to take
            // in a new canvas and carry an old one along.
            second.SetActive(false);
            s.UI.Layout();
            second.SetActive(true);
            s.Ball.Transform.Position = new Vector3(1f, 0f, 2f);
        },
        ["the ball under a world label moved under a faded group"] = s =>
        {
            var faded = s.Engine.CreateObject("Faded");
            faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
            s.UI.Layout();
            // Faded stands at the origin, as the ball does, so the ball does not move. All that
            // changes for the number is its opacity, from 1 to 0.5, inherited through an object
            // outside the canvas.
            s.Ball.Transform.SetParent(faded.Transform);
        },
        ["a world canvas's own object moved"] = s => s.World.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f),
        ["a world canvas's own object scaled"] = s => s.World.Transform.LocalScale = new Vector3(0.02f),
        ["a world label added (the elements after it shift)"] = s =>
            s.F.Rect("Second number", s.World.Transform, new Vector2(0.5f, 0f), new Vector2(50, 50)).AddComponent<TextLabel>(),
        ["a world canvas switched off"] = s => s.World.GameObject.SetActive(false),
        ["the camera turned"] = s => s.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0.1f, 0f),
        ["the camera's field of view"] = s => s.Camera.FieldOfView = 40f,
        ["the menu's plane distance"] = s => s.Menu.PlaneDistance = 8f,
        ["a ball below the menu lifted"] = s => s.MenuBall.Transform.LocalPosition = new Vector3(0f, 0f, -150f),
        ["a ball below the menu scaled"] = s => s.MenuBall.Transform.LocalScale = new Vector3(1.2f),
        ["a mesh below the menu switched off"] = s => s.BoneMesh.Enabled = false,
        ["a mesh below the menu switched on"] = s => s.SpareMesh.Enabled = true,
        ["a bone below the menu switched off"] = s => s.Bone.SetActive(false),
        ["an image put on a bone, which then moved"] = s =>
        {
            s.Bone.AddComponent<Image>();
            // After this layout the bone itself is laid out, so the move below must show. The same
            // kind of move is a Standing case while the bone has no image.
            s.UI.Layout();
            s.Bone.Transform.LocalPosition = new Vector3(30f, 0f, 0f);
        },
        ["a numbered ball moved under a bone, which then moved"] = s =>
        {
            s.MenuBall.Transform.SetParent(s.Bone.Transform, worldPositionStays: false);
            // The layout in between takes in the ball's new parent. Then only the bone is written,
            // and the number two levels below it has to follow.
            s.UI.Layout();
            s.Bone.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        },
        ["a mesh destroyed on its own"] = s => s.Engine.Destroy(s.BoneMesh),
        ["the last rectangle of a canvas resized"] = s => s.Top.GetComponentInChildren<RectTransform>()!.SizeDelta = new Vector2(900, 150),
        ["rectangles in two branches moved at once"] = s =>
        {
            // The two labels share no parent below the canvas, so redoing only the branch of the
            // first change found would leave the other where it was.
            s.Label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 30);
            s.HeldLabel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-30, 0);
        },
        ["a label moved, then moved again"] = s =>
        {
            s.Label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 30);
            // The second move starts from a layout that was itself only partly redone: the label
            // goes from 0 to 30, is laid out, then goes to 60. A result left at 30 would mean the
            // earlier partial layout was taken as final.
            s.UI.Layout();
            s.Label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 60);
        },
        ["a panel resized, then the label in it moved"] = s =>
        {
            s.Panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(700, 500);
            // The panel's resize is laid out first, so the label's move must build on the 700 by
            // 500 panel and not on the 600 by 400 one the scene began with.
            s.UI.Layout();
            s.Label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(25, 0);
        },
        ["a label and the panel above it changed at once"] = s =>
        {
            // The label is written before the panel that holds it, so the layout meets a changed
            // rectangle inside another changed one and must apply both: the new size of the label
            // and the panel's shift of 100 down.
            s.Label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 60);
            s.Panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -100);
        },
        ["a world label resized while its ball moved"] = s =>
        {
            // The resize asks for the label to be laid out again, while the ball's move only
            // carries the canvas along. Both fall into one layout, and neither may hide the other.
            s.WorldLabel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(60, 40);
            s.Ball.Transform.Position = new Vector3(2f, 0f, 1f);
        },
        ["a ball's number moved while the camera moved"] = s =>
        {
            // The number's own rectangle changes while the whole menu moves with the camera, so
            // the element must be laid out against the menu's new place.
            s.MenuNumber.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(10, 10);
            s.Camera.Transform.Position = new Vector3(0f, 2.5f, -10f);
        },
        ["a screen canvas put under another"] = s => s.Top.SortOrder = -1,
        ["a screen canvas turned into a world one"] = s => s.Top.RenderMode = CanvasRenderMode.World,
        ["a canvas switched off by itself"] = s => s.Top.Enabled = false,
        ["the object under a world canvas asked to be destroyed"] = s => s.Engine.Destroy(s.Ball),
        ["a canvas's parent made a canvas"] = s =>
        {
            var holder = s.Engine.CreateObject("Holder of the top");
            s.Top.Transform.SetParent(holder.Transform);
            // With the move under a plain holder already laid out, the canvas added to the holder
            // is the only change left: Top turns from a canvas of its own into one inside another.
            s.UI.Layout();
            holder.AddComponent<Canvas>().SortOrder = 2;
        },
    };

    /// <summary>Changes that place nothing laid out: the layout stays as it was, not made again.</summary>
    private static readonly Dictionary<string, Action<Scene>> Standing = new()
    {
        ["a bone with nothing laid out below it moved"] = s => s.Bone.Transform.LocalPosition = new Vector3(20f, 10f, 5f),
        ["a bone scaled"] = s => s.Bone.Transform.LocalScale = new Vector3(120f),
        ["a bone turned"] = s => s.Bone.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f),
        ["a ball's number written again where it stands"] = s =>
        {
            // Both writes give the values already there. They must count as no change, otherwise
            // code that sets a position every frame would have its canvas laid out every frame.
            s.MenuNumber.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
            s.MenuNumber.Transform.LocalPosition = s.MenuNumber.Transform.LocalPosition;
        },
        ["an object elsewhere re-parented"] = s => s.F.Engine.CreateObject("Elsewhere").Transform.SetParent(s.Camera.Transform),
    };

    /// <summary>
    /// The theory data holds the names only, as xUnit can list and run strings as separate cases
    /// but cannot serialize delegates; the test looks the action up by its name.
    /// </summary>
    public static TheoryData<string> StandingNames() => new(Standing.Keys);

    [Theory]
    [MemberData(nameof(StandingNames))]
    public void A_change_that_places_nothing_laid_out_keeps_the_layout(string change)
    {
        using var s = new Scene();
        s.UI.Layout();
        var before = Picture(s.UI);
        // Read after Picture, which lays out, so the versions belong to a settled layout.
        var versions = Versions(s);
        Standing[change](s);
        var kept = Picture(s.UI);
        // Compared before InvalidateAll, which exists to make the layouts be built again. Equal
        // versions show that no canvas's elements were rebuilt; equal pictures alone could also
        // come from a rebuild with the same result.
        Assert.Equal(versions, Versions(s));
        s.UI.InvalidateAll();
        // Keeping the layout is right only if a full one would give the same, so the kept picture
        // is held against a new one as well as against the first.
        Assert.Equal(Picture(s.UI), kept);
        Assert.Equal(before, kept);
    }

    [Fact]
    public void Layouts_that_keep_carry_along_or_lay_out_again_part_of_the_canvases_allocate_nothing()
    {
        using var s = new Scene();
        // The camera moves every frame: the menu before it and the world canvas seen through it follow; a label and a
        // ball's number move, and are laid out again on their own.
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                s.Camera.Transform.Position = new Vector3(0.01f * i, 2f, -10f);
                s.Ball.Transform.Position = new Vector3(0f, 0.01f * i, 0f);
                s.Bone.Transform.LocalPosition = new Vector3(i, 0f, 0f);
                // The remainders make each frame's position differ from the frame before within a
                // run, for instance 5, 6, 0, 1 for the label, so the rectangles really are laid
                // out again each time.
                s.Label.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(i % 7, 0f);
                s.MenuNumber.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, i % 5);
                s.UI.Layout();
            }
        }
        // The first run lets code be compiled and buffers grow to size, so that the measured run
        // sees only the steady state.
        Frames(50);
        // The counter covers the current thread alone, so tests running beside this one do not add
        // to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The versions of the canvases' elements joined in the order of UI.Canvases, so a canvas
    /// added, removed or rebuilt changes the string.
    /// </summary>
    private static string Versions(Scene s) => string.Join(" ", s.UI.Canvases.Select(c => c.Canvas.LayoutCache.ElementsVersion));

    public static TheoryData<string> ChangeNames() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void After_a_change_the_layout_is_the_one_made_anew(string change)
    {
        using var s = new Scene();
        s.UI.Layout();
        var before = Picture(s.UI);
        Changes[change](s);
        var kept = Picture(s.UI);
        // From here on nothing kept may be used; the picture taken just above is the one under
        // test.
        s.UI.InvalidateAll();
        var anew = Picture(s.UI);
        Assert.Equal(anew, kept);
        // Guards the case itself: a change that left the picture alone would pass the comparison
        // above without proving anything.
        Assert.NotEqual(before, kept);
    }

    [Fact]
    public void A_world_elements_screen_rectangle_is_projected_through_the_camera_as_it_stood_at_the_layout()
    {
        using var s = new Scene();
        var element = s.UI.Layout().Single(e => e.Object == s.WorldLabel);
        // Worked out while the camera still stands where it stood at the layout; after the move
        // below, Bounds would give another rectangle.
        var expected = Bounds(s.Camera, element);
        s.Camera.Transform.Position = new Vector3(3f, 0f, -5f);
        // The camera has moved but nothing has been laid out since, so the element must still
        // answer with the old projection.
        Assert.Equal(expected, element.ScreenRect);
        var moved = s.UI.Layout().Single(e => e.Object == s.WorldLabel);
        Assert.Equal(Bounds(s.Camera, moved), moved.ScreenRect);
        Assert.NotEqual(expected, moved.ScreenRect);
    }

    [Fact]
    public void The_pointer_goes_by_the_layout_drawn_until_a_canvas_is_switched_on_or_off_or_the_window_resized()
    {
        using var s = new Scene();
        var button = s.F.Button("Button");
        s.F.Host.Step();
        var drawnAt = s.F.CenterOf(button.GameObject);
        // Marks the present layout as the one drawn, with the button still at drawnAt. The move
        // that follows is not drawn, so the press is tested against this layout.
        s.UI.LayoutForDrawing();
        // Moved after the picture was drawn: the press lands where the player saw the button.
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 600);
        s.F.Host.PointerDown(drawnAt);
        s.F.Host.Step();
        Assert.Same(button.GameObject, s.UI.PressedObject);
        s.F.Host.PointerUp(drawnAt);
        s.F.Host.Step(); // nothing drawn since: laid out anew, the button has gone from under the pointer
        Assert.Empty(s.F.Clicks);

        s.UI.LayoutForDrawing();
        s.F.Host.SetScreenSize(540, 1200);
        s.F.Host.Step();
        Assert.NotEqual(drawnAt, s.F.CenterOf(button.GameObject));
    }

    /// <summary>
    /// The smallest upright rectangle around the element's four projected corners. Starting from
    /// the largest and smallest floats lets the first corner set both ends; corners between x 500
    /// and 580 give X 500 and a width of 80. All four are needed, as perspective or a turned camera
    /// can put any of them outermost.
    /// </summary>
    private static UIRectangle Bounds(Camera camera, UIElementLayout e)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { e.WorldBottomLeft, e.WorldTopLeft, e.WorldTopRight, e.WorldBottomRight })
        {
            var p = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new UIRectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Everything the renderer and the pointer take from a layout (laid out now), written out exactly.</summary>
    private static string Picture(UISystem ui)
    {
        // Layout runs first, in the loop's header, so the canvases and meshes read further down
        // belong to the same layout. The R format writes floats so that they read back exactly,
        // which lets the smallest difference show, and the invariant culture keeps the text the
        // same on every machine.
        var text = new StringBuilder();
        foreach (var e in ui.Layout())
        {
            text.Append(CultureInfo.InvariantCulture, $"{e.Object.Name} '{e.Label?.Text}' {e.CanvasMin:R} {e.CanvasMax:R} {e.ScreenRect} {e.UnitScale:R} ");
            text.Append(CultureInfo.InvariantCulture, $"{e.WorldBottomLeft:R} {e.WorldTopRight:R} {e.Alpha:R} {e.Interactable} {e.BlocksRaycasts}\n");
        }
        foreach (var c in ui.Canvases)
            text.Append(CultureInfo.InvariantCulture, $"{c.Canvas.GameObject.Name} {c.FirstElement} {c.ElementCount} {c.FirstMesh} {c.MeshCount}\n");
        foreach (var m in ui.CanvasMeshes) text.Append(CultureInfo.InvariantCulture, $"{m.GameObject.Name} in {m.CameraCanvas?.GameObject.Name}\n");
        // The menu's own position and scale are written too, since they follow the camera and
        // could be wrong even where the list of elements is right. Without such a canvas the line
        // is left out.
        var menu = ui.Canvases.FirstOrDefault(c => c.Canvas.RenderMode == CanvasRenderMode.ScreenCamera).Canvas;
        if (menu is not null) text.Append(CultureInfo.InvariantCulture, $"menu at {menu.Transform.Position:R} {menu.Transform.LossyScale:R}\n");
        return text.ToString();
    }
}
