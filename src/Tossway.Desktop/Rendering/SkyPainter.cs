using System.Numerics;
using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>The sky: a vertical gradient from the top colour down to the horizon colour at the camera's horizon line.</summary>
internal static class SkyPainter
{
    /// <summary>
    /// The sky inside the world's pass, once the opaque world and the water are drawn: pinned to the far end of the
    /// depth range, so it is shaded only where nothing stands in front of it (software GL pays for every pixel; drawn
    /// first, most of a full-screen sky would be painted over). What is see-through comes after it, as before.
    /// </summary>
    /// <param name="screenProjection">The screen's projection and model-view, as the 2D drawing of the frame had them.</param>
    public static void DrawBehindWorld(RenderSettings look, Tossway.Platform.Camera camera, int width, int height, double time,
        Matrix4x4 screenProjection, Matrix4x4 screenModelView)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        // Every vertex to depth 1, the cleared depth (rows are outputs, the third gives depth, and a flat projection's
        // fourth is 0 0 0 1): the depth test (less or equal) keeps whatever the world drew.
        screenProjection.M31 = 0f;
        screenProjection.M32 = 0f;
        screenProjection.M33 = 0f;
        screenProjection.M34 = 1f;
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var horizonY = HorizonY(camera, height);
        // An opaque gradient needs no blending, and software GL then need not read back the pixels under it.
        var opaque = IsOpaque(look);
        if (opaque) Rlgl.DisableColorBlend();
        // Below the haze the sky is the horizon colour, which an opaque sky's frame was cleared to (FrameRenderer).
        DrawGradient(look, width, height, horizonY, drawBelow: !opaque);
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.EnableColorBlend();
        DrawClouds(look, camera, width, horizonY, time);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.SetMatrixProjection(projection);
    }

    /// <summary>
    /// Whether the sky hides whatever lies under it. The world's sky covers the whole screen, so its frame may then be
    /// cleared to the horizon colour instead of the camera's background, which it would paint over anyway.
    /// </summary>
    public static bool IsOpaque(RenderSettings look) => look.SkyTop.A >= 1f && look.SkyHorizon.A >= 1f;

    public static void Draw(RenderSettings look, Tossway.Platform.Camera? camera, int width, int height, double time)
    {
        var horizonY = HorizonY(camera, height);
        DrawGradient(look, width, height, horizonY, drawBelow: true);
        DrawClouds(look, camera, width, horizonY, time);
    }

    /// <summary>Where the camera's horizon crosses the screen (a little above the middle without a camera).</summary>
    private static float HorizonY(Tossway.Platform.Camera? camera, int height)
    {
        var horizonY = height * 0.55f;
        if (camera is not null)
        {
            var t = camera.Transform;
            var flat = new Vector3(t.Forward.X, 0, t.Forward.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                var p = camera.WorldToScreenPoint(t.Position + Vector3.Normalize(flat) * 1000f);
                if (p.Z > 0 && float.IsFinite(p.Y)) horizonY = Math.Clamp(p.Y, height * 0.05f, height * 1.0f);
            }
        }
        return horizonY;
    }

    private static void DrawGradient(RenderSettings look, int width, int height, float horizonY, bool drawBelow)
    {
        var top = ColorConvert.ToRaylib(look.SkyTop);
        var horizon = ColorConvert.ToRaylib(look.SkyHorizon);
        // A little above the horizon the gradient is already at the horizon colour, as haze.
        var band = (int)MathF.Max(1f, horizonY - height * 0.03f);
        Raylib.DrawRectangleGradientV(0, 0, width, band, top, horizon);
        if (drawBelow) Raylib.DrawRectangle(0, band, width, height - band, horizon);
    }

    /// <summary>
    /// Soft puffs of a few overlapping discs, each at a fixed heading so they stay put as the camera turns, drifting
    /// slowly; lower ones are smaller and fainter, as if farther off.
    /// </summary>
    private static void DrawClouds(RenderSettings look, Tossway.Platform.Camera? camera, int width, float horizonY, double time)
    {
        var amount = float.IsFinite(look.Cloudiness) ? Math.Clamp(look.Cloudiness, 0f, 1f) : 0f;
        var count = (int)MathF.Round(amount * 14f);
        if (count == 0 || horizonY < 40f) return;
        var yaw = 0f;
        var fov = 60f;
        if (camera is not null)
        {
            var f = camera.Transform.Forward;
            yaw = MathF.Atan2(f.X, f.Z);
            fov = Math.Clamp(camera.FieldOfView, 10f, 120f);
        }
        var aspect = width / MathF.Max(1f, horizonY / 0.55f);
        var horizontalFov = 2f * MathF.Atan(MathF.Tan(fov * MathF.PI / 360f) * aspect);
        var pixelsPerRadian = width / MathF.Max(0.2f, horizontalFov);
        for (var i = 0; i < count; i++)
        {
            // Fixed pseudo-random layout per cloud.
            // Spread over the headings ahead along the road (+Z), where the camera mostly looks.
            var heading = (Hash(i * 3 + 1) - 0.5f) * 2f + (float)(time * 0.004 % 1.0);
            var height = 0.12f + 0.45f * Hash(i * 3 + 2);
            var size = (0.5f + Hash(i * 3 + 3)) * horizonY * 0.09f * (0.5f + height);
            var delta = MathF.IEEERemainder(heading - yaw, MathF.Tau);
            var x = width * 0.5f + delta * pixelsPerRadian;
            if (x < -size * 3f || x > width + size * 3f) continue;
            var y = horizonY * (1f - height) - size * 0.3f;
            var alpha = (byte)(110 + 100 * height);
            var white = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, alpha);
            var shade = new Raylib_cs.Color((byte)232, (byte)242, (byte)252, alpha);
            Raylib.DrawEllipse((int)x, (int)(y + size * 0.25f), size * 2.1f, size * 0.55f, shade);
            Raylib.DrawCircleV(new System.Numerics.Vector2(x - size * 0.9f, y + size * 0.1f), size * 0.62f, white);
            Raylib.DrawCircleV(new System.Numerics.Vector2(x, y - size * 0.15f), size * 0.85f, white);
            Raylib.DrawCircleV(new System.Numerics.Vector2(x + size * 0.95f, y + size * 0.12f), size * 0.58f, white);
        }
    }

    private static float Hash(int n)
    {
        var x = (uint)n * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
