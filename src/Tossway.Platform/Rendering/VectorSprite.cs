using System.Numerics;

namespace Tossway.Platform;

/// <summary>How a sprite shape is coloured: its own colour, multiplied by the image's colour when tinted.</summary>
public readonly record struct SpritePaint(Color Color, bool Tinted)
{
    /// <summary>The image's colour times <paramref name="color"/> (white: exactly the image's colour).</summary>
    public static SpritePaint Tint(Color color) => new(color, true);

    /// <summary>Always <paramref name="color"/>, whatever the image's colour (highlights, shadows).</summary>
    public static SpritePaint Fixed(Color color) => new(color, false);

    public static SpritePaint TintWhite => new(Color.White, true);
}

public enum SpriteShapeKind
{
    Circle,
    Ring,
    RoundedRect,
    Polygon,
    Stroke,
}

/// <summary>
/// One shape of a <see cref="VectorSprite"/>. Points are in the sprite's square; radius, inner radius and width in
/// the same units; ring angles in degrees, clockwise on screen from the right.
/// </summary>
public sealed record SpriteShape(SpriteShapeKind Kind, Vector2[] Points, float Radius, float InnerRadius, float FromDegrees, float ToDegrees,
    float Width, bool Closed, SpritePaint Paint);

/// <summary>
/// A picture described as shapes, drawn in order: circles, rings (or arcs of them), rounded rectangles, polygons and
/// strokes, each with its paint. Coordinates are in a square from (-1, -1) at the top left to (1, 1) at the bottom
/// right (Y down, as on screen); the renderer fits the square into the image's rectangle. The game builds its sprites
/// in code and registers them by name with the <see cref="SpriteLibrary"/>. A shape with a value that is not a finite
/// number is left out (counted in <see cref="LeftOutShapes"/>, logged when registered).
/// </summary>
public sealed class VectorSprite
{
    private readonly List<SpriteShape> _shapes = new();

    public IReadOnlyList<SpriteShape> Shapes => _shapes;

    /// <summary>Bumped at every change, so the renderer knows to build the sprite's triangles again.</summary>
    public int Version { get; private set; }

    public int LeftOutShapes { get; private set; }

    public VectorSprite Circle(Vector2 centre, float radius, SpritePaint paint) =>
        Add(new SpriteShape(SpriteShapeKind.Circle, [centre], radius, 0f, 0f, 360f, 0f, false, paint));

    /// <summary>A ring between two radii, or an arc of one from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>.</summary>
    public VectorSprite Ring(Vector2 centre, float innerRadius, float outerRadius, SpritePaint paint, float fromDegrees = 0f, float toDegrees = 360f) =>
        Add(new SpriteShape(SpriteShapeKind.Ring, [centre], outerRadius, innerRadius, fromDegrees, toDegrees, 0f, false, paint));

    public VectorSprite RoundedRect(Vector2 min, Vector2 max, float cornerRadius, SpritePaint paint) =>
        Add(new SpriteShape(SpriteShapeKind.RoundedRect, [Vector2.Min(min, max), Vector2.Max(min, max)], cornerRadius, 0f, 0f, 0f, 0f, false, paint));

    /// <summary>A filled polygon; it must be star-shaped around the average of its points (any convex one is, and so is a star).</summary>
    public VectorSprite Polygon(ReadOnlySpan<Vector2> points, SpritePaint paint) =>
        points.Length < 3 ? Refuse() : Add(new SpriteShape(SpriteShapeKind.Polygon, points.ToArray(), 0f, 0f, 0f, 0f, 0f, false, paint));

    /// <summary>A line of <paramref name="width"/> through the points, with round ends and joins.</summary>
    public VectorSprite Stroke(ReadOnlySpan<Vector2> points, float width, SpritePaint paint, bool closed = false) =>
        points.Length < 2 ? Refuse() : Add(new SpriteShape(SpriteShapeKind.Stroke, points.ToArray(), 0f, 0f, 0f, 0f, width, closed, paint));

    private VectorSprite Add(SpriteShape shape)
    {
        if (!Usable(shape)) return Refuse();
        _shapes.Add(shape);
        Version++;
        return this;
    }

    private VectorSprite Refuse()
    {
        LeftOutShapes++;
        return this;
    }

    private static bool Usable(SpriteShape s)
    {
        foreach (var p in s.Points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        var c = s.Paint.Color;
        return float.IsFinite(s.Radius) && float.IsFinite(s.InnerRadius) && float.IsFinite(s.FromDegrees) && float.IsFinite(s.ToDegrees)
            && float.IsFinite(s.Width) && s.Radius >= 0f && s.InnerRadius >= 0f && s.Width >= 0f
            && float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B) && float.IsFinite(c.A);
    }
}
