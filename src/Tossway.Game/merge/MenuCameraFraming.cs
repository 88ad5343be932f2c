using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// While the merge menu is open the follow camera frames the runner where the menu leaves the view free: above it in
/// a window that is not clearly wide; in a wide one it stands before the runner, who faces it whole and large in the
/// middle of the room left of the menu's column, as a character waiting to be chosen. When the menu goes the camera
/// glides back to the run's framing (or jumps there, when the menu went before anyone could look at it).
/// </summary>
public sealed class MenuCameraFraming : Component
{
    public FollowCamera? followCamera;

    /// <summary>Where the menu's column stands (the wide framing puts the runner beside it).</summary>
    public MenuCanvasFit? canvasFit;

    /// <summary>In a portrait window: a little higher and further back, looking down so the runner stands near the top.</summary>
    public Vector3 portraitOffset = new(0f, 7.2f, -9.5f);
    public Vector3 portraitLookOffset = new(0f, 0.4f, -3.95f);

    /// <summary>In a wide window: before the runner (facing it), a little to its right and above its middle.</summary>
    public Vector3 wideOffset = new(0.5f, 1.45f, 3.5f);

    /// <summary>The height on the runner the wide framing looks at: its middle, so it stands whole.</summary>
    public float wideAimHeight = 0.98f;

    /// <summary>A menu closed within this many frames of opening was never looked at (the very first run starts by itself).</summary>
    public const int UnseenFrames = 3;

    private Vector3 _runOffset;
    private Vector3 _runLookOffset;
    private bool _framing;
    private long _openedAt;
    private CameraFraming? _runFraming;

    protected override void OnEnable()
    {
        if (followCamera is null) return;
        _runFraming = followCamera.GetComponent<CameraFraming>();
        _runOffset = followCamera.Offset;
        _runLookOffset = _runFraming?.RunLookOffset ?? followCamera.LookOffset;
        _framing = true;
        _runFraming?.framedElsewhere = true;
        _openedAt = Engine.Time.FrameCount;
        Frame();
    }

    protected override void Update() => Frame();

    private void Frame()
    {
        if (!_framing || followCamera is null) return;
        var width = Input.ScreenWidth;
        var height = Input.ScreenHeight;
        var wide = MenuCanvasFit.IsWide(width, height);
        var offset = wide ? wideOffset : portraitOffset;
        var look = wide ? WideLook(width, height) : portraitLookOffset;
        if (followCamera.Offset != offset) followCamera.Offset = offset;
        if (followCamera.LookOffset != look) followCamera.LookOffset = look;
    }

    /// <summary>
    /// Where the wide framing looks, from the runner: beside it, by the angle that puts the runner in the middle of the
    /// room the column leaves (the camera looks back down the road, so the screen's right is the road's left).
    /// </summary>
    public Vector3 WideLook(int width, int height)
    {
        var free = canvasFit?.FreeMiddle(width, height) ?? 0.5f;
        var fov = followCamera?.GetComponent<Camera>()?.FieldOfView ?? 46f;
        var aspect = (float)width / Math.Max(1, height);
        var turn = MathF.Atan((1f - 2f * free) * MathF.Tan(fov * MathF.PI / 360f) * aspect);
        // From the camera to the runner, across the ground, turned towards the screen's right by that angle.
        var toRunner = new Vector2(-wideOffset.X, -wideOffset.Z);
        var (sin, cos) = MathF.SinCos(turn);
        var turned = new Vector2(toRunner.X * cos + toRunner.Y * sin, -toRunner.X * sin + toRunner.Y * cos);
        var aim = new Vector2(wideOffset.X, wideOffset.Z) + turned;
        var local = new Vector3(aim.X, wideAimHeight, aim.Y);
        // The offset turns with the runner's heading; the aim is in the world's axes.
        return followCamera?.Follow is { } target ? Vector3.Transform(local, Heading(target.Forward)) : local;
    }

    private static Quaternion Heading(Vector3 forward)
    {
        var flat = new Vector2(forward.X, forward.Z);
        return flat.LengthSquared() < 1e-10f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Y));
    }

    protected override void OnDisable()
    {
        if (!_framing || followCamera is null) return;
        _framing = false;
        _runFraming?.framedElsewhere = false;
        followCamera.Offset = _runOffset;
        followCamera.LookOffset = _runLookOffset;
        // Nobody saw the menu's framing: the run starts in its own view rather than gliding there from one.
        if (Engine.Time.FrameCount - _openedAt <= UnseenFrames) followCamera.SnapToTarget();
    }
}
