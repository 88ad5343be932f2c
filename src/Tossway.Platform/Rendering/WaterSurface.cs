using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// A sheet of animated water centred on its object, lying in XZ: gentle waves, lighter crests and glints. Size is in
/// metres; it follows the object's position and turn about Y.
/// </summary>
public sealed class WaterSurface : Component
{
    public Vector2 Size { get; set; } = new(200f, 400f);
    public Color DeepColor { get; set; } = Color.FromHex("#1E88E5");
    public Color ShallowColor { get; set; } = Color.FromHex("#4FC3F7");

    /// <summary>Height of the waves from trough to crest, in metres.</summary>
    public float WaveHeight { get; set; } = 0.25f;

    /// <summary>Distance between crests, in metres.</summary>
    public float WaveLength { get; set; } = 6f;

    /// <summary>How fast the waves travel, in metres per second.</summary>
    public float WaveSpeed { get; set; } = 1.2f;

    protected internal override void OnEnable() => Engine.Service<RenderScene>().Water.Add(this);
    protected internal override void OnDisable() => Engine.Service<RenderScene>().Water.Remove(this);
}
