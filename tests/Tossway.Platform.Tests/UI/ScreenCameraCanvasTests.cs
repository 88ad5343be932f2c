/*
 * Checks a canvas placed in front of a camera, where flat elements, meshes and particles share one
 * 3D space. The fixture builds the scene and runs one step; tests then move something, lay the
 * interface out or step again, and compare world positions with window pixels. In the fixture's
 * scene a lower Z is nearer to the viewer, so the lifted ball lies before the cell and the drag
 * plane behind it. Layout also decides which meshes and particles belong to a canvas, so it has to
 * run again after the tree changes.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.UI;

/// <summary>
/// A merge-menu-like screen-camera canvas: a cell panel with a 3D ball below it (sphere collider on layer 8), a drag
/// plane collider on layer 11 behind the canvas, seen by a camera looking down +Z from the origin.
/// </summary>
internal sealed class CameraCanvasFixture : IDisposable
{
    public const int ItemLayer = 8;
    public const int DragPlaneLayer = 11;
    public readonly HeadlessHost Host = new();
    public readonly Camera Camera;
    public readonly Canvas Canvas;
    public readonly GameObject Cell;
    public readonly GameObject Ball;

    public CameraCanvasFixture()
    {
        Host.SetScreenSize(540, 1170);
        Camera = Engine.CreateObject("Camera").AddComponent<Camera>();
        Canvas = Engine.CreateObject("Menu").AddComponent<Canvas>();
        Canvas.RenderMode = CanvasRenderMode.ScreenCamera;
        Canvas.PlaneDistance = 5f;
        Cell = Engine.CreateObject("Cell", Canvas.Transform);
        var rect = Cell.AddComponent<RectTransform>();
        // A quarter of the way up and 200 units left of the middle puts the cell off the camera's
        // axis and leaves the window's top left corner free for presses outside the interface.
        rect.AnchorAt(0.5f, 0.25f);
        rect.SizeDelta = new Vector2(300, 300);
        rect.AnchoredPosition = new Vector2(-200, 0);
        Cell.AddComponent<Image>();
        Ball = Engine.CreateObject("Ball", Cell.Transform);
        Ball.Transform.LocalPosition = new Vector3(0, 0, -100); // lifted towards the viewer
        Ball.Transform.LocalScale = new Vector3(200f);
        Ball.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Sphere;
        Ball.AddComponent<SphereCollider>();
        Ball.Layer = ItemLayer;
        var plane = Engine.CreateObject("Drag plane");
        // One unit behind the canvas plane at Z 5, and wide enough to be hit through the window's
        // corner too.
        plane.Transform.Position = new Vector3(0, 0, 6f);
        plane.AddComponent<BoxCollider>().Size = new Vector3(50f, 50f, 0.1f);
        plane.Layer = DragPlaneLayer;
        // Puts the canvas in front of the camera, since tests read its transform straight after
        // construction.
        Host.Step();
    }

    public Engine Engine => Host.Engine;
    public UISystem UI => Engine.Service<UISystem>();
    /// <summary>
    /// Each read runs a new layout; Single throws if the cell is missing or appears twice.
    /// </summary>
    public UIElementLayout CellLayout => UI.Layout().Single(e => e.Object == Cell);

    public void Dispose() => Host.Dispose();
}

public class ScreenCameraCanvasTests
{
    [Fact]
    public void The_canvas_stands_at_its_plane_distance_and_is_seen_as_a_screen_canvas_would_be()
    {
        using var f = new CameraCanvasFixture();
        var cell = f.CellLayout;
        Assert.Equal(5f, Vector3.Distance(f.Camera.Transform.Position, f.Canvas.Transform.Position), 4);
        Assert.Equal(f.Camera.Transform.Rotation, f.Canvas.Transform.Rotation);
        Assert.True(cell.InWorldSpace);

        // The same layout on a plain screen canvas gives the same rectangle in pixels.
        f.Canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        // Reading the layout again is enough to apply the new mode; no step is needed.
        var overlay = f.CellLayout.ScreenRect;
        Assert.Equal(overlay.X, cell.ScreenRect.X, 1);
        Assert.Equal(overlay.Y, cell.ScreenRect.Y, 1);
        Assert.Equal(overlay.Width, cell.ScreenRect.Width, 1);
        Assert.Equal(overlay.Height, cell.ScreenRect.Height, 1);
    }

    [Fact]
    public void The_canvas_follows_its_camera_and_a_window_of_another_size()
    {
        using var f = new CameraCanvasFixture();
        f.Camera.Transform.Position = new Vector3(3, 4, -2);
        f.Camera.Transform.LookAt(new Vector3(3, 0, 10));
        f.Host.SetScreenSize(1280, 720);
        // The canvas takes up the camera's new pose during a step. Its origin must then project to
        // the window's centre, (640, 360), and the cell's world corner to the corner of its pixel
        // rectangle.
        f.Host.Step();
        var centre = f.Camera.WorldToScreenPoint(f.Canvas.Transform.Position);
        Assert.Equal(640f, centre.X, 1);
        Assert.Equal(360f, centre.Y, 1);
        var cell = f.CellLayout;
        var corner = f.Camera.WorldToScreenPoint(cell.WorldTopLeft);
        Assert.Equal(cell.ScreenRect.X, corner.X, 1);
        Assert.Equal(cell.ScreenRect.Y, corner.Y, 1);
    }

    [Fact]
    public void A_3D_object_below_a_cell_is_seen_over_the_cell_and_a_camera_ray_with_its_layer_hits_its_collider()
    {
        using var f = new CameraCanvasFixture();
        var cell = f.CellLayout.ScreenRect;
        // Flat on the canvas the ball projects onto the cell's centre, at the plane distance of 5.
        // Once lifted it shifts on the screen, because the cell is off the camera's axis, so only
        // its depth is checked then.
        f.Ball.Transform.LocalPosition = Vector3.Zero;
        var resting = f.Camera.WorldToScreenPoint(f.Ball.Transform.Position);
        Assert.Equal(cell.Center.X, resting.X, 1);
        Assert.Equal(cell.Center.Y, resting.Y, 1);
        Assert.Equal(5f, resting.Z, 3);
        f.Ball.Transform.LocalPosition = new Vector3(0, 0, -100);
        Assert.True(f.Camera.WorldToScreenPoint(f.Ball.Transform.Position).Z < 5f, "the lifted ball stands in front of the canvas");

        var world = f.Engine.Service<PhysicsWorld>();
        var ray = f.Camera.ScreenPointToRay(cell.Center);
        // A layer mask has one bit per layer: 1 << 8 is 256 for the ball, 1 << 11 is 2048 for the
        // plane. The same ray crosses both, so each mask must leave exactly one hit.
        var items = world.RaycastAll(ray, 1000f, 1 << CameraCanvasFixture.ItemLayer);
        Assert.Equal(f.Ball, Assert.Single(items).GameObject);
        var plane = world.RaycastAll(ray, 1000f, 1 << CameraCanvasFixture.DragPlaneLayer);
        Assert.Equal("Drag plane", Assert.Single(plane).GameObject.Name);
    }

    [Fact]
    public void Meshes_below_the_canvas_are_drawn_with_it_until_they_leave_it()
    {
        using var f = new CameraCanvasFixture();
        var ball = f.Ball.GetComponent<MeshRenderer>()!;
        f.UI.Layout();
        Assert.Same(f.Canvas, ball.CameraCanvas);
        var range = Assert.Single(f.UI.Canvases);
        Assert.Equal(1, range.MeshCount);
        Assert.Same(f.Camera, range.Camera);

        // Leaving the canvas shows after the next Layout, which clears the mesh's canvas and drops
        // it from the list.
        f.Ball.Transform.SetParent(null);
        f.UI.Layout();
        Assert.Null(ball.CameraCanvas);
        Assert.Empty(f.UI.CanvasMeshes);
    }

    [Fact]
    public void Particle_effects_below_the_canvas_are_drawn_with_it_until_they_leave_it()
    {
        using var f = new CameraCanvasFixture();
        var burst = f.Ball.AddChild("Burst").AddComponent<ParticleSystem>();
        f.UI.Layout();
        Assert.Same(f.Canvas, burst.CameraCanvas);
        var range = Assert.Single(f.UI.Canvases);
        Assert.Equal(1, range.ParticleCount);
        // The canvas's range points into the particle list: FirstParticle is an index there, not a
        // particle.
        Assert.Same(burst, f.UI.CanvasParticles[range.FirstParticle]);

        // Deactivating counts as leaving too, although the object keeps its parent.
        burst.GameObject.SetActive(false);
        f.UI.Layout();
        Assert.Null(burst.CameraCanvas);
        Assert.Empty(f.UI.CanvasParticles);
    }

    [Fact]
    public void A_press_on_the_ball_reaches_the_ball_and_beside_it_the_cell()
    {
        using var f = new CameraCanvasFixture();
        var ballProbe = f.Ball.AddComponent<PointerProbe>();
        var cellProbe = f.Cell.AddComponent<PointerProbe>();
        var cell = f.CellLayout.ScreenRect;

        f.Host.Tap(cell.Center);
        f.Host.Step();
        // Just inside the cell's top left corner is beside the ball, which is 200 units across in
        // a cell of 300. The cell, though the ball's parent, must not hear the first tap.
        f.Host.Tap(new Vector2(cell.X + 5, cell.Y + 5));
        f.Host.Step();

        Assert.Equal(new[] { f.Ball }, ballProbe.Downs);
        Assert.Equal(new[] { f.Cell }, cellProbe.Downs);
    }

    /// <summary>
    /// The mask limits what the ray may pick, not the interface: with layer 8 left out, the ball is
    /// passed over and the cell behind it is hit.
    /// </summary>
    [Theory]
    [InlineData(1 << CameraCanvasFixture.ItemLayer, "Ball")]
    [InlineData(~(1 << CameraCanvasFixture.ItemLayer), "Cell")]
    public void The_pick_mask_decides_whether_the_ball_takes_the_press(int mask, string expected)
    {
        using var f = new CameraCanvasFixture();
        f.UI.PickLayerMask = mask;
        Assert.Equal(expected, f.UI.HitAt(f.CellLayout.ScreenRect.Center)?.Name);
    }

    [Fact]
    public void A_press_outside_the_interface_picks_only_the_layers_of_the_mask()
    {
        using var f = new CameraCanvasFixture();
        var corner = new Vector2(20, 20);
        // No element lies here, so the ray goes on to the drag plane; with that layer masked out
        // nothing is left and the result is null.
        Assert.Equal("Drag plane", f.UI.HitAt(corner)?.Name);
        f.UI.PickLayerMask = ~(1 << CameraCanvasFixture.DragPlaneLayer);
        Assert.Null(f.UI.HitAt(corner));
    }

    /// <summary>
    /// Depths add up through the ball's scale of 200. Third row: -100 for the ball plus -0.55 * 200
    /// = -110 for the label gives -210. The ball's radius is 100 units, so -110 puts the label just
    /// in front of its surface.
    /// </summary>
    [Theory]
    // the ball's local depth, the label's local depth under the ball (the ball is 200 units across), expected canvas depth
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -0.55f, -110f)]
    [InlineData(-100f, -0.55f, -210f)]
    public void A_label_below_a_3D_object_stands_at_the_depth_its_objects_give_it(float ballDepth, float labelDepth, float expected)
    {
        using var f = new CameraCanvasFixture();
        f.Ball.Transform.LocalPosition = new Vector3(0, 0, ballDepth);
        var labelObject = f.Ball.AddChild("Level");
        labelObject.Transform.LocalPosition = new Vector3(0, 0, labelDepth);
        labelObject.AddComponent<RectTransform>().SizeDelta = new Vector2(0.5f, 0.5f);
        labelObject.AddComponent<TextLabel>().Text = "3";

        var label = f.UI.Layout().Single(e => e.Object == labelObject);
        var canvas = f.Canvas.Transform;
        // Brought back into canvas units, where the canvas plane has Z 0.
        var centre = canvas.InverseTransformPoint((label.WorldBottomLeft + label.WorldTopRight) * 0.5f);
        Assert.Equal(expected, centre.Z, 2);
        Assert.Equal(0f, canvas.InverseTransformPoint(f.CellLayout.WorldBottomLeft).Z, 2); // the cell stays on the canvas
        // It is drawn where its object stands, as the ball's mesh is.
        var drawnAt = (label.WorldBottomLeft + label.WorldTopRight) * 0.5f;
        Assert.True(Vector3.Distance(labelObject.Transform.Position, drawnAt) < 1e-4f, $"{drawnAt} against {labelObject.Transform.Position}");
    }
}
