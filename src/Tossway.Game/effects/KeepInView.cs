using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Keeps a sign that stands beside the road in sight: it slides along its parent's X axis, from where it was placed
/// towards the middle (x = 0), just as far as needed for its marked points to stand inside the main camera's view with
/// a margin. A narrow window, which would cut the sign off at its edge, sees it come in over the road's edge; a wide
/// one sees it where it was placed.
/// </summary>
public sealed class KeepInView : Component
{
    /// <summary>Points of the sign, in its own space, that must be seen (its edge, its top).</summary>
    public readonly List<Vector3> marks = new();

    /// <summary>Share of the screen's width kept free at either side.</summary>
    public float margin = 0.03f;

    private float _placedX;

    protected override void Awake() => _placedX = Transform.LocalPosition.X;

    // The follow camera moves after the late callbacks: this sees where it stood a frame ago, a lag a sign at rest never shows.
    protected override void LateUpdate()
    {
        if (Camera.MainOf(Engine) is not { } camera || marks.Count == 0) return;
        var local = Transform.LocalPosition;
        if (InView(camera, _placedX, local))
        {
            if (local.X != _placedX) Transform.LocalPosition = local with { X = _placedX };
            return;
        }
        // The nearest place to the placed one that is in view, found by halving (towards the middle it only gets better).
        float outside = _placedX, inside = 0f;
        if (!InView(camera, inside, local)) return; // not even the middle is seen: nothing to gain
        for (var i = 0; i < 12; i++)
        {
            var middle = (outside + inside) / 2f;
            if (InView(camera, middle, local)) inside = middle;
            else outside = middle;
        }
        Transform.LocalPosition = local with { X = inside };
    }

    private bool InView(Camera camera, float x, Vector3 local)
    {
        var parent = Transform.Parent;
        var width = Input.ScreenWidth;
        foreach (var mark in marks)
        {
            var at = local with { X = x } + mark * Transform.LocalScale;
            var world = parent is null ? at : parent.TransformPoint(at);
            var screen = camera.WorldToScreenPoint(world);
            if (screen.Z <= 0f) continue; // behind the camera: nothing to see yet
            if (screen.X < margin * width || screen.X > (1f - margin) * width) return false;
        }
        return true;
    }
}
