using System.Numerics;
using Raylib_cs;
using Tossway.Platform;
using Color = Tossway.Platform.Color;

namespace Tossway.Desktop.Rendering;

/// <summary>The lit-surface shader and the locations of its uniforms; setters allocate nothing.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _sunDirection, _sunColor, _ambientSky, _ambientGround, _fogColor, _fogRange, _viewPosition;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        PositionAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexPosition");
        NormalAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexNormal");
        SurfaceAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexSurface");
        ColorAttribute = Raylib.GetShaderLocationAttrib(Shader, "vertexTint");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
    }

    public Shader Shader { get; }

    /// <summary>Where the vertex attributes go.</summary>
    public int PositionAttribute { get; }
    public int NormalAttribute { get; }
    public int ColorAttribute { get; }
    public int SurfaceAttribute { get; }

    /// <summary>Scene-wide values, once per frame (directions and positions already in Raylib's space).</summary>
    /// <param name="fog">Off for interface passes, whose objects stand close to their camera whatever the scene's fog.</param>
    public void SetFrame(Vector3 sunDirection, Color sun, RenderSettings look, Vector3 viewPosition, bool fog)
    {
        Set(_sunDirection, sunDirection);
        Set(_sunColor, new Vector3(sun.R, sun.G, sun.B));
        Set(_ambientSky, Rgb(look.AmbientSky));
        Set(_ambientGround, Rgb(look.AmbientGround));
        Set(_fogColor, Rgb(look.FogColor));
        Set(_fogRange, new Vector3(look.FogStart, MathF.Max(look.FogEnd, look.FogStart + 0.01f), fog && look.FogEnabled ? 1f : 0f));
        Set(_viewPosition, viewPosition);
    }

    /// <summary>A surface as its vertices carry it: emission, then 1 for unlit.</summary>
    public static Vector4 Surface(Color emission, bool unlit) => new(emission.R, emission.G, emission.B, unlit ? 1f : 0f);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
