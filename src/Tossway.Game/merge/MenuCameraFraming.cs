using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// While the merge menu is open the follow camera frames the runner where the menu leaves the view free: above it in
/// a portrait window, beside it in a wider one. When the menu goes the camera glides back to the run's framing (or
/// jumps there, when the menu went before anyone could look at it).
/// </summary>
public sealed class MenuCameraFraming : Component
{
    public FollowCamera? followCamera;

    /// <summary>In a portrait window: a little higher and further back, looking down so the runner stands near the top.</summary>
    public Vector3 portraitOffset = new(0f, 7.2f, -9.5f);
    public Vector3 portraitLookOffset = new(0f, 0.4f, -3.95f);

    /// <summary>In a wider one: the run's place, looking down past the runner's right so it stands whole left of the menu.</summary>
    public Vector3 landscapeLookOffset = new(6f, -1.5f, 3f);

    /// <summary>A menu closed within this many frames of opening was never looked at (the very first run starts by itself).</summary>
    public const int UnseenFrames = 3;

    private Vector3 _runOffset;
    private Vector3 _runLookOffset;
    private bool _framing;
    private long _openedAt;

    protected override void OnEnable()
    {
        if (followCamera is null) return;
        _runOffset = followCamera.Offset;
        _runLookOffset = followCamera.LookOffset;
        _framing = true;
        _openedAt = Engine.Time.FrameCount;
        Frame();
    }

    protected override void Update() => Frame();

    private void Frame()
    {
        if (!_framing || followCamera is null) return;
        var portrait = MenuCanvasFit.IsPortrait(Input.ScreenWidth, Input.ScreenHeight);
        var offset = portrait ? portraitOffset : _runOffset;
        var look = portrait ? portraitLookOffset : landscapeLookOffset;
        if (followCamera.Offset != offset) followCamera.Offset = offset;
        if (followCamera.LookOffset != look) followCamera.LookOffset = look;
    }

    protected override void OnDisable()
    {
        if (!_framing || followCamera is null) return;
        _framing = false;
        followCamera.Offset = _runOffset;
        followCamera.LookOffset = _runLookOffset;
        // Nobody saw the menu's framing: the run starts in its own view rather than gliding there from one.
        if (Engine.Time.FrameCount - _openedAt <= UnseenFrames) followCamera.SnapToTarget();
    }
}
