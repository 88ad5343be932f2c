using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Fits the camera's view to the window's shape: a phone's tall window sees the road through a wide vertical angle;
/// a wide window narrows it, so the road, the gates and their numbers keep a readable size instead of shrinking into
/// a strip in the middle of a sea.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>Vertical angle in degrees for a tall window (width ÷ height at or below <see cref="TallAspect"/>).</summary>
    public float tallFieldOfView = 58f;

    /// <summary>Vertical angle for a wide window (at or above <see cref="WideAspect"/>).</summary>
    public float wideFieldOfView = 46f;

    public const float TallAspect = 0.5f;
    public const float WideAspect = 1.78f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is null) return;
        var aspect = (float)Input.ScreenWidth / Input.ScreenHeight;
        var t = ((aspect - TallAspect) / (WideAspect - TallAspect)).Clap01();
        _camera.FieldOfView = tallFieldOfView + (wideFieldOfView - tallFieldOfView) * t;
    }
}
