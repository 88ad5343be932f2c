namespace Tossway.Desktop;

/// <summary>
/// A picture as a viewer without green cones (deuteranopia) sees it, by the model of Machado, Oliveira and Fernandes
/// (2009) at full severity, applied in linear RGB; and how far two regions of such a picture stand apart. Pixels are
/// packed 0xAABBGGRR, as the window library hands them out.
/// </summary>
internal static class ColourBlindView
{
    private static readonly float[] Deuteranopia =
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    ];

    private static readonly float[] ToLinear = Enumerable.Range(0, 256).Select(v => Linear(v / 255f)).ToArray();

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static byte ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        var s = c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }

    /// <summary>Each pixel as the deuteranope sees it (alpha kept).</summary>
    public static void Simulate(Span<uint> pixels)
    {
        var m = Deuteranopia;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var r = ToLinear[p & 0xFF];
            var g = ToLinear[(p >> 8) & 0xFF];
            var b = ToLinear[(p >> 16) & 0xFF];
            var sr = ToSrgb(m[0] * r + m[1] * g + m[2] * b);
            var sg = ToSrgb(m[3] * r + m[4] * g + m[5] * b);
            var sb = ToSrgb(m[6] * r + m[7] * g + m[8] * b);
            pixels[i] = (p & 0xFF000000u) | (uint)sb << 16 | (uint)sg << 8 | sr;
        }
    }

    /// <summary>A rectangle of whole pixels.</summary>
    public readonly record struct Region(int X, int Y, int Width, int Height)
    {
        public override string ToString() => $"{Width}x{Height} at {X},{Y}";
    }

    /// <summary>
    /// The bounding box of the largest patch of touching pixels that <paramref name="belongs"/> (red, green, blue 0 to
    /// 255) in the top <paramref name="share"/> of the picture, or null when there is none.
    /// </summary>
    public static Region? LargestPatch(uint[] pixels, int width, int height, Func<int, int, int, bool> belongs, float share = 1f)
    {
        var rows = Math.Clamp((int)(height * share), 1, height);
        var seen = new bool[width * rows];
        var stack = new Stack<int>();
        var best = (Count: 0, Box: default(Region));
        for (var start = 0; start < width * rows; start++)
        {
            if (seen[start] || !Belongs(pixels[start])) continue;
            seen[start] = true;
            stack.Push(start);
            var (count, minX, minY, maxX, maxY) = (0, width, rows, 0, 0);
            while (stack.TryPop(out var i))
            {
                var (x, y) = (i % width, i / width);
                count++;
                (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                Visit(x - 1, y);
                Visit(x + 1, y);
                Visit(x, y - 1);
                Visit(x, y + 1);
            }
            if (count > best.Count) best = (count, new Region(minX, minY, maxX - minX + 1, maxY - minY + 1));

            void Visit(int x, int y)
            {
                if (x < 0 || y < 0 || x >= width || y >= rows) return;
                var i = y * width + x;
                if (seen[i] || !Belongs(pixels[i])) return;
                seen[i] = true;
                stack.Push(i);
            }
        }
        return best.Count > 0 ? best.Box : null;

        bool Belongs(uint p) => belongs((int)(p & 0xFF), (int)((p >> 8) & 0xFF), (int)((p >> 16) & 0xFF));
    }

    /// <summary>The mean colour of a region, 0 to 255 a channel.</summary>
    public static (float R, float G, float B) Mean(ReadOnlySpan<uint> pixels, int width, Region region)
    {
        double r = 0, g = 0, b = 0;
        for (var y = region.Y; y < region.Y + region.Height; y++)
        for (var x = region.X; x < region.X + region.Width; x++)
        {
            var p = pixels[y * width + x];
            r += p & 0xFF;
            g += (p >> 8) & 0xFF;
            b += (p >> 16) & 0xFF;
        }
        var n = (double)region.Width * region.Height;
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>How far apart the mean colours of two regions are: the distance in RGB, 0 to 255 a channel.</summary>
    public static float ColourDistance(ReadOnlySpan<uint> pixels, int width, Region a, Region b)
    {
        var (ar, ag, ab) = Mean(pixels, width, a);
        var (br, bg, bb) = Mean(pixels, width, b);
        return MathF.Sqrt((ar - br) * (ar - br) + (ag - bg) * (ag - bg) + (ab - bb) * (ab - bb));
    }

    /// <summary>
    /// How differently two regions of one size are marked: the mean difference, pixel by pixel, of their lightness
    /// (0 to 255), each region's own mean lightness taken off first, so a pattern counts and an even tint does not.
    /// </summary>
    public static float PatternDifference(ReadOnlySpan<uint> pixels, int width, Region a, Region b)
    {
        if (a.Width != b.Width || a.Height != b.Height) throw new ArgumentException("The regions must be of one size.");
        var meanA = MeanLightness(pixels, width, a);
        var meanB = MeanLightness(pixels, width, b);
        double sum = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
        {
            var la = Lightness(pixels[(a.Y + y) * width + a.X + x]) - meanA;
            var lb = Lightness(pixels[(b.Y + y) * width + b.X + x]) - meanB;
            sum += Math.Abs(la - lb);
        }
        return (float)(sum / ((double)a.Width * a.Height));
    }

    private static float MeanLightness(ReadOnlySpan<uint> pixels, int width, Region region)
    {
        double sum = 0;
        for (var y = region.Y; y < region.Y + region.Height; y++)
        for (var x = region.X; x < region.X + region.Width; x++)
            sum += Lightness(pixels[y * width + x]);
        return (float)(sum / ((double)region.Width * region.Height));
    }

    /// <summary>Rec. 709 luma of the stored (sRGB) values, 0 to 255.</summary>
    private static float Lightness(uint p) => 0.2126f * (p & 0xFF) + 0.7152f * ((p >> 8) & 0xFF) + 0.0722f * ((p >> 16) & 0xFF);
}
