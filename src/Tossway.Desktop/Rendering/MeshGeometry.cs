/*
 * Generates the primitives on the processor as indexed triangle lists. Each factory method fills a
 * new instance, adding vertices first and then joining them by the indices AddVertex returned.
 * AddTriangle settles the winding from the normals, so factories may pass corners in either order,
 * but the normals must point outward. Where a surface has a hard edge, the corner is added once
 * per face, each time with that face's normal.
 */
using System.Numerics;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Triangle lists of the unit primitives (sizes as documented on <c>PrimitiveShape</c>), with normals. Triangles are
/// wound counter-clockwise seen from outside in Raylib's right-handed reading of the coordinates, whatever order
/// the generator produced them in.
/// </summary>
internal sealed class MeshGeometry
{
    /// <summary>
    /// Positions, Normals and TexCoords are parallel: entry i of each describes vertex i, so
    /// vertices must be added through AddVertex to keep them in step.
    /// </summary>
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> TexCoords = new();
    /// <summary>
    /// Indices are 16-bit and the casts in AddTriangle don't check, so a mesh can hold at most
    /// 65536 vertices; Plane(255) reaches exactly that.
    /// </summary>
    public readonly List<ushort> Indices = new();

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        Positions.Add(position);
        // The normal may have any length except zero, which would normalise to NaN and defeat the
        // facing test in AddTriangle.
        Normals.Add(Vector3.Normalize(normal));
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle, turning it so it faces the way its vertex normals point.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = Positions[a];
        var face = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        var outward = Normals[a] + Normals[b] + Normals[c];
        // Only the sign matters, so the normals are summed, not averaged. Corners (0,0,0),
        // (1,0,0), (0,0,1) with normals +Y have the cross product (0,-1,0), so b and c are
        // swapped.
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>
    /// Corners must follow the outline, in either direction, because the quad is split along the
    /// diagonal from a to c.
    /// </summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public static MeshGeometry Box()
    {
        var g = new MeshGeometry();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u has to be perpendicular to n, so the Y faces take X and the others take Y; the
            // cross product is then a unit vector too. Four vertices per face give 24 in all.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var i0 = g.AddVertex(c - u * 0.5f - v * 0.5f, n, new(0, 0));
            var i1 = g.AddVertex(c + u * 0.5f - v * 0.5f, n, new(1, 0));
            var i2 = g.AddVertex(c + u * 0.5f + v * 0.5f, n, new(1, 1));
            var i3 = g.AddVertex(c - u * 0.5f + v * 0.5f, n, new(0, 1));
            g.AddQuad(i0, i1, i2, i3);
        }
        return g;
    }

    public static MeshGeometry Sphere(int rings = 14, int segments = 24) => Capsule(0f, rings, segments);

    /// <summary>A capsule of radius 0.5 whose straight middle part is <paramref name="middle"/> long (0 gives a sphere).</summary>
    public static MeshGeometry Capsule(float middle = 1f, int rings = 14, int segments = 24)
    {
        var g = new MeshGeometry();
        var half = rings / 2;
        var rows = new List<int>();
        // Each hemisphere is a stack of rings; the equator ring is duplicated so the middle part can stretch.
        for (var ring = 0; ring <= rings + (middle > 0 ? 1 : 0); ring++)
        {
            // With 14 rings and a middle part, rows 7 and 8 both map to ring 7, the equator, one
            // shifted up and one down by half the middle length. This needs an even ring count, or
            // the repeated ring misses the equator.
            var r = middle > 0 && ring > half ? ring - 1 : ring;
            var phi = MathF.PI * r / rings; // 0 at the top pole
            var y = MathF.Cos(phi) * 0.5f;
            var radius = MathF.Sin(phi) * 0.5f;
            var offset = middle > 0 ? (ring <= half ? middle * 0.5f : -middle * 0.5f) : 0f;
            rows.Add(g.Positions.Count);
            // One vertex more than segments: the last repeats the first position with texture X 1,
            // so the closing strip does not run back to 0.
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(theta) * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi));
                if (dir.LengthSquared() < 1e-8f) dir = Vector3.UnitY * MathF.Sign(y == 0 ? 1 : y);
                g.AddVertex(new Vector3(MathF.Cos(theta) * radius, y + offset, MathF.Sin(theta) * radius), dir,
                    new Vector2(s / (float)segments, ring / (float)rings));
            }
        }
        for (var ring = 0; ring < rows.Count - 1; ring++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = rows[ring] + s;
                var b = rows[ring + 1] + s;
                // At each pole a whole row shares one point, so one triangle of every cell there
                // would have no area and is left out. The default sphere has 14 * 24 * 2 - 48 =
                // 624 triangles.
                if (ring != 0) g.AddTriangle(a, a + 1, b + 1);
                if (ring != rows.Count - 2) g.AddTriangle(a, b + 1, b);
            }
        }
        return g;
    }

    public static MeshGeometry Cylinder(int segments = 24)
    {
        var g = new MeshGeometry();
        for (var s = 0; s < segments; s++)
        {
            var t0 = MathF.Tau * s / segments;
            var t1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var d1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            // Side normals are radial, so neighbouring segments agree at their shared edge and the
            // side shades as round.
            var a = g.AddVertex(d0 * 0.5f + Vector3.UnitY * 0.5f, d0);
            var b = g.AddVertex(d1 * 0.5f + Vector3.UnitY * 0.5f, d1);
            var c = g.AddVertex(d1 * 0.5f - Vector3.UnitY * 0.5f, d1);
            var d = g.AddVertex(d0 * 0.5f - Vector3.UnitY * 0.5f, d0);
            g.AddQuad(a, b, c, d);
            // The caps need vertices of their own, as their normals are vertical. Each segment
            // thus adds 4 + 6 vertices and four triangles.
            foreach (var side in (ReadOnlySpan<float>)[0.5f, -0.5f])
            {
                var n = Vector3.UnitY * MathF.Sign(side);
                var centre = g.AddVertex(Vector3.UnitY * side, n);
                var e0 = g.AddVertex(d0 * 0.5f + Vector3.UnitY * side, n);
                var e1 = g.AddVertex(d1 * 0.5f + Vector3.UnitY * side, n);
                g.AddTriangle(centre, e0, e1);
            }
        }
        return g;
    }

    /// <summary>A 1 m square in XZ facing +Y, cut into <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    public static MeshGeometry Plane(int cells = 1)
    {
        var g = new MeshGeometry();
        // Rows run along X, so vertex (x, z) has index z * (cells + 1) + x, which the loop below
        // relies on. Cells must be at least 1, since 0 would divide zero by zero.
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
                g.AddVertex(new Vector3(x / (float)cells - 0.5f, 0, z / (float)cells - 0.5f), Vector3.UnitY, new Vector2(x / (float)cells, z / (float)cells));
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                var a = z * (cells + 1) + x;
                // With 2 cells, the square at x 1, z 1 starts at a = 4 and has the corners 4, 5,
                // 8, 7.
                g.AddQuad(a, a + 1, a + cells + 2, a + cells + 1);
            }
        return g;
    }
}
