/*
 * Checks where the UI layout puts elements, in pixels for screen canvases and in world units for a
 * world canvas. Tests build a small tree of objects, ask the fixture for an element's layout and
 * compare it with rectangles worked out by hand. Anchors, pivots and offsets count upwards from
 * the bottom left, while screen rectangles count downwards from the top left, so a positive Y
 * offset lowers the expected Y. At 1080 by 2400 canvas units equal pixels.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(1080, 2400)]
    [InlineData(540, 1170)]
    [InlineData(1600, 900)] // landscape
    public void A_layout_made_for_a_phone_portrait_screen_keeps_its_relative_positions_in_any_window(int width, int height)
    {
        using var f = new UIFixture(width, height);
        var badge = f.Rect("Badge", null, new Vector2(0.25f, 0.8f), new Vector2(200, 100));
        var bar = f.Rect("Bar", null, Vector2.Zero, Vector2.Zero);
        bar.GetComponent<RectTransform>()!.Stretch(left: 0, bottom: 0, right: 0, top: 0);
        // Anchor and pivot both in the bottom right keep the element's corner on the window's
        // corner, whatever its size.
        var bottomRight = f.Rect("Corner", null, new Vector2(1f, 0f), new Vector2(100, 100), pivot: new Vector2(1f, 0f));
        foreach (var go in new[] { badge, bar, bottomRight }) go.AddComponent<Image>();

        // Positions follow the window, sizes follow the scale factor: the badge stays at a quarter
        // of the width, but its 200 units become 200 * sf pixels, which is 100 at a factor of 0.5.
        var sf = f.Canvas.ScaleFactorFor(width, height);
        var badgeRect = f.LayoutOf(badge).ScreenRect;
        Assert.Equal(0.25f, badgeRect.Center.X / width, 3);
        Assert.Equal(0.2f, badgeRect.Center.Y / height, 3); // 80 % up from the bottom
        Assert.Equal(200f * sf, badgeRect.Width, 2);
        Close(new UIRectangle(0, 0, width, height), f.LayoutOf(bar).ScreenRect);
        var corner = f.LayoutOf(bottomRight).ScreenRect;
        Assert.Equal(width, corner.X + corner.Width, 2);
        Assert.Equal(height, corner.Y + corner.Height, 2);
    }

    /// <summary>
    /// Compares to two decimals, because scaling leaves small rounding errors in the edges.
    /// </summary>
    private static void Close(UIRectangle expected, UIRectangle actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    private static void Close(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    /// <summary>
    /// At 0.5 the two ratios are blended as a geometric mean: sqrt(0.5 * 0.4875) = 0.49371.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]      // match width: 540 / 1080
    [InlineData(1f, 0.4875f)]   // match height: 1170 / 2400
    [InlineData(0.5f, 0.49371f)] // the geometric blend
    public void The_scale_factor_follows_width_height_or_a_blend(float match, float expected)
    {
        var canvas = new Canvas { MatchWidthOrHeight = match };
        Assert.Equal(expected, canvas.ScaleFactorFor(540, 1170), 4);
    }

    [Fact]
    public void Anchors_pivot_offset_and_the_parents_scale_place_a_child_rectangle()
    {
        using var f = new UIFixture(1080, 2400); // scale factor 1
        var panel = f.Rect("Panel", null, new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var child = f.Rect("Child", panel.Transform, new Vector2(0f, 1f), new Vector2(100, 50), new Vector2(20, -30), pivot: new Vector2(0f, 1f));
        child.AddComponent<Image>();

        // The panel's top left is (540 - 200, 1200 - 200) = (340, 1000). The child hangs from that
        // corner by its own top left, 20 to the right and 30 down. Its local position counts from
        // the panel's centre instead, with Y upwards, giving (-180, 170).
        Assert.Equal(new UIRectangle(340 + 20, 1000 + 30, 100, 50), f.LayoutOf(child).ScreenRect);
        Assert.Equal(new Vector3(-200 + 20, 200 - 30, 0), child.Transform.LocalPosition); // relative to the panel's pivot

        panel.Transform.LocalScale = new Vector3(2, 2, 1); // grows about the panel's centre
        // Scale 2 moves the panel's corner to (140, 800) and doubles the child's offset as well as
        // its size.
        Assert.Equal(new UIRectangle(140 + 40, 800 + 60, 200, 100), f.LayoutOf(child).ScreenRect);
    }

    /// <summary>
    /// Third row: the panel's centre is (540, 1200), the object stands at (640, 1150), and a label
    /// of 50 * 2 = 100 centred there starts at (590, 1100).
    /// </summary>
    [Theory]
    // where the plain object stands in the panel, its scale, the label's rectangle on the screen
    [InlineData(0f, 0f, 1f, 515f, 1175f, 50f)]
    [InlineData(100f, 50f, 1f, 615f, 1125f, 50f)]
    [InlineData(100f, 50f, 2f, 590f, 1100f, 100f)]
    [InlineData(-40f, 0f, 0.5f, 487.5f, 1187.5f, 25f)]
    public void Elements_below_a_plain_object_go_where_it_stands_and_grow_with_its_scale(float x, float y, float scale, float left, float top, float side)
    {
        using var f = new UIFixture(1080, 2400); // scale factor 1
        var panel = f.Rect("Panel", null, new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var plain = f.Engine.CreateObject("Ball", panel.Transform);
        plain.Transform.LocalPosition = new Vector3(x, y, 0f);
        plain.Transform.LocalScale = new Vector3(scale);
        var label = f.Rect("Level", plain.Transform, new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        label.AddComponent<TextLabel>().Text = "4";
        var cover = f.Engine.CreateObject("Cover", plain.Transform);
        cover.AddComponent<Image>(); // a plain element fills the plain object's rectangle: the panel's, moved

        Assert.Equal(new UIRectangle(left, top, side, side), f.LayoutOf(label).ScreenRect);
        // The cover moves with the plain object but keeps its 400 by 400 size in every row, unlike
        // the label, which grows with the scale.
        Assert.Equal(new UIRectangle(340 + x, 1000 - y, 400, 400), f.LayoutOf(cover).ScreenRect);
    }

    [Fact]
    public void Group_opacities_multiply_down_the_tree_and_inactive_branches_are_left_out()
    {
        using var f = new UIFixture();
        var outer = f.Rect("Outer", null, new Vector2(0.5f, 0.5f), new Vector2(500, 500));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = f.Rect("Inner", outer.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        inner.AddComponent<CanvasGroup>().Alpha = 0.4f;
        inner.AddComponent<Image>();
        var hidden = f.Rect("Hidden", outer.Transform, new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        hidden.AddComponent<Image>();
        hidden.SetActive(false);

        // 0.5 from the outer group times 0.4 from the inner one.
        Assert.Equal(0.2f, f.LayoutOf(inner).Alpha, 5);
        Assert.DoesNotContain(f.UI.Layout(), e => e.Object == hidden);
    }

    [Fact]
    public void A_world_canvas_maps_canvas_units_through_its_objects_transform()
    {
        using var f = new UIFixture();
        var world = f.Engine.CreateObject("WorldCanvas");
        world.Transform.Position = new Vector3(0, 0, 10);
        world.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        world.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        world.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        var cell = f.Engine.CreateObject("Cell", world.Transform);
        var rt = cell.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(40, 40);
        rt.AnchoredPosition = new Vector2(50, 0);
        cell.AddComponent<Image>();

        var layout = f.LayoutOf(cell);

        Assert.True(layout.IsWorld);
        // One canvas unit is 0.01 in the world: the cell's centre lies 50 units right of the
        // canvas's, at X 0.5, and its half size of 20 units is 0.2, so X runs from 0.3 to 0.7.
        Close(new Vector3(0.3f, -0.2f, 10), layout.WorldBottomLeft);
        Close(new Vector3(0.7f, 0.2f, 10), layout.WorldTopRight);
        Close(new Vector3(0.5f, 0f, 10f), cell.Transform.Position); // 3D content and colliders follow the layout
        Assert.Equal(0.01f, layout.UnitScale, 5);
    }

    [Fact]
    public void Values_that_are_not_numbers_are_logged_once_and_laid_out_with_defaults()
    {
        using var f = new UIFixture(1080, 2400);
        var bad = f.Rect("Bad", null, new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(float.NaN, 0));
        bad.AddComponent<Image>();
        var image = bad.GetComponent<Image>()!;
        image.FillAmount = 0.25f;
        image.FillAmount = float.NaN;
        image.FillAmount = 7f;

        f.Host.Step(3);

        // The NaN offset is laid out as 0, which centres the square: 540 - 50 and 1200 - 50. Three
        // steps must leave one log line, not one per frame.
        Assert.Equal(new UIRectangle(490, 1150, 100, 100), f.LayoutOf(bad).ScreenRect);
        Assert.Single(f.Host.Log.Recent, l => l.Contains("'Bad' has a value that is not a finite number"));
        Assert.Contains(f.Host.Log.Recent, l => l.Contains("fill amount NaN ignored"));
        // The 7 is clamped to a full fill of 1.
        Assert.Equal(1f, image.FillAmount);
    }
}
