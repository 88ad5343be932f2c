using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// A perspective camera looking along its forward (+Z). The enabled camera marked main (or else the first enabled
/// one) is what the host draws through. Screen points are pixels from the top-left corner of the window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = Color.FromHex("#87CEEB");
    public bool IsMain { get; set; } = true;

    /// <summary>The camera the world is drawn through, or null when there is none.</summary>
    public static Camera? MainOf(Engine engine)
    {
        // Enabled cameras list themselves; the search below is for cameras of a scene still being built.
        var listed = engine.Service<RenderScene>().MainCamera;
        if (listed is not null) return listed;
        Camera? first = null;
        foreach (var go in engine.Objects)
        {
            if (!go.ActiveInHierarchy) continue;
            var cam = go.GetComponent<Camera>();
            if (cam is null || !cam.Enabled) continue;
            if (cam.IsMain) return cam;
            first ??= cam;
        }
        return first;
    }

    protected internal override void OnEnable() => Engine.Service<RenderScene>().Cameras.Add(this);
    protected internal override void OnDisable() => Engine.Service<RenderScene>().Cameras.Remove(this);

    private float Aspect => (float)Input.ScreenWidth / Input.ScreenHeight;
    private float TanHalfFov => MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>A ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var ndcX = screenPoint.X / Input.ScreenWidth * 2f - 1f;
        var ndcY = 1f - screenPoint.Y / Input.ScreenHeight * 2f;
        var local = new Vector3(ndcX * TanHalfFov * Aspect, ndcY * TanHalfFov, 1f);
        var direction = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>Pixel position of a world point (Z is the distance in front of the camera; negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformDirection(worldPoint - Transform.Position);
        var z = local.Z;
        var safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var ndcX = local.X / (safeZ * TanHalfFov * Aspect);
        var ndcY = local.Y / (safeZ * TanHalfFov);
        return new Vector3((ndcX + 1f) * 0.5f * Input.ScreenWidth, (1f - ndcY) * 0.5f * Input.ScreenHeight, z);
    }
}
