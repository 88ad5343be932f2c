using Raylib_cs;

namespace Tossway.Desktop.Rendering;

/// <summary>A round texture of one colour, opaque in the middle and fading smoothly over a rim (shadows, particles).</summary>
internal static class SoftDisc
{
    /// <param name="rim">Width of the fading rim as a fraction of the radius.</param>
    public static Image Make(float rim, byte r, byte g, byte b)
    {
        var image = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(r, g, b, (byte)0));
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var dx = (x + 0.5f) / 32f - 1f;
                var dy = (y + 0.5f) / 32f - 1f;
                var a = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) / rim, 0f, 1f);
                a = a * a * (3f - 2f * a);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(r, g, b, (byte)(a * 255)));
            }
        return image;
    }
}
