namespace Tossway.Platform;

/// <summary>
/// The scene-wide look: sky gradient, ambient light (sky and ground tones), and distance fog that fades into the
/// sky's horizon colour. Every scene load starts from the defaults again, so scenes set what they need.
/// </summary>
public sealed class RenderSettings : IEngineService<RenderSettings>
{
    private readonly EngineLog _log;
    private float _fogStart, _fogEnd;

    public static RenderSettings Create(Engine engine)
    {
        var settings = new RenderSettings(engine.Log);
        engine.SceneUnloaded += settings.Reset;
        return settings;
    }

    public Color SkyTop { get; set; }
    public Color SkyHorizon { get; set; }

    /// <summary>Ambient light from above (hemisphere lighting: surfaces facing up get this).</summary>
    public Color AmbientSky { get; set; }

    /// <summary>Ambient light from below (surfaces facing down get this).</summary>
    public Color AmbientGround { get; set; }

    /// <summary>How cloudy the sky is: 0 clear, 1 many clouds. Clouds are soft white puffs above the horizon.</summary>
    public float Cloudiness { get; set; }

    public bool FogEnabled { get; set; }

    /// <summary>Fog colour; usually the horizon colour so far things melt into the sky.</summary>
    public Color FogColor { get; set; }

    /// <summary>Distance from the camera where fog begins, in metres (a value that is not a number is logged and ignored).</summary>
    public float FogStart
    {
        get => _fogStart;
        set => _fogStart = Checked(value, _fogStart, nameof(FogStart));
    }

    /// <summary>Distance where everything is fog.</summary>
    public float FogEnd
    {
        get => _fogEnd;
        set => _fogEnd = Checked(value, _fogEnd, nameof(FogEnd));
    }

    private RenderSettings(EngineLog log)
    {
        _log = log;
        Reset();
    }

    private float Checked(float value, float old, string name)
    {
        if (float.IsFinite(value)) return value;
        _log.Write($"Rendering: {name} {value} is not a finite distance; it stays {old}.");
        return old;
    }

    public void Reset()
    {
        SkyTop = Color.FromHex("#3FA9F5");
        SkyHorizon = Color.FromHex("#CFEFFF");
        AmbientSky = new Color(0.56f, 0.6f, 0.68f);
        AmbientGround = new Color(0.36f, 0.34f, 0.33f);
        Cloudiness = 0.5f;
        FogEnabled = true;
        FogColor = SkyHorizon;
        FogStart = 40f;
        FogEnd = 140f;
    }

    /// <summary>How much fog covers a point at <paramref name="distance"/> metres: 0 clear, 1 all fog.</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled || !float.IsFinite(distance)) return 0f;
        var span = FogEnd - FogStart;
        if (span <= 1e-4f) return distance >= FogEnd ? 1f : 0f;
        var t = Math.Clamp((distance - FogStart) / span, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
