/*
 * Paints icons straight from Raylib shapes, with no textures. Draw reduces the target rectangle to
 * a centre and a half-size, and each case places its shapes as fractions of that, so icons scale
 * freely and stay centred in rectangles that are not square. Names outside the switch are tried as
 * badges, whose label is the rest of the name and is drawn through the text painter. A name that
 * still fails is logged the first time and reported to the caller as false. Shapes within a case
 * are layered back to front, so their order matters.
 */
using System.Numerics;
using Raylib_cs;
using Tossway.Platform;
using RlColor = Raylib_cs.Color;

namespace Tossway.Desktop.Rendering;

/// <summary>The game's icons, drawn as vector shapes into a screen rectangle, tinted by the image's colour.</summary>
internal sealed class SpritePainter
{
    // The icons' own colours, parsed once (parsing allocates).
    private static readonly Tossway.Platform.Color HexD98E04 = Tossway.Platform.Color.FromHex("#D98E04");
    private static readonly Tossway.Platform.Color HexF2A900 = Tossway.Platform.Color.FromHex("#F2A900");
    private static readonly Tossway.Platform.Color HexFF5A6E = Tossway.Platform.Color.FromHex("#FF5A6E");
    private static readonly Tossway.Platform.Color HexFFC93C = Tossway.Platform.Color.FromHex("#FFC93C");
    private static readonly Tossway.Platform.Color HexFFD23F = Tossway.Platform.Color.FromHex("#FFD23F");

    private readonly TextPainter _text;
    /// <summary>
    /// Names already logged, so an unknown sprite drawn each frame does not flood the log.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly EngineLog _log;

    public SpritePainter(TextPainter text, EngineLog log)
    {
        _text = text;
        _log = log;
    }

    /// <summary>Draws a named sprite; false for a name it does not know (logged once; the caller draws a panel).</summary>
    public bool Draw(string name, Rectangle r, Tossway.Platform.Color tint, float alpha)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Half of the shorter side: a 60 by 40 rectangle gives 20, so an offset of s * 0.5 is 10
        // pixels.
        var s = MathF.Min(r.Width, r.Height) * 0.5f;
        // Too small to show anything. True keeps the caller from drawing a panel instead, and an
        // unknown name is not logged at this size.
        if (s <= 0.5f) return true;
        // For icons with colours of their own: the tint multiplies them, so a white tint leaves
        // them as they are.
        RlColor Tint(Tossway.Platform.Color own) => ColorConvert.ToRaylib(own * tint, alpha);
        // For single-colour icons, where the tint is the whole colour.
        RlColor Plain(Tossway.Platform.Color color) => ColorConvert.ToRaylib(color, alpha);
        var white = Plain(Tossway.Platform.Color.White);
        switch (name)
        {
            case SpriteNames.Coin:
                // The darker disc sits slightly lower, so a thin edge of it shows under the face
                // drawn next.
                Raylib.DrawCircleV(c + new Vector2(0, s * 0.08f), s, Tint(HexD98E04));
                Raylib.DrawCircleV(c, s, Tint(HexFFC93C));
                Raylib.DrawRing(c, s * 0.62f, s * 0.74f, 0, 360, 32, Tint(HexF2A900));
                Raylib.DrawCircleV(c - new Vector2(s * 0.32f, s * 0.36f), s * 0.16f, ColorConvert.ToRaylib(Tossway.Platform.Color.White, alpha * 0.7f));
                return true;
            case SpriteNames.Ball:
            case SpriteNames.Circle:
                Raylib.DrawCircleV(c, s, Plain(tint));
                // Both names share the disc; only the ball gets a highlight, which ignores the
                // tint.
                if (name == SpriteNames.Ball)
                    Raylib.DrawCircleV(c - new Vector2(s * 0.35f, s * 0.35f), s * 0.22f, ColorConvert.ToRaylib(Tossway.Platform.Color.White, alpha * 0.55f));
                return true;
            case SpriteNames.Star:
                Star(c, s, s * 0.45f, Tint(HexFFD23F));
                return true;
            case SpriteNames.Heart:
            {
                var color = Tint(HexFF5A6E);
                Raylib.DrawCircleV(c + new Vector2(-s * 0.42f, -s * 0.25f), s * 0.48f, color);
                Raylib.DrawCircleV(c + new Vector2(s * 0.42f, -s * 0.25f), s * 0.48f, color);
                // Closes the two lobes to a point. The corners go left, bottom, right, which is
                // counter-clockwise on screen; the reverse order would be culled.
                Raylib.DrawTriangle(c + new Vector2(-s * 0.88f, -s * 0.08f), c + new Vector2(0, s * 0.9f), c + new Vector2(s * 0.88f, -s * 0.08f), color);
                return true;
            }
            case SpriteNames.Lock:
            {
                var color = Plain(tint);
                // Angles grow clockwise on screen because Y points down, so 180 to 360 is the
                // upper half.
                Raylib.DrawRing(c - new Vector2(0, s * 0.2f), s * 0.36f, s * 0.52f, 180, 360, 24, color);
                // The legs are 0.16 wide, matching the ring's 0.52 - 0.36, and reach down to
                // -0.02, just inside the body that starts at -0.05.
                Raylib.DrawRectangle((int)(c.X - s * 0.52f), (int)(c.Y - s * 0.22f), (int)(s * 0.16f), (int)(s * 0.2f), color);
                Raylib.DrawRectangle((int)(c.X + s * 0.36f), (int)(c.Y - s * 0.22f), (int)(s * 0.16f), (int)(s * 0.2f), color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.75f, c.Y - s * 0.05f, s * 1.5f, s * 1.0f), 0.25f, 6, color);
                Raylib.DrawCircleV(c + new Vector2(0, s * 0.38f), s * 0.13f, ColorConvert.ToRaylib(Tossway.Platform.Color.Black, alpha * 0.35f));
                return true;
            }
            case SpriteNames.Check:
            {
                var color = Plain(tint);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.7f, 0), c + new Vector2(-s * 0.2f, s * 0.5f), s * 0.3f, color);
                // Starts 0.1 left of where the first stroke ends, so the square line ends overlap
                // and leave no notch at the corner.
                Raylib.DrawLineEx(c + new Vector2(-s * 0.3f, s * 0.5f), c + new Vector2(s * 0.75f, -s * 0.6f), s * 0.3f, color);
                return true;
            }
            case SpriteNames.Cross:
            {
                var color = Plain(tint);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.6f, -s * 0.6f), c + new Vector2(s * 0.6f, s * 0.6f), s * 0.3f, color);
                Raylib.DrawLineEx(c + new Vector2(s * 0.6f, -s * 0.6f), c + new Vector2(-s * 0.6f, s * 0.6f), s * 0.3f, color);
                return true;
            }
            case SpriteNames.ArrowUp:
            {
                var color = Plain(tint);
                Raylib.DrawTriangle(c + new Vector2(0, -s * 0.9f), c + new Vector2(-s * 0.8f, 0), c + new Vector2(s * 0.8f, 0), color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.05f, s * 0.6f, s * 0.9f), 0.3f, 4, color);
                return true;
            }
            case SpriteNames.Hand:
            {
                var color = Plain(tint);
                // The raised finger runs down to 0.15 and the palm starts at -0.1, so they overlap
                // into one outline; the two short shapes after it form the folded fingers.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.18f, c.Y - s * 0.95f, s * 0.36f, s * 1.1f), 1f, 8, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.6f, c.Y - s * 0.1f, s * 1.2f, s * 1.0f), 0.5f, 8, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + s * 0.1f, c.Y - s * 0.35f, s * 0.32f, s * 0.5f), 1f, 8, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X + s * 0.36f, c.Y - s * 0.25f, s * 0.3f, s * 0.45f), 1f, 8, color);
                return true;
            }
            case SpriteNames.Gear:
            {
                var color = Plain(tint);
                for (var i = 0; i < 8; i++)
                {
                    var angle = i * MathF.PI / 4f;
                    // Eight teeth 45 degrees apart, reaching 0.78 + 0.2 = 0.98 of the half-size;
                    // the body disc covers their inner parts.
                    Raylib.DrawCircleV(c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * s * 0.78f, s * 0.2f, color);
                }
                Raylib.DrawCircleV(c, s * 0.74f, color);
                // Translucent black laid over the body, not a hole, so the background does not
                // show through.
                Raylib.DrawCircleV(c, s * 0.3f, ColorConvert.ToRaylib(Tossway.Platform.Color.Black, alpha * 0.3f));
                return true;
            }
            case SpriteNames.SoundOn:
            case SpriteNames.SoundOff:
            {
                var color = Plain(tint);
                Raylib.DrawRectangle((int)(c.X - s * 0.8f), (int)(c.Y - s * 0.28f), (int)(s * 0.4f), (int)(s * 0.56f), color);
                // The cone is a four-sided shape split along the diagonal from its upper left to
                // its lower right corner; both halves are listed counter-clockwise.
                Raylib.DrawTriangle(c + new Vector2(-s * 0.5f, -s * 0.28f), c + new Vector2(-s * 0.5f, s * 0.28f), c + new Vector2(s * 0.05f, s * 0.75f), color);
                Raylib.DrawTriangle(c + new Vector2(-s * 0.5f, -s * 0.28f), c + new Vector2(s * 0.05f, s * 0.75f), c + new Vector2(s * 0.05f, -s * 0.75f), color);
                if (name == SpriteNames.SoundOn)
                {
                    // Arcs from -50 to 50 degrees open to the right, centred on the cone's wide
                    // edge.
                    Raylib.DrawRing(c + new Vector2(s * 0.05f, 0), s * 0.35f, s * 0.47f, -50, 50, 12, color);
                    Raylib.DrawRing(c + new Vector2(s * 0.05f, 0), s * 0.65f, s * 0.77f, -50, 50, 12, color);
                }
                else
                {
                    Raylib.DrawLineEx(c + new Vector2(s * 0.3f, -s * 0.35f), c + new Vector2(s * 0.95f, s * 0.35f), s * 0.16f, color);
                    Raylib.DrawLineEx(c + new Vector2(s * 0.95f, -s * 0.35f), c + new Vector2(s * 0.3f, s * 0.35f), s * 0.16f, color);
                }
                return true;
            }
        }
        // Tested after the switch, so the exact names above win over the prefix.
        if (name.StartsWith(SpriteNames.Badge, StringComparison.Ordinal))
        {
            Raylib.DrawCircleV(c + new Vector2(0, s * 0.06f), s, ColorConvert.ToRaylib(Tossway.Platform.Color.Black, alpha * 0.18f));
            Raylib.DrawCircleV(c, s, Plain(tint));
            Raylib.DrawRing(c, s * 0.8f, s * 0.9f, 0, 360, 32, ColorConvert.ToRaylib(Tossway.Platform.Color.White, alpha * 0.6f));
            // A slice of the name, which avoids allocating a string on each draw; it is empty when
            // the name is just the prefix.
            var label = name.AsSpan(SpriteNames.Badge.Length);
            // Longer labels shrink to fit the disc: with s = 20, "12" is drawn at size 20 and
            // "100" at 15.
            var size = s * (label.Length > 2 ? 0.75f : 1.0f);
            var w = _text.LineWidth(label, size);
            _text.DrawOutlined(label, new Vector2(c.X - w * 0.5f, c.Y - TextPainter.LineHeight(size) * 0.5f), size, white,
                ColorConvert.ToRaylib(new Tossway.Platform.Color(0, 0, 0, 0.35f), alpha), MathF.Max(1f, s * 0.05f));
            return true;
        }
        // Add returns true only the first time a name is seen.
        if (_reported.Add(name)) _log.Write($"UI: no sprite named '{name}'; drawn as a flat panel.");
        return false;
    }

    private static void Star(Vector2 c, float outer, float inner, RlColor color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees clockwise, outer and inner points
            // alternating; the fan therefore lists point i + 1 before point i.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        // Raylib fills triangles given counter-clockwise on screen.
        for (var i = 0; i < 10; i++) Raylib.DrawTriangle(c, points[(i + 1) % 10], points[i], color);
    }
}
