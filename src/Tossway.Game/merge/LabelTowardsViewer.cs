using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Keeps a ball's number on the side of the ball that faces the viewer, so it sits in the middle of the ball as seen,
/// wherever the ball is on the screen (a number just in front of the menu's plane would slide to a ball's rim there).
/// </summary>
public sealed class LabelTowardsViewer : Component
{
    /// <summary>From the ball's middle, in the ball's own units (its radius is 0.5).</summary>
    public float distance = 0.56f;

    private RectTransform? _rect;
    private Canvas? _canvas;
    private Transform? _ball;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
        _ball = Transform.Parent;
    }

    protected override void LateUpdate()
    {
        if (_rect is null || _ball is null || _canvas is null) return;
        var camera = _canvas.WorldCamera ?? Camera.MainOf(Engine);
        if (camera is null) return;
        var canvas = _canvas.Transform;
        var towards = canvas.InverseTransformPoint(camera.Transform.Position) - canvas.InverseTransformPoint(_ball.Position);
        if (!(towards.LengthSquared() > 0f) || !MathUtil.IsFinite(towards)) return;
        var offset = Vector3.Normalize(towards) * distance;
        _rect.AnchoredPosition = new Vector2(offset.X, offset.Y);
        Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, Transform.LocalPosition.Y, offset.Z);
    }
}
