/*
 * Uploads one plane mesh and one shader when constructed, then reuses both for each water surface,
 * so surfaces differ only in uniforms and model matrix. Draw sets all the uniforms before drawing,
 * because the shader keeps the last surface's values. The sun direction and view position go to
 * the shader as given, so the caller mirrors them first; only the model matrix is mirrored here.
 */
using System.Numerics;
using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>Draws water surfaces as a finely cut plane whose waves move in the vertex shader.</summary>
internal sealed unsafe class WaterPainter : IDisposable
{
    private readonly Shader _shader;
    private readonly Mesh _mesh;
    private Material _material;
    private readonly int _time, _wave, _deep, _shallow, _sunDirection, _sunColor, _sky, _fogColor, _fogRange, _viewPosition;

    public WaterPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.WaterVertex, Shaders.WaterFragment);
        _mesh = MeshUpload.ToMesh(MeshGeometry.Plane(24));
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _time = Raylib.GetShaderLocation(_shader, "time");
        _wave = Raylib.GetShaderLocation(_shader, "wave");
        _deep = Raylib.GetShaderLocation(_shader, "deepColor");
        _shallow = Raylib.GetShaderLocation(_shader, "shallowColor");
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _sky = Raylib.GetShaderLocation(_shader, "skyColor");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
    }

    public void Draw(WaterSurface water, double time, Vector3 sunDirection, Tossway.Platform.Color sun, RenderSettings look, Vector3 viewPosition)
    {
        // Wrapped while still a double: 25000.5 becomes 5000.5, and below 10000 a float still
        // resolves about a millisecond, enough for smooth waves.
        var t = (float)(time % 10000.0);
        Raylib.SetShaderValue(_shader, _time, &t, ShaderUniformDataType.Float);
        Set(_wave, new Vector3(Finite(water.WaveHeight, 0.25f), Finite(water.WaveLength, 6f), Finite(water.WaveSpeed, 1.2f)));
        Set(_deep, LitShader.Rgb(water.DeepColor));
        Set(_shallow, LitShader.Rgb(water.ShallowColor));
        Set(_sunDirection, sunDirection);
        Set(_sunColor, LitShader.Rgb(sun));
        Set(_sky, LitShader.Rgb(look.SkyHorizon));
        Set(_fogColor, LitShader.Rgb(look.FogColor));
        // Packed as start, end and an on/off switch. The end is kept past the start: 50 and 50
        // become 50 and 50.01.
        Set(_fogRange, new Vector3(look.FogStart, MathF.Max(look.FogEnd, look.FogStart + 0.01f), look.FogEnabled ? 1f : 0f));
        Set(_viewPosition, viewPosition);

        var transform = water.Transform;
        // Only the heading is taken, so a tilted transform still gives level water; a forward of
        // (1, 0, 0) turns it 90 degrees.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(transform.Forward.X, transform.Forward.Z));
        var size = water.Size;
        // Row-vector order: scale, turn, then move. Size.Y stretches the plane along Z.
        var world = Matrix4x4.CreateScale(Finite(size.X, 1f), 1f, Finite(size.Y, 1f)) * Matrix4x4.CreateFromQuaternion(yaw)
            * Matrix4x4.CreateTranslation(transform.Position);
        // Opaque (the shader writes alpha 1): without blending software GL need not read back the pixels under it.
        Rlgl.DisableColorBlend();
        Raylib.DrawMesh(_mesh, _material, SpaceMirror.Model(world));
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Replaces only NaN and infinities; zero and negative values pass through.
    /// </summary>
    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }
}
