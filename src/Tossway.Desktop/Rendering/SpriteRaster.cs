using System.Numerics;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Paints a vector sprite into straight RGBA pixels on the processor, without a window: for pictures that leave the
/// renderer (the window's icon, the icon files of a release). Each pixel is 4 x 4 samples; the triangles of one shape
/// cover a sample once, so a see-through shape is blended once where its triangles overlap; only the box a shape
/// reaches is visited for it.
/// </summary>
internal static class SpriteRaster
{
    private const int Samples = 4;

    public static byte[] Paint(VectorSprite sprite, int size)
    {
        var triangles = new SpriteTriangles();
        triangles.Build(sprite);
        var side = size * Samples;
        var colour = new Vector4[side * side]; // premultiplied
        var covered = new bool[side * side];
        for (var first = 0; first < triangles.Count;)
        {
            var paint = triangles.Paints[first];
            var end = first;
            while (end < triangles.Count && triangles.Paints[end] == paint) end++;
            var box = new Box(side);
            for (var t = first; t < end; t++) Cover(triangles.Points.AsSpan(t * 3, 3), side, covered, ref box);
            var c = paint.Color;
            var source = new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            for (var y = box.MinY; y <= box.MaxY; y++)
            {
                for (var i = y * side + box.MinX; i <= y * side + box.MaxX; i++)
                {
                    if (!covered[i]) continue;
                    colour[i] = source + colour[i] * (1f - source.W);
                    covered[i] = false; // clear again for the next shape, only where this one reached
                }
            }
            first = end;
        }
        return Downsample(colour, size);
    }

    /// <summary>The samples a shape's triangles reached, so that only those are blended and cleared.</summary>
    private struct Box(int side)
    {
        public int MinX = side, MinY = side, MaxX = -1, MaxY = -1;

        public void Add(int minX, int minY, int maxX, int maxY)
        {
            MinX = Math.Min(MinX, minX);
            MinY = Math.Min(MinY, minY);
            MaxX = Math.Max(MaxX, maxX);
            MaxY = Math.Max(MaxY, maxY);
        }
    }

    /// <summary>Marks the samples whose centres lie in the triangle (points in the sprite's square, -1 … 1, Y down).</summary>
    private static void Cover(ReadOnlySpan<Vector2> corners, int side, bool[] covered, ref Box box)
    {
        Span<Vector2> p = stackalloc Vector2[3];
        for (var k = 0; k < 3; k++) p[k] = (corners[k] + Vector2.One) * 0.5f * side;
        var area = Cross(p[0], p[1], p[2]);
        if (MathF.Abs(area) < 1e-9f) return;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].X, MathF.Min(p[1].X, p[2].X))));
        var maxX = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(p[0].X, MathF.Max(p[1].X, p[2].X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].Y, MathF.Min(p[1].Y, p[2].Y))));
        var maxY = Math.Min(side - 1, (int)MathF.Ceiling(MathF.Max(p[0].Y, MathF.Max(p[1].Y, p[2].Y))));
        box.Add(minX, minY, maxX, maxY);
        var sign = MathF.Sign(area);
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var s = new Vector2(x + 0.5f, y + 0.5f);
                if (sign * Cross(p[0], p[1], s) >= 0f && sign * Cross(p[1], p[2], s) >= 0f && sign * Cross(p[2], p[0], s) >= 0f)
                    covered[y * side + x] = true;
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Averages each pixel's samples and undoes the premultiplication.</summary>
    private static byte[] Downsample(Vector4[] colour, int size)
    {
        var side = size * Samples;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                        sum += colour[(y * Samples + sy) * side + x * Samples + sx];
                var mean = sum / (Samples * Samples);
                var straight = mean.W > 1e-6f ? new Vector3(mean.X, mean.Y, mean.Z) / mean.W : Vector3.Zero;
                var o = (y * size + x) * 4;
                pixels[o] = Byte(straight.X);
                pixels[o + 1] = Byte(straight.Y);
                pixels[o + 2] = Byte(straight.Z);
                pixels[o + 3] = Byte(mean.W);
            }
        }
        return pixels;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
