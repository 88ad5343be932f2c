/*
 * Tests components that set their own rotation, scale, opacity or position from the camera, the
 * window or the runner. FacingTests builds a small scene with one camera and one object carrying
 * the component, so expected values can be worked out from fixed positions. SceneFacingTests
 * repeats the idea in the loaded game, with real templates, the game's camera and the runner. In
 * both, a change is made first and a frame is stepped before the result is read, because the
 * components act during the step.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Game.Tests.obstacles;
using Tossway.Platform;

namespace Tossway.Game.Tests.effects;

/// <summary>Labels and effects that turn to the camera, scale to the window's shape, or follow the runner's look.</summary>
public sealed class FacingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Eye and Thing differ on every axis, so a swapped axis or a wrong sign gives a different
    /// direction: Eye - Thing is (3, 5, -13).
    /// </summary>
    private static readonly Vector3 Eye = new(1f, 6f, -8f);
    private static readonly Vector3 Thing = new(-2f, 1f, 5f);

    /// <summary>A camera looking from <see cref="Eye"/> at the origin, and a thing at <see cref="Thing"/> carrying <typeparamref name="T"/>.</summary>
    private (T Made, Camera Camera) Scene<T>(Action<T>? set = null) where T : Component, new()
    {
        T? made = null;
        Camera? camera = null;
        _host.Engine.RegisterScene("Facing", e =>
        {
            var eye = e.CreateObject("Camera");
            eye.Transform.Position = Eye;
            eye.Transform.LookAt(Vector3.Zero);
            camera = eye.AddComponent<Camera>();
            var go = e.CreateObject("Thing");
            go.Transform.Position = Thing;
            // A start turned about all three axes, so a component that does nothing, or leaves the
            // roll in, cannot pass by chance.
            go.Transform.LocalRotation = EulerMath.FromEuler(20f, 70f, 10f);
            made = go.AddComponent<T>();
            set?.Invoke(made);
        });
        _host.LoadScene("Facing");
        _host.Step();
        return (made!, camera!);
    }

    public static TheoryData<LookAtCamera.Mode> Modes => new() { LookAtCamera.Mode.LookAt, LookAtCamera.Mode.LookAtIverted, LookAtCamera.Mode.CameraForward, LookAtCamera.Mode.CameraForwardInverted };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_turns_the_forward_axis_as_it_says_keeping_the_world_up_on_top(LookAtCamera.Mode mode)
    {
        var (look, camera) = Scene<LookAtCamera>(l => l.mode = mode);
        // The first two modes depend on where the camera stands, the last two only on where it
        // looks. The default arm stands for CameraForwardInverted.
        var expected = Vector3.Normalize(mode switch
        {
            LookAtCamera.Mode.LookAt => Eye - Thing,
            LookAtCamera.Mode.LookAtIverted => Thing - Eye,
            LookAtCamera.Mode.CameraForward => camera.Transform.Forward,
            _ => -camera.Transform.Forward,
        });
        var forward = look.Transform.Forward;
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"{mode}: forward {forward}, expected {expected}");
        // A level right axis means no roll is left, and the check on the up axis rules out the
        // upside down solution.
        Assert.Equal(0f, look.Transform.Right.Y, 4);
        Assert.True(look.Transform.Up.Y > 0f);
    }

    [Fact]
    public void A_facing_thing_keeps_facing_the_camera_as_the_camera_moves()
    {
        var (look, camera) = Scene<LookAtCamera>(l => l.mode = LookAtCamera.Mode.LookAtIverted);
        camera.Transform.Position = new Vector3(-6f, 3f, -2f);
        _host.Step();
        // From the new place the direction is (4, -2, 7) before it is normalized.
        Assert.True(Vector3.Distance(Vector3.Normalize(Thing - camera.Transform.Position), look.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Where_nothing_is_drawn_a_facing_thing_is_left_as_it_stands()
    {
        // Must come before Scene, which steps a frame and would already have turned the thing.
        _host.Engine.Service<RenderScene>().Drawn = false;
        var (look, _) = Scene<LookAtCamera>(l => l.mode = LookAtCamera.Mode.LookAt);
        var version = look.Transform.Version;
        _host.Step();
        Assert.Equal(EulerMath.FromEuler(20f, 70f, 10f), look.Transform.LocalRotation);
        // Besides the rotation, the version must stand still, so the transform may not have been
        // changed at all.
        Assert.Equal(version, look.Transform.Version);
    }

    /// <summary>
    /// The limit is height = 2 x width. At 1080 wide that is 2160, so 2340 gives full size and 1920
    /// gives 0.85.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1080, 2340, 1f },
        { 1080, 1920, 0.85f },
        { 540, 1170, 1f },
        { 1280, 720, 0.85f },
        // Exactly twice as tall is tall enough.
        { 500, 1000, 1f },
        { 500, 999, 0.85f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_world_label_is_at_full_size_on_a_window_at_least_twice_as_tall_as_wide_and_smaller_on_any_other(int width, int height, float scale)
    {
        // Set before the scene is built, so the scale must be right after the very first frame.
        _host.SetScreenSize(width, height);
        var (scaler, _) = Scene<Canvas3DScaler>();
        Assert.Equal(new Vector3(scale), scaler.Transform.LocalScale);
    }

    [Fact]
    public void A_world_label_follows_the_window_when_it_changes_shape()
    {
        var (scaler, _) = Scene<Canvas3DScaler>();
        // The host's starting window counts as tall enough; without that the change below would
        // prove nothing.
        Assert.Equal(Vector3.One, scaler.Transform.LocalScale);
        _host.SetScreenSize(1280, 720);
        _host.Step(2);
        Assert.Equal(new Vector3(0.85f), scaler.Transform.LocalScale);
    }

    /// <summary>
    /// 0.15 is the faintest value expected and 0.575 lies midway between it and 1. In the first
    /// four rows the camera looks along X away from the thing, in the last three along Z towards
    /// it.
    /// </summary>
    [Theory]
    // Camera across the ground from the thing, and where it looks: the thing behind it, right on it, inside the fade,
    // just clear of it; then the thing ahead in the line of sight, beside that line, and ahead beyond where it counts.
    [InlineData(0f, 0f, 1f, 0f, 0.15f)]
    [InlineData(2.3f, 0f, 1f, 0f, 0.575f)]
    [InlineData(3.2f, 0f, 1f, 0f, 1f)]
    [InlineData(9f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, -4f, 0f, 1f, 0.15f)]
    [InlineData(3f, -4f, 0f, 1f, 1f)]
    [InlineData(0f, -12f, 0f, 1f, 1f)]
    public void A_tall_thing_fades_while_the_camera_passes_through_it_or_it_hides_the_runner_and_its_glass_keeps_its_share(
        float eyeX, float eyeZ, float lookX, float lookZ, float expected)
    {
        var (fade, camera) = Scene<NearCameraFade>(f =>
        {
            // The shapes are added before the component's first frame, so they are there when it
            // looks for renderers. The glass starts half transparent, unlike the column.
            SceneKit.Shape(f.Transform, "Column", PrimitiveShape.Cylinder, Vector3.Zero, Vector3.One, Color.White);
            SceneKit.Shape(f.Transform, "Glass", PrimitiveShape.Cylinder, Vector3.Zero, Vector3.One, Color.White).Opacity = 0.5f;
        });
        // Height does not count: the camera rides above the thing's top, looking down the road.
        var eye = Thing + new Vector3(eyeX, 5f, eyeZ);
        camera.Transform.Position = eye;
        camera.Transform.LookAt(eye + new Vector3(lookX, -0.4f, lookZ));
        _host.Step();
        var renderers = fade.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(expected, renderers.Single(r => r.GameObject.Name == "Column").Opacity, 1e-3f);
        // The fade multiplies a shape's own opacity and does not replace it: at 0.15 the glass
        // ends at 0.075.
        Assert.Equal(expected * 0.5f, renderers.Single(r => r.GameObject.Name == "Glass").Opacity, 1e-3f);
    }
}

/// <summary>Floating labels of the real scene face the camera; followers stay with the runner's body.</summary>
public sealed class SceneFacingTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_labels_over_a_cage_a_multiplier_and_a_barricade_stand_square_to_the_camera()
    {
        _s.Load();
        // The three stand at different places across the road, so labels turned towards the
        // camera's position would not all be parallel to its view.
        _s.Put<ExtraBallHolder>(30f, 1f, p => ObstacleTemplates.Cage(p, 5, 1, null));
        _s.Put<BallMultiplier>(35f, -1f, ObstacleTemplates.Multiplier);
        _s.Put<GateBarricade>(40f, 0f, p => ObstacleTemplates.Barricade(p, 5f, ["plank"], 2.2f));
        // The camera settles behind the waiting runner.
        _s.Host.Step(180);
        var camera = HieracrchyReferences.Instance!.MainCamera!.Transform;
        var holders = _s.Engine.FindObjectsOfType<Canvas3DScaler>().Select(s => s.Transform).ToList();
        // One holder for each object put in; the count also guards the checks below against an
        // empty list, which would pass them.
        Assert.Equal(3, holders.Count);
        // A dot product above 0.999 allows about 2.5 degrees between the two directions.
        Assert.All(holders, h => Assert.True(Vector3.Dot(h.Forward, camera.Forward) > 0.999f, $"{h.GameObject.Name} faces {h.Forward}"));
        // The label itself is the holder's child, its number readable from the camera.
        Assert.All(holders, h => Assert.NotNull(h.GetChild(0).GameObject.GetComponent<Canvas>()));
    }

    [Fact]
    public void A_ball_shows_its_number_on_the_side_the_camera_sees_however_it_has_turned()
    {
        _s.Load();
        var ball = _s.Launch(3, _s.ShotPoint(20f, 1.5f), new Vector3(0f, 0f, 5f));
        // Turns the ball so that a label merely fixed to it would end up away from the camera; the
        // next frame has to bring it back.
        ball.Transform.Rotation = EulerMath.FromEuler(0f, 150f, 40f);
        _s.Host.Step();
        var label = ball.GetComponentInChildren<BallLevelDisplayer>()!.Transform;
        var camera = HieracrchyReferences.Instance!.MainCamera!.Transform.Position;
        var towardsCamera = Vector3.Normalize(camera - ball.Transform.Position);
        // The label must lie on the line from the ball's centre to the camera. Its forward axis
        // points away from the camera, as the next check wants.
        Assert.True(Vector3.Dot(Vector3.Normalize(label.Position - ball.Transform.Position), towardsCamera) > 0.999f);
        Assert.True(Vector3.Dot(label.Forward, -towardsCamera) > 0.999f);
    }

    public static TheoryData<float[], float[]> SideSteps => new()
    {
        // Body positions across the road, and where a follower limited to (-1, 1) stands for each.
        { [0.5f, 0.9f, 1.4f, 0.3f], [0.5f, 0.9f, 0.9f, 0.3f] },
        { [-0.8f, -1f, -1.5f, -0.99f], [-0.8f, -0.8f, -0.8f, -0.99f] },
    };

    /// <summary>
    /// The follower holds its last value and is not clamped: at 1.4 it stays at 0.9 and does not go
    /// to 1. Standing exactly on a limit counts as beyond it, so -1 leaves it at -0.8.
    /// </summary>
    [Theory]
    [MemberData(nameof(SideSteps))]
    public void A_follower_with_a_horizontal_limit_keeps_its_last_x_while_the_body_is_at_or_beyond_a_limit(float[] bodyX, float[] followerX)
    {
        _s.Load();
        // No target is given, so the follower has to find the runner's body by itself.
        var follower = SceneKit.Empty(_s.Runner.Transform, "Follower", new Vector3(0f, 1f, 0f)).AddComponent<TransformFollower>();
        follower.hasHorizontalLimit = true;
        follower.leftLimit = -1f;
        follower.rightLimit = 1f;
        _s.Host.Step();
        var body = _s.Runner.VisualTransform!;
        var seen = new List<float>();
        foreach (var x in bodyX)
        {
            body.LocalPosition = body.LocalPosition with { X = x };
            _s.Host.Step();
            // Rounded so that the whole list can be compared exactly in spite of float error.
            seen.Add(MathF.Round(follower.Transform.Position.X, 3));
        }
        Assert.Equal(followerX, seen);
    }

    [Fact]
    public void A_follower_takes_the_new_look_of_the_runner_when_it_evolves()
    {
        _s.Load();
        var follower = _s.Runner.GetComponentInChildren<GatePassParticlePlayer>()!.GetComponent<TransformFollower>()!;
        Assert.Same(_s.Runner.CurrentSkin!.Transform, follower.target);
        _s.Runner.SetSkin(3);
        _s.Host.Step();
        // CurrentSkin is read again after the change, so a follower still holding the earlier look
        // would fail.
        Assert.Same(_s.Runner.CurrentSkin!.Transform, follower.target);
        _s.Runner.VisualTransform!.LocalPosition = new Vector3(-1.3f, 0f, 0f);
        _s.Host.Step();
        Assert.Equal(_s.Runner.VisualTransform.Position.X, follower.Transform.Position.X, 3);
    }
}
