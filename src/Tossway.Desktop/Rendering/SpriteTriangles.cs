/*
 * Flattens a sprite's shapes into a plain triangle list that can be drawn without knowing the
 * shape kinds. Build walks the shapes in order and reduces each to calls of its local Triangle,
 * with circles, round stroke ends and joins going through Disc and rounded rectangles through
 * RoundedRim. Triangles keep the order of the shapes, so drawing them in sequence puts later
 * shapes on top. Winding is not made uniform: polygons follow the order of their own points.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>A vector sprite cut into triangles in its square (-1 … 1, Y down), with each triangle's paint.</summary>
internal sealed class SpriteTriangles
{
    private const int CircleSegments = 36;
    private const int CornerSegments = 6;

    /// <summary>
    /// Three entries per triangle: triangle i uses points 3i to 3i + 2 and Paints[i].
    /// </summary>
    public Vector2[] Points = [];
    public SpritePaint[] Paints = [];
    /// <summary>
    /// Number of triangles, not of points.
    /// </summary>
    public int Count;
    /// <summary>
    /// The sprite version these triangles were built from; -1 until the first Build. Build does not
    /// check it, so comparing is up to the caller.
    /// </summary>
    public int Version = -1;

    /// <summary>Builds the triangles again from the sprite's shapes (only when the sprite changed).</summary>
    public void Build(VectorSprite sprite)
    {
        var points = new List<Vector2>();
        var paints = new List<SpritePaint>();
        void Triangle(Vector2 a, Vector2 b, Vector2 c, SpritePaint paint)
        {
            points.Add(a);
            points.Add(b);
            points.Add(c);
            paints.Add(paint);
        }
        void Disc(Vector2 centre, float radius, SpritePaint paint)
        {
            for (var i = 0; i < CircleSegments; i++)
                Triangle(centre, centre + Direction(MathF.Tau * i / CircleSegments) * radius, centre + Direction(MathF.Tau * (i + 1) / CircleSegments) * radius, paint);
        }
        foreach (var shape in sprite.Shapes)
        {
            var paint = shape.Paint;
            switch (shape.Kind)
            {
                case SpriteShapeKind.Circle:
                    Disc(shape.Points[0], shape.Radius, paint);
                    break;
                case SpriteShapeKind.Ring:
                {
                    var from = shape.FromDegrees * MathF.PI / 180f;
                    var sweep = (shape.ToDegrees - shape.FromDegrees) * MathF.PI / 180f;
                    // Uses a circle's segment density, rounded up: a 95 degree arc needs 9.5 and
                    // gets 10. At least two steps keep very short arcs curved.
                    var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / MathF.Tau * CircleSegments));
                    var c = shape.Points[0];
                    for (var i = 0; i < steps; i++)
                    {
                        var a0 = Direction(from + sweep * i / steps);
                        var a1 = Direction(from + sweep * (i + 1) / steps);
                        // Each step is a four-sided piece between the inner and outer radius, cut
                        // into two triangles.
                        Triangle(c + a0 * shape.InnerRadius, c + a0 * shape.Radius, c + a1 * shape.Radius, paint);
                        Triangle(c + a0 * shape.InnerRadius, c + a1 * shape.Radius, c + a1 * shape.InnerRadius, paint);
                    }
                    break;
                }
                case SpriteShapeKind.RoundedRect:
                {
                    Span<Vector2> rim = stackalloc Vector2[4 * (CornerSegments + 1)];
                    var n = RoundedRim(shape.Points[0], shape.Points[1], shape.Radius, CornerSegments, rim);
                    var centre = (shape.Points[0] + shape.Points[1]) * 0.5f;
                    // A fan round the centre. Only the first n points are filled, 28 with rounded
                    // corners or 4 with square ones, and the modulo closes the outline.
                    for (var i = 0; i < n; i++) Triangle(centre, rim[i], rim[(i + 1) % n], paint);
                    break;
                }
                case SpriteShapeKind.Polygon:
                {
                    var p = shape.Points;
                    var centre = Vector2.Zero;
                    foreach (var q in p) centre += q;
                    // The fan starts from the average of the corners, so the polygon must be fully
                    // visible from there; convex ones are.
                    centre /= p.Length;
                    for (var i = 0; i < p.Length; i++) Triangle(centre, p[i], p[(i + 1) % p.Length], paint);
                    break;
                }
                case SpriteShapeKind.Stroke:
                {
                    var p = shape.Points;
                    var half = shape.Width * 0.5f;
                    // A closed stroke has one more segment, from the last point back to the first.
                    var segments = shape.Closed ? p.Length : p.Length - 1;
                    for (var i = 0; i < segments; i++)
                    {
                        var a = p[i];
                        var b = p[(i + 1) % p.Length];
                        var along = b - a;
                        // Normalizing a zero-length direction would give NaN. The discs below
                        // still cover such a point, so a repeated point becomes a dot.
                        if (along.LengthSquared() < 1e-12f) continue;
                        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
                        Triangle(a - side, a + side, b + side, paint);
                        Triangle(a - side, b + side, b - side, paint);
                    }
                    foreach (var q in p) Disc(q, half, paint); // round ends and joins
                    break;
                }
            }
        }
        Points = points.ToArray();
        Paints = paints.ToArray();
        Count = paints.Count;
        Version = sprite.Version;
    }

    /// <summary>Rim of a rounded rectangle (Y down), corners swept from the top right clockwise on screen; returns the point count.</summary>
    public static int RoundedRim(Vector2 min, Vector2 max, float radius, int perCorner, Span<Vector2> rim)
    {
        var size = max - min;
        // Limits the radius to half the shorter side so corners cannot overlap. Max must not lie
        // below min, or Clamp gets a negative upper limit and throws.
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) * 0.5f);
        // Without rounding, each arc would collapse into repeated points, so the four corners are
        // enough.
        if (radius <= 1e-6f)
        {
            rim[0] = new Vector2(max.X, min.Y);
            rim[1] = max;
            rim[2] = new Vector2(min.X, max.Y);
            rim[3] = min;
            return 4;
        }
        // Arc centres in the order top right, bottom right, bottom left, top left.
        ReadOnlySpan<float> cx = [max.X - radius, max.X - radius, min.X + radius, min.X + radius];
        ReadOnlySpan<float> cy = [min.Y + radius, max.Y - radius, max.Y - radius, min.Y + radius];
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // Includes both ends of the arc, so rim needs room for 4 * (perCorner + 1) points; the
            // straight sides arise between one corner's last point and the next one's first.
            for (var k = 0; k <= perCorner; k++)
            {
                // The top right corner sweeps from -90 to 0 degrees, and each following corner
                // starts where the previous one ended.
                var angle = (corner - 1) * MathF.PI / 2f + k * MathF.PI / 2f / perCorner;
                rim[n++] = new Vector2(cx[corner], cy[corner]) + Direction(angle) * radius;
            }
        }
        return n;
    }

    /// <summary>The unit direction at an angle measured clockwise on screen from the right (Y down).</summary>
    public static Vector2 Direction(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));
}
