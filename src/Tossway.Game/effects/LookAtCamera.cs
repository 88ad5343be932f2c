using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Turns its object towards the camera the world is seen through, every frame after everything else has moved. A turn
/// that changes nothing (the camera slid along without turning) leaves the object unmarked, so what hangs below it is
/// not worked out again. Which way it faces only a picture shows: where nothing is drawn (the simulator) it is not turned.
/// </summary>
public sealed class LookAtCamera : Component
{
    /// <summary>How it turns.</summary>
    public enum Mode
    {
        /// <summary>Looks at the camera.</summary>
        LookAt = 0,
        /// <summary>Looks directly away from the camera (a world label, read from behind its forward, faces it this way).</summary>
        LookAtIverted = 1,
        /// <summary>Forward along the camera's forward.</summary>
        CameraForward = 2,
        /// <summary>Forward against the camera's forward.</summary>
        CameraForwardInverted = 3,
    }

    public Mode mode;

    private RenderScene? _scene;

    protected override void Awake() => _scene = Engine.Service<RenderScene>();

    protected override void LateUpdate()
    {
        if (_scene is { Drawn: false }) return;
        var camera = Camera.MainOf(Engine);
        if (camera is null) return;
        var eye = camera.Transform;
        switch (mode)
        {
            case Mode.LookAt:
                Transform.TurnToward(eye.Position);
                break;
            case Mode.LookAtIverted:
                Transform.TurnToward(2f * Transform.Position - eye.Position);
                break;
            case Mode.CameraForward:
                Face(eye.Forward);
                break;
            case Mode.CameraForwardInverted:
                Face(-eye.Forward);
                break;
        }
    }

    private void Face(Vector3 forward)
    {
        if (forward.LengthSquared() > 1e-12f && MathUtil.IsFinite(forward)) Transform.TurnTo(Transform.LookRotation(forward, Vector3.UnitY));
    }
}
