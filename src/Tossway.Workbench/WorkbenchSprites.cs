/*
 * Draws the workbench's icons as chains of simple shapes and registers each with the sprite
 * library under a constant name. Shapes are laid out around the origin, roughly from -1 to 1, with
 * y growing downwards, so the arrow's tip is at -0.9. Later shapes cover earlier ones, which makes
 * the order of calls in a chain part of the drawing. RegisterAll does the work, with small helpers
 * for paints, the speaker body and the star's outline. WorkbenchScenes.RegisterAll calls it before
 * it registers the scenes.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>The workbench's icons, drawn from shapes and registered with the engine's sprite library by name.</summary>
public static class WorkbenchSprites
{
    public const string Coin = "coin";
    public const string Ball = "ball";
    public const string Star = "star";
    public const string Heart = "heart";
    public const string Lock = "lock";
    public const string Check = "check";
    public const string Cross = "cross";
    public const string ArrowUp = "arrow-up";
    public const string Hand = "hand";
    public const string Gear = "gear";
    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string Circle = "circle";

    /// <summary>
    /// This list and the calls in RegisterAll are kept in step by hand, so a new icon needs an
    /// entry in both.
    /// </summary>
    public static IReadOnlyList<string> All { get; } = [Coin, Ball, Star, Heart, Lock, Check, Cross, ArrowUp, Hand, Gear, SoundOn, SoundOff, Circle];

    private static SpritePaint Tint(string hex) => SpritePaint.Tint(Color.FromHex(hex));
    private static readonly SpritePaint Plain = SpritePaint.TintWhite;
    private static SpritePaint Glint(float alpha) => SpritePaint.Fixed(Color.White.WithAlpha(alpha));
    private static SpritePaint Shade(float alpha) => SpritePaint.Fixed(Color.Black.WithAlpha(alpha));

    public static void RegisterAll(SpriteLibrary library)
    {
        // The dark disc sits 0.08 lower than the bright one drawn over it, so only a thin crescent
        // shows below as the coin's rim. The ring and the glint must come after the face or it
        // would hide them.
        library.Register(Coin, new VectorSprite()
            .Circle(new Vector2(0, 0.08f), 1f, Tint("#D98E04"))
            .Circle(Vector2.Zero, 1f, Tint("#FFC93C"))
            .Ring(Vector2.Zero, 0.62f, 0.74f, Tint("#F2A900"))
            .Circle(new Vector2(-0.32f, -0.36f), 0.16f, Glint(0.7f)));
        library.Register(Ball, new VectorSprite().Circle(Vector2.Zero, 1f, Plain).Circle(new Vector2(-0.35f, -0.35f), 0.22f, Glint(0.55f)));
        library.Register(Circle, new VectorSprite().Circle(Vector2.Zero, 1f, Plain));
        library.Register(Star, new VectorSprite().Polygon(StarPoints(1f, 0.45f), Tint("#FFD23F")));
        var heart = Tint("#FF5A6E");
        // The circles are 0.42 from the middle with a radius of 0.48, so they overlap there and
        // leave no gap. The triangle fills in below them and runs down to the tip.
        library.Register(Heart, new VectorSprite()
            .Circle(new Vector2(-0.42f, -0.25f), 0.48f, heart)
            .Circle(new Vector2(0.42f, -0.25f), 0.48f, heart)
            .Polygon([new(-0.88f, -0.08f), new(0.88f, -0.08f), new(0f, 0.9f)], heart));
        // With y downwards, 180 to 360 degrees is the upper half of the ring, which forms the
        // shackle. The two small rectangles span the same 0.36 to 0.52 as the ring and carry its
        // ends down into the body, overlapping both so that no seam shows.
        library.Register(Lock, new VectorSprite()
            .Ring(new Vector2(0, -0.2f), 0.36f, 0.52f, Plain, 180f, 360f)
            .RoundedRect(new Vector2(-0.52f, -0.22f), new Vector2(-0.36f, -0.02f), 0f, Plain)
            .RoundedRect(new Vector2(0.36f, -0.22f), new Vector2(0.52f, -0.02f), 0f, Plain)
            .RoundedRect(new Vector2(-0.75f, -0.05f), new Vector2(0.75f, 0.95f), 0.14f, Plain)
            .Circle(new Vector2(0, 0.38f), 0.13f, Shade(0.35f)));
        library.Register(Check, new VectorSprite().Stroke([new(-0.7f, 0f), new(-0.22f, 0.48f), new(0.75f, -0.6f)], 0.3f, Plain));
        library.Register(Cross, new VectorSprite()
            .Stroke([new(-0.6f, -0.6f), new(0.6f, 0.6f)], 0.3f, Plain)
            .Stroke([new(0.6f, -0.6f), new(-0.6f, 0.6f)], 0.3f, Plain));
        library.Register(ArrowUp, new VectorSprite()
            .Polygon([new(0f, -0.9f), new(0.8f, 0f), new(-0.8f, 0f)], Plain)
            .RoundedRect(new Vector2(-0.3f, -0.05f), new Vector2(0.3f, 0.85f), 0.1f, Plain));
        // The finger's corner radius of 0.18 is half its width, which rounds its end fully. The
        // two shorter pieces overlap the palm and show above it as folded fingers.
        library.Register(Hand, new VectorSprite()
            .RoundedRect(new Vector2(-0.18f, -0.95f), new Vector2(0.18f, 0.15f), 0.18f, Plain)
            .RoundedRect(new Vector2(-0.6f, -0.1f), new Vector2(0.6f, 0.9f), 0.3f, Plain)
            .RoundedRect(new Vector2(0.1f, -0.35f), new Vector2(0.42f, 0.15f), 0.16f, Plain)
            .RoundedRect(new Vector2(0.36f, -0.25f), new Vector2(0.66f, 0.2f), 0.15f, Plain));
        // Eight circles, 45 degrees apart, make the teeth and reach out to 0.78 + 0.2 = 0.98. The
        // loop ignores what Circle returns, so it relies on Circle adding to this same sprite. The
        // disc of 0.74 comes afterwards and covers the inner parts of the teeth.
        var gear = new VectorSprite();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            gear.Circle(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.78f, 0.2f, Plain);
        }
        library.Register(Gear, gear.Circle(Vector2.Zero, 0.74f, Plain).Circle(Vector2.Zero, 0.3f, Shade(0.3f)));
        // The arcs are centred on angle 0, which points along +X, so the waves leave the open side
        // of the speaker.
        library.Register(SoundOn, Speaker()
            .Ring(new Vector2(0.05f, 0), 0.35f, 0.47f, Plain, -50f, 50f)
            .Ring(new Vector2(0.05f, 0), 0.65f, 0.77f, Plain, -50f, 50f));
        library.Register(SoundOff, Speaker()
            .Stroke([new(0.3f, -0.35f), new(0.95f, 0.35f)], 0.16f, Plain)
            .Stroke([new(0.95f, -0.35f), new(0.3f, 0.35f)], 0.16f, Plain));
    }

    /// <summary>
    /// Each call makes a new sprite, so the waves and the cross are added to separate speakers. The
    /// cone starts at -0.5, inside the box that ends at -0.4, and widens from 0.28 to 0.75 either
    /// side of the middle.
    /// </summary>
    private static VectorSprite Speaker() => new VectorSprite()
        .RoundedRect(new Vector2(-0.8f, -0.28f), new Vector2(-0.4f, 0.28f), 0f, Plain)
        .Polygon([new(-0.5f, -0.28f), new(0.05f, -0.75f), new(0.05f, 0.75f), new(-0.5f, 0.28f)], Plain);

    private static Vector2[] StarPoints(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up at -90 degrees and moves 36 degrees a step. Even points lie on
            // the outer radius and odd ones on the inner: with 1 and 0.45, point 0 is (0, -1) and
            // point 1 is about (0.26, -0.36).
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i % 2 == 0 ? outer : inner);
        }
        return points;
    }
}
