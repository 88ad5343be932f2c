/*
 * Checks where a follow camera stands and looks once a frame is done. The constructor sets up one
 * host, a camera object with an offset of 3 up and 6 behind, and a runner at the origin. xUnit
 * makes a new instance of the class for each test, so changes to these fields do not leak between
 * tests. No target is set yet: a test assigns `Follow`, steps, then compares positions through
 * `Close`.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Cameras;

public class FollowCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.02f };
    private readonly FollowCamera _follow;
    private readonly Transform _runner;

    public FollowCameraTests()
    {
        var cameraObject = _host.Engine.CreateObject("Camera");
        cameraObject.AddComponent<Camera>();
        _follow = cameraObject.AddComponent<FollowCamera>();
        _follow.Offset = new Vector3(0, 3, -6);
        _follow.LookOffset = Vector3.Zero;
        _runner = _host.Engine.CreateObject("Runner").Transform;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance, since positions that come out of damping and rotation are rounded.
    /// </summary>
    private static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{expected} != {actual}");

    [Fact]
    public void A_first_target_is_taken_at_once_then_followed_with_damping()
    {
        _follow.Follow = _runner;
        _host.Step();
        Close(new Vector3(0, 3, -6), _follow.Transform.Position);

        // The new goal is Z 10 − 6 = 4. After one frame the camera must have left −6 but not
        // arrived, hence the open range; three seconds later it is there within the tolerance.
        _runner.Position = new Vector3(0, 0, 10);
        _host.Step();
        var lagging = _follow.Transform.Position.Z;
        Assert.InRange(lagging, -5.99f, 3.99f);

        _host.StepSeconds(3f);
        Close(new Vector3(0, 3, 4), _follow.Transform.Position);
    }

    [Fact]
    public void A_target_changed_during_the_frame_is_followed_in_that_same_frame()
    {
        // Without damping the camera reaches its goal in one frame, so its position tells which
        // target was used.
        _follow.PositionDamping = 0f;
        _follow.Follow = _runner;
        _host.Step();
        var newSkin = _host.Engine.CreateObject("NewSkin");
        newSkin.Transform.Position = new Vector3(2, 0, 20);
        var switcher = _host.Engine.CreateObject("Switcher").AddComponent<LateSwitcher>();
        switcher.Camera = _follow;
        switcher.Target = newSkin.Transform;

        _host.Step();

        // (2, 0, 20) plus the offset (0, 3, −6). The switcher was created after the camera and
        // sets the target in its `LateUpdate`, so the camera may move only after that phase;
        // otherwise it would still stand behind the runner.
        Close(new Vector3(2, 3, 14), _follow.Transform.Position);
    }

    private sealed class LateSwitcher : Component
    {
        public FollowCamera? Camera;
        public Transform? Target;
        protected internal override void LateUpdate() => Camera!.Follow = Target;
    }

    [Theory]
    [InlineData(FollowOffsetSpace.TargetHeading, 6f, 3f, 0f)] // turned right: the camera swings to stay behind
    [InlineData(FollowOffsetSpace.World, 0f, 3f, -6f)]
    public void The_offset_turns_with_the_targets_heading_or_stays_fixed(FollowOffsetSpace space, float x, float y, float z)
    {
        _follow.OffsetSpace = space;
        _follow.Follow = _runner;
        // With forward at −X, 6 behind means X +6, so the offset becomes (6, 3, 0). In world space
        // it stays (0, 3, −6).
        _runner.Rotation = EulerMath.FromEuler(0, -90, 0); // forward is now −X

        _host.Step();

        Close(new Vector3(x, y, z), _follow.Transform.Position);
    }

    [Fact]
    public void The_camera_aims_at_the_target_plus_its_look_offset()
    {
        // Lifts the aim to the camera's own height of 3, which makes the view direction exactly
        // +Z. The point aimed at must then appear in the middle of the screen.
        _follow.LookOffset = new Vector3(0, 3, 0);
        _follow.Follow = _runner;
        _host.Step();

        Close(Vector3.UnitZ, _follow.Transform.Forward);
        var screen = _follow.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(0, 3, 0));
        Assert.Equal(270f, screen.X, 1);
        Assert.Equal(585f, screen.Y, 1);
    }

    [Fact]
    public void Without_a_target_or_with_a_destroyed_one_the_camera_stays_and_bad_settings_are_logged()
    {
        _follow.Transform.Position = new Vector3(1, 2, 3);
        _host.Step();
        Close(new Vector3(1, 2, 3), _follow.Transform.Position);

        _follow.Follow = _runner;
        _host.Step(); // the first target is taken at once
        // Both settings go bad together. In a single frame the camera must go from (0, 3, −6) to
        // (0, 4, −7), which shows the default offset in use and no damping.
        _follow.PositionDamping = float.NaN;
        _follow.Offset = new Vector3(float.NaN, 0, 0);
        _host.Step();
        Close(new Vector3(0, 4, -7), _follow.Transform.Position); // default offset, no lag
        _host.Engine.Destroy(_runner.GameObject);
        _host.Step(2);

        Close(new Vector3(0, 4, -7), _follow.Transform.Position);
        Assert.Contains(_host.Log.Recent, l => l.Contains("PositionDamping NaN"));
        Assert.Contains(_host.Log.Recent, l => l.Contains("Offset"));
    }
}
