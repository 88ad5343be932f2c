using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The game's icons, drawn from shapes and registered with the engine's sprite library by name when the scene is
/// built. Shapes painted "tinted" take the colour of the image that shows them.
/// </summary>
public static class GameSprites
{
    public const string Coin = "coin";
    public const string Lock = "lock";
    public const string AddBall = "add-ball";
    public const string AddSlot = "add-slot";
    public const string Evolve = "evolve";
    public const string Disc = "disc";
    public const string Hand = "pointing-hand";
    public const string HandShadow = "pointing-hand-shadow";
    public const string DragArrows = "drag-arrows";

    /// <summary>Where the pointing hand's fingertip lies in its sprite's square (Y down): the hand is placed by it.</summary>
    public static readonly Vector2 HandTip = HandPoint(new Vector2(-0.3f, -0.87f));

    private static readonly SpritePaint Tinted = SpritePaint.TintWhite;
    private static SpritePaint Solid(string hex) => SpritePaint.Fixed(Color.FromHex(hex));
    private static SpritePaint Light(float alpha) => SpritePaint.Fixed(Color.White.WithAlpha(alpha));
    private static SpritePaint Dark(float alpha) => SpritePaint.Fixed(new Color(0.08f, 0.1f, 0.2f, alpha));

    public static void RegisterAll(SpriteLibrary library)
    {
        // A gold piece: a darker edge below, the face, a stamped ring and a shine at the top left.
        library.Register(Coin, new VectorSprite()
            .Circle(new Vector2(0f, 0.06f), 0.98f, Solid("#C98A0B"))
            .Circle(new Vector2(0f, -0.02f), 0.94f, Solid("#FFCB45"))
            .Ring(new Vector2(0f, -0.02f), 0.58f, 0.7f, Solid("#EBA91C"))
            .RoundedRect(new Vector2(-0.12f, -0.42f), new Vector2(0.12f, 0.38f), 0.1f, Solid("#EBA91C"))
            .Ring(new Vector2(0f, -0.02f), 0.78f, 0.9f, Light(0.35f), 200f, 290f));

        // A padlock: the shackle, the body, a keyhole.
        library.Register(Lock, new VectorSprite()
            .Ring(new Vector2(0f, -0.18f), 0.34f, 0.55f, Tinted, 180f, 360f)
            .RoundedRect(new Vector2(-0.55f, -0.2f), new Vector2(-0.34f, 0.05f), 0f, Tinted)
            .RoundedRect(new Vector2(0.34f, -0.2f), new Vector2(0.55f, 0.05f), 0f, Tinted)
            .RoundedRect(new Vector2(-0.8f, 0f), new Vector2(0.8f, 0.96f), 0.2f, Tinted)
            .Circle(new Vector2(0f, 0.4f), 0.15f, Dark(0.45f))
            .RoundedRect(new Vector2(-0.06f, 0.42f), new Vector2(0.06f, 0.7f), 0.05f, Dark(0.45f)));

        // A ball with a plus: one more ball for the grid.
        library.Register(AddBall, new VectorSprite()
            .Circle(new Vector2(-0.12f, 0.1f), 0.78f, Solid("#FFD83D"))
            .Circle(new Vector2(-0.38f, -0.18f), 0.2f, Light(0.6f))
            .Circle(new Vector2(0.52f, -0.5f), 0.42f, Solid("#2FBF71"))
            .RoundedRect(new Vector2(0.32f, -0.56f), new Vector2(0.72f, -0.44f), 0.05f, Light(1f))
            .RoundedRect(new Vector2(0.46f, -0.7f), new Vector2(0.58f, -0.3f), 0.05f, Light(1f)));

        // A rack of three with an empty place and a plus: one more slot in the holder.
        var slot = new VectorSprite()
            .RoundedRect(new Vector2(-0.95f, 0.05f), new Vector2(0.95f, 0.62f), 0.22f, Solid("#A0693A"))
            .RoundedRect(new Vector2(-0.95f, 0.42f), new Vector2(0.95f, 0.62f), 0.1f, Solid("#7A4E2A"));
        for (var i = 0; i < 3; i++) slot.Circle(new Vector2(-0.62f + i * 0.42f, 0.02f), 0.2f, Solid("#F5F5F5"));
        library.Register(AddSlot, slot
            .Ring(new Vector2(0.64f, 0.02f), 0.13f, 0.2f, Light(0.9f))
            .Circle(new Vector2(0.58f, -0.55f), 0.34f, Solid("#2FBF71"))
            .RoundedRect(new Vector2(0.42f, -0.6f), new Vector2(0.74f, -0.5f), 0.04f, Light(1f))
            .RoundedRect(new Vector2(0.53f, -0.71f), new Vector2(0.63f, -0.39f), 0.04f, Light(1f)));

        // Two chevrons pointing up: the runner grows.
        library.Register(Evolve, new VectorSprite()
            .Stroke([new(-0.62f, 0.1f), new(0f, -0.5f), new(0.62f, 0.1f)], 0.26f, Tinted)
            .Stroke([new(-0.62f, 0.62f), new(0f, 0.02f), new(0.62f, 0.62f)], 0.26f, Tinted));

        // A plain round spot (shadows under things, placeholders).
        library.Register(Disc, new VectorSprite().Circle(Vector2.Zero, 1f, Tinted));

        // The pointing hand of the tutorials: a white glove with a dark outline, the index finger up and leaning left,
        // a blue cuff; and its silhouette for a shadow.
        library.Register(Hand, PointingHand(new VectorSprite(), Solid("#1B2438"), Solid("#FFFFFF"), Solid("#D5DDEA"), Solid("#3B82F6")));
        library.Register(HandShadow, PointingHand(new VectorSprite(), Tinted, null, null, null));

        // A line with a chevron at each end: drag either way.
        library.Register(DragArrows, new VectorSprite()
            .Stroke([new(-0.8f, 0f), new(0.8f, 0f)], 0.07f, Tinted)
            .Stroke([new(-0.66f, -0.15f), new(-0.83f, 0f), new(-0.66f, 0.15f)], 0.08f, Tinted)
            .Stroke([new(0.66f, -0.15f), new(0.83f, 0f), new(0.66f, 0.15f)], 0.08f, Tinted));
    }

    // The hand's parts, upright in a square of their own: the index finger, three curled fingers, the palm, the thumb,
    // the cuff, each a thick stroke with round ends (width last).
    private static readonly (Vector2 From, Vector2 To, float Width)[] HandParts =
    [
        (new(-0.3f, -0.72f), new(-0.3f, 0.12f), 0.3f),
        (new(-0.02f, -0.08f), new(-0.02f, 0.2f), 0.28f),
        (new(0.24f, -0.02f), new(0.24f, 0.22f), 0.27f),
        (new(0.47f, 0.06f), new(0.47f, 0.24f), 0.24f),
        (new(0.08f, 0.32f), new(0.08f, 0.5f), 0.84f),
        (new(-0.36f, 0.44f), new(-0.58f, 0.12f), 0.27f),
    ];

    private const float HandOutline = 0.13f;
    private const float HandTurnDegrees = -18f;
    private const float HandSize = 0.88f;

    /// <summary>A point of the upright hand where it lies in the sprite: shrunk to fit the square, turned to lean left.</summary>
    private static Vector2 HandPoint(Vector2 upright)
    {
        var turn = HandTurnDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(turn);
        var p = upright * HandSize;
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) + new Vector2(0.02f, 0.04f);
    }

    /// <summary>The outline of every part first, then (when given) the glove, its creases and the cuff over it.</summary>
    private static VectorSprite PointingHand(VectorSprite sprite, SpritePaint outline, SpritePaint? glove, SpritePaint? crease, SpritePaint? cuff)
    {
        var cuffFrom = HandPoint(new Vector2(-0.24f, 0.86f));
        var cuffTo = HandPoint(new Vector2(0.4f, 0.86f));
        foreach (var (from, to, width) in HandParts) sprite.Stroke([HandPoint(from), HandPoint(to)], (width + HandOutline) * HandSize, outline);
        sprite.Stroke([cuffFrom, cuffTo], (0.26f + HandOutline) * HandSize, outline);
        if (glove is not { } white) return sprite;
        foreach (var (from, to, width) in HandParts) sprite.Stroke([HandPoint(from), HandPoint(to)], width * HandSize, white);
        if (crease is { } line)
        {
            // Where the curled fingers meet, and a shade down the palm's far side.
            sprite.Stroke([HandPoint(new(0.11f, 0.04f)), HandPoint(new(0.11f, 0.24f))], 0.035f, line);
            sprite.Stroke([HandPoint(new(0.36f, 0.1f)), HandPoint(new(0.36f, 0.26f))], 0.035f, line);
            sprite.Stroke([HandPoint(new(0.4f, 0.42f)), HandPoint(new(0.3f, 0.72f))], 0.07f, line);
        }
        if (cuff is { } blue) sprite.Stroke([cuffFrom, cuffTo], 0.26f * HandSize, blue);
        return sprite;
    }
}
