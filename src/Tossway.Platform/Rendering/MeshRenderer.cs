using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// Draws its object as a lit primitive (or as a <see cref="CompositeMesh"/>) in a colour and opacity. Plain data: the
/// host's renderer reads it every frame. Objects with opacity below 1 are drawn after the opaque ones, far to near.
/// </summary>
public sealed class MeshRenderer : Component
{
    private float _opacity = 1f;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    private CompositeMesh? _mesh;

    /// <summary>When set, drawn instead of <see cref="Shape"/>.</summary>
    public CompositeMesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (value is { LeftOutParts: > 0 })
                Engine.Log.Write($"Rendering: mesh '{value.Name}' on '{GameObject.Name}' left out {value.LeftOutParts} part(s) with a non-finite pose.");
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour's alpha; 0 hides the object, values in between make it see-through.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Light the surface gives off by itself (a lit-up trigger, a glowing coin); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Draws a soft round shadow on the ground under the object (characters, balls).</summary>
    public bool CastsRoundShadow { get; set; }

    /// <summary>Radius of the round shadow in metres; 0 takes half the object's widest horizontal scale.</summary>
    public float ShadowRadius { get; set; }

    /// <summary>Round shadows land on the top of boxes and planes that receive them.</summary>
    public bool ReceivesShadows { get; set; } = true;

    /// <summary>Skipped by the lighting: drawn in its flat colour (sky props, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// The screen-camera canvas this renderer is drawn with (set by the interface layout while it sits below one), or
    /// null when it is drawn with the world.
    /// </summary>
    public Canvas? CameraCanvas { get; internal set; }

    /// <summary>Alpha after opacity.</summary>
    public float EffectiveAlpha => Color.A * _opacity;

    public bool IsTransparent => EffectiveAlpha < 0.999f;

    /// <summary>Radius used for the round shadow.</summary>
    public float EffectiveShadowRadius
    {
        get
        {
            if (ShadowRadius > 0f && float.IsFinite(ShadowRadius)) return ShadowRadius;
            var s = Transform.LossyScale;
            return 0.5f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    protected internal override void OnEnable() => Engine.Service<RenderScene>().Meshes.Add(this);
    protected internal override void OnDisable() => Engine.Service<RenderScene>().Meshes.Remove(this);

    /// <summary>
    /// World height of this object's top surface straight below or above <paramref name="worldPoint"/>, for boxes and
    /// planes (the ground that round shadows fall on); false when the point is outside its footprint.
    /// </summary>
    public bool TryGetTopSurface(Vector3 worldPoint, out float height)
    {
        height = 0f;
        if (Mesh is not null || Shape is not (PrimitiveShape.Box or PrimitiveShape.Plane)) return false;
        var m = Transform.LocalToWorldMatrix;
        var up = new Vector3(m.M21, m.M22, m.M23);
        if (up.Y < 0.5f * up.Length()) return false; // tilted over: not a floor
        var local = Transform.InverseTransformPoint(worldPoint);
        if (MathF.Abs(local.X) > 0.5f || MathF.Abs(local.Z) > 0.5f) return false;
        var topY = Shape == PrimitiveShape.Box ? 0.5f : 0f;
        var top = Transform.TransformPoint(new Vector3(local.X, topY, local.Z));
        height = top.Y;
        return true;
    }
}
