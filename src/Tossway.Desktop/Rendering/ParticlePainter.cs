using System.Numerics;
using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Particles as soft round camera-facing quads, in one batch: depth-tested against the world but not writing depth,
/// faded by the fog like everything else.
/// </summary>
internal sealed class ParticlePainter : IDisposable
{
    private readonly Texture2D _dot;

    public ParticlePainter()
    {
        // A solid middle with a soft rim.
        var image = SoftDisc.Make(0.35f, 255, 255, 255);
        // Mipmaps made on the processor: software GL makes them by compiling a drawing program, which cost 80 ms of launch.
        Raylib.ImageMipmaps(ref image);
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Trilinear);
        Raylib.UnloadImage(image);
    }

    /// <summary>Particles drawn in the last frame, with the world and with screen-camera canvases.</summary>
    public int DrawnCount { get; private set; }

    /// <param name="right">The camera's right in our space.</param>
    /// <param name="up">The camera's up in our space.</param>
    /// <param name="canvas">Draws the effects below this screen-camera canvas; null: those of the world.</param>
    public void Draw(Engine engine, Vector3 cameraPosition, Vector3 right, Vector3 up, RenderSettings look, Canvas? canvas = null)
    {
        if (canvas is null) DrawnCount = 0; // the world's pass comes first; canvases add theirs
        if (engine.TryGetService<ParticleSimulation>() is not { } simulation) return;
        var systems = simulation.Systems;
        var begun = false;
        for (var s = 0; s < systems.Length; s++)
        {
            var system = systems[s];
            if (system is null || !system.IsActiveAndEnabled || system.ParticleCount == 0 || system.CameraCanvas != canvas) continue;
            var local = system.SimulationSpace == ParticleSpace.Local;
            var toWorld = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            if (!begun)
            {
                OverlayQuads.Begin(_dot.Id);
                begun = true;
            }
            foreach (ref readonly var p in system.Particles)
            {
                var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var half = p.Size * 0.5f;
                if (!(half > 0f) || !float.IsFinite(half) || !float.IsFinite(position.X)) continue;
                var fog = look.FogAmount(Vector3.Distance(position, cameraPosition));
                var alpha = p.Color.A * (1f - fog);
                if (alpha <= 0.004f) continue;
                var r = right * half;
                var u = up * half;
                var c = ColorConvert.ToRaylib(p.Color with { A = alpha });
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(position - r - u, 0, 1);
                Vertex(position + r - u, 1, 1);
                Vertex(position + r + u, 1, 0);
                Vertex(position - r + u, 0, 0);
                DrawnCount++;
            }
        }
        if (begun) OverlayQuads.End();
    }

    private static void Vertex(Vector3 world, float u, float v)
    {
        var p = SpaceMirror.Point(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
