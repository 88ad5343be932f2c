using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Fits the camera's view to the window's shape: a phone's tall window sees the road through a wide vertical angle;
/// a wide window narrows it, so the road, the gates and their numbers keep a readable size instead of shrinking into
/// a strip in the middle of a sea. During a run it also keeps the far end of the road, where the next gates come out
/// of the haze, below the interface's top band (the player-level bar): where the band would cover it, the camera
/// looks a little higher, just as much as needed.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>Vertical angle in degrees for a tall window (width ÷ height at or below <see cref="TallAspect"/>).</summary>
    public float tallFieldOfView = 58f;

    /// <summary>Vertical angle for a wide window (at or above <see cref="WideAspect"/>).</summary>
    public float wideFieldOfView = 46f;

    public const float TallAspect = 0.5f;
    public const float WideAspect = 1.78f;

    /// <summary>The band at the top of the screen the road's far end must stay below while it is shown.</summary>
    public RunBarPlacement? topBand;

    /// <summary>Room kept between the band and the road, as a share of the screen's height.</summary>
    public float bandMargin = 0.025f;

    /// <summary>How far ahead of the runner the road must be seen clear: as far as the haze lets it be seen at all.</summary>
    public float clearReach = 130f;

    /// <summary>Set while another framing (the merge menu's) owns the camera's aim.</summary>
    public bool framedElsewhere;

    private Camera? _camera;
    private FollowCamera? _follow;
    private System.Numerics.Vector3 _runLook;

    /// <summary>The run's aim before any lift: where the scene set it.</summary>
    public System.Numerics.Vector3 RunLookOffset => _runLook;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _follow = GetComponent<FollowCamera>();
        _runLook = _follow?.LookOffset ?? default;
    }

    protected override void LateUpdate()
    {
        if (_camera is null) return;
        var aspect = (float)Input.ScreenWidth / Input.ScreenHeight;
        var t = ((aspect - TallAspect) / (WideAspect - TallAspect)).Clap01();
        _camera.FieldOfView = tallFieldOfView + (wideFieldOfView - tallFieldOfView) * t;
        if (_follow is null || framedElsewhere) return;
        var look = LookOffsetFor(Input.ScreenWidth, Input.ScreenHeight, _camera.FieldOfView);
        if (_follow.LookOffset != look) _follow.LookOffset = look;
    }

    /// <summary>
    /// The run's aim in a window of the given size: the scene's, lifted where the band would cover the far road. The
    /// road's point <see cref="clearReach"/> ahead is seen at the band's bottom plus the margin when the camera,
    /// standing at its offset, is pitched down by no more than the angle found here.
    /// </summary>
    public System.Numerics.Vector3 LookOffsetFor(int width, int height, float fieldOfView)
    {
        if (_follow is null || topBand is not { Shown: true } band) return _runLook;
        var offset = _follow.Offset;
        var clearBelow = band.BottomOnScreen(width, height) / Math.Max(1, height) + bandMargin;
        var halfFov = MathF.Tan(fieldOfView * MathF.PI / 360f);
        // The far point's angle below the horizon, and the most the view's middle may dip below it.
        var below = MathF.Atan2(offset.Y, clearReach - offset.Z);
        var dip = MathF.Atan((1f - 2f * clearBelow) * halfFov);
        var run = _runLook.Z - offset.Z;
        if (!(run > 0f)) return _runLook;
        var lowestAim = offset.Y - MathF.Tan(below + dip) * run;
        return _runLook with { Y = MathF.Max(_runLook.Y, lowestAim) };
    }
}
