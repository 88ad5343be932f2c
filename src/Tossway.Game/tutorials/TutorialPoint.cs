using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A place for the pointing hand on its canvas: kept, in window pixels, where a point of a menu object is seen through
/// the camera, so the hand finds a cell or a button wherever the menu stands in the window.
/// </summary>
public sealed class TutorialPoint : Component
{
    /// <summary>The menu object the point sits over.</summary>
    public Transform? follow;

    /// <summary>Where on that object, in its own units (its middle by default).</summary>
    public Vector3 localOffset;

    /// <summary>The camera the menu is seen through.</summary>
    public Camera? camera;

    protected override void Awake() => Place();

    protected override void Update() => Place();

    public void Place()
    {
        if (follow is null || camera is null) return;
        var seen = camera.WorldToScreenPoint(follow.TransformPoint(localOffset));
        if (seen.Z <= 0f || !float.IsFinite(seen.X) || !float.IsFinite(seen.Y)) return;
        var pixel = new Vector3(seen.X, Input.ScreenHeight - seen.Y, 0f);
        if (Transform.Position != pixel) Transform.Position = pixel;
    }
}
