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
    }
}
