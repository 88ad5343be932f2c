using System.Numerics;
using Raylib_cs;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Where an interface element is painted: flat on the screen (pixels from the window's top left) or on a plane in the
/// world (metres from the element's top-left corner along its right and down directions). Shapes are given in the
/// element's own units (X right, Y down from its top left), so images look the same on screen and world canvases.
/// </summary>
internal readonly struct CanvasSurface
{
    private readonly Vector3 _origin;
    private readonly Vector3 _right;
    private readonly Vector3 _down;
    private readonly bool _world;

    private CanvasSurface(Vector3 origin, Vector3 right, Vector3 down, bool world)
    {
        _origin = origin;
        _right = right;
        _down = down;
        _world = world;
    }

    public static CanvasSurface Screen(float x, float y) => new(new Vector3(x, y, 0f), Vector3.UnitX, Vector3.UnitY, false);

    /// <param name="right">Unit direction of the element's X in our space.</param>
    /// <param name="down">Unit direction of the element's Y (down the element).</param>
    public static CanvasSurface World(Vector3 topLeft, Vector3 right, Vector3 down) => new(topLeft, right, down, true);

    /// <summary>Where a point of the element lies in our space (on screen: pixels, Z 0).</summary>
    public Vector3 Point(Vector2 p) => _origin + _right * p.X + _down * p.Y;

    public void Vertex(Vector2 p)
    {
        if (_world)
        {
            var m = SpaceMirror.Point(_origin + _right * p.X + _down * p.Y);
            Rlgl.Vertex3f(m.X, m.Y, m.Z);
        }
        else Rlgl.Vertex2f(_origin.X + p.X, _origin.Y + p.Y);
    }
}

/// <summary>
/// Fills triangles on a <see cref="CanvasSurface"/> from the interface's one texture (its white block), so shapes and
/// text go out in the same draw call; each triangle may first be cut to a few half-planes (the shown part of a fill).
/// </summary>
internal static class ShapeBrush
{
    private const int Triangles = 0x0004;

    /// <summary>Up to four half-planes <c>Normal · p &lt;= Offset</c> that a triangle is cut to.</summary>
    public struct Clip
    {
        private Vector3 _a, _b, _c, _d; // (normal X, normal Y, offset)
        public int Count;

        public void Add(Vector2 normal, float offset)
        {
            var plane = new Vector3(normal.X, normal.Y, offset);
            switch (Count++)
            {
                case 0: _a = plane; break;
                case 1: _b = plane; break;
                case 2: _c = plane; break;
                default: _d = plane; break;
            }
        }

        public readonly Vector3 this[int i] => i switch { 0 => _a, 1 => _b, 2 => _c, _ => _d };
    }

    public static void Begin()
    {
        var texture = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Triangles);
        Rlgl.TexCoord2f((rect.X + rect.Width * 0.5f) / texture.Width, (rect.Y + rect.Height * 0.5f) / texture.Height);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void SetColor(Raylib_cs.Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    public static void Triangle(in CanvasSurface surface, Vector2 a, Vector2 b, Vector2 c, in Clip clip)
    {
        if (clip.Count == 0)
        {
            surface.Vertex(a);
            surface.Vertex(b);
            surface.Vertex(c);
            return;
        }
        Span<Vector2> polygon = stackalloc Vector2[8];
        Span<Vector2> next = stackalloc Vector2[8];
        polygon[0] = a;
        polygon[1] = b;
        polygon[2] = c;
        var n = 3;
        for (var k = 0; k < clip.Count && n > 0; k++)
        {
            var plane = clip[k];
            var normal = new Vector2(plane.X, plane.Y);
            var m = 0;
            for (var i = 0; i < n; i++)
            {
                var p = polygon[i];
                var q = polygon[(i + 1) % n];
                var dp = Vector2.Dot(normal, p) - plane.Z;
                var dq = Vector2.Dot(normal, q) - plane.Z;
                if (dp <= 0f) next[m++] = p;
                if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f)) next[m++] = p + (q - p) * (dp / (dp - dq));
            }
            next[..m].CopyTo(polygon);
            n = m;
        }
        for (var i = 1; i + 1 < n; i++)
        {
            surface.Vertex(polygon[0]);
            surface.Vertex(polygon[i]);
            surface.Vertex(polygon[i + 1]);
        }
    }

    /// <summary>A rounded rectangle from (0, 0) to <paramref name="size"/>, as a fan round its centre.</summary>
    public static void RoundedRect(in CanvasSurface surface, Vector2 min, Vector2 max, float radius, int perCorner, in Clip clip)
    {
        Span<Vector2> rim = stackalloc Vector2[4 * (12 + 1)];
        var n = SpriteTriangles.RoundedRim(min, max, radius, Math.Clamp(perCorner, 1, 12), rim);
        var centre = (min + max) * 0.5f;
        for (var i = 0; i < n; i++) Triangle(surface, centre, rim[i], rim[(i + 1) % n], clip);
    }

    public static void Disc(in CanvasSurface surface, Vector2 centre, float radius, int segments)
    {
        var none = default(Clip);
        for (var i = 0; i < segments; i++)
            Triangle(surface, centre, centre + SpriteTriangles.Direction(MathF.Tau * i / segments) * radius,
                centre + SpriteTriangles.Direction(MathF.Tau * (i + 1) / segments) * radius, none);
    }
}
