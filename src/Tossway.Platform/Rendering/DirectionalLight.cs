namespace Tossway.Platform;

/// <summary>Sunlight: parallel rays along its object's forward, in a colour and intensity. The first enabled one lights the world.</summary>
public sealed class DirectionalLight : Component
{
    private float _intensity = 1f;

    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    protected internal override void OnEnable() => Engine.Service<RenderScene>().Lights.Add(this);
    protected internal override void OnDisable() => Engine.Service<RenderScene>().Lights.Remove(this);
}
