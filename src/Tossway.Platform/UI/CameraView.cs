using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// A camera as it stood at the last layout: where it was, how it turned, its field of view and the window's size.
/// World elements keep their corners and are projected through this only when their screen rectangle is read (nothing
/// drawn needs it), with the very arithmetic of <see cref="Camera.WorldToScreenPoint"/>, so a reader gets what a
/// projection at the layout would have given. The interface keeps one and updates it at each layout.
/// </summary>
internal sealed class CameraView
{
    private Vector3 _position;
    private Quaternion _inverseRotation;
    private float _fieldOfView;
    private int _width;
    private int _height;

    /// <summary>False when there was no camera to see world canvases through: their screen rectangles are empty.</summary>
    public bool HasCamera { get; private set; }

    public static CameraView Of(Camera? camera)
    {
        var view = new CameraView();
        view.Capture(camera);
        return view;
    }

    /// <summary>Takes the camera's pose, field of view and window size now (no camera: nothing is seen).</summary>
    public void Capture(Camera? camera)
    {
        HasCamera = camera is not null;
        if (camera is null) return;
        var t = camera.Transform;
        _inverseRotation = Quaternion.Inverse(t.Rotation);
        _position = t.Position;
        _fieldOfView = camera.FieldOfView;
        _width = camera.Input.ScreenWidth;
        _height = camera.Input.ScreenHeight;
    }

    /// <summary>As <see cref="Camera.WorldToScreenPoint"/> gave it when captured.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - _position, _inverseRotation);
        var tanHalfFov = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        var aspect = (float)_width / _height;
        var z = local.Z;
        var safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var ndcX = local.X / (safeZ * tanHalfFov * aspect);
        var ndcY = local.Y / (safeZ * tanHalfFov);
        return new Vector3((ndcX + 1f) * 0.5f * _width, (1f - ndcY) * 0.5f * _height, z);
    }

    /// <summary>The screen rectangle around four world corners; empty when there is no camera or a corner is behind it.</summary>
    public UIRectangle Bounds(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br)
    {
        if (!HasCamera) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector3>)[bl, tl, tr, br])
        {
            var s = WorldToScreenPoint(corner);
            if (s.Z <= 0f) return default; // partly behind the camera: no screen rectangle
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return new UIRectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
