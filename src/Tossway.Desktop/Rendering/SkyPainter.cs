using System.Numerics;
using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>The sky: a vertical gradient from the top colour down to the horizon colour at the camera's horizon line.</summary>
internal static class SkyPainter
{
    public static void Draw(RenderSettings look, Tossway.Platform.Camera? camera, int width, int height)
    {
        var top = ColorConvert.ToRaylib(look.SkyTop);
        var horizon = ColorConvert.ToRaylib(look.SkyHorizon);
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
        // A little above the horizon the gradient is already at the horizon colour, as haze.
        var band = (int)MathF.Max(1f, horizonY - height * 0.03f);
        Raylib.DrawRectangleGradientV(0, 0, width, band, top, horizon);
        Raylib.DrawRectangle(0, band, width, height - band, horizon);
    }
}
