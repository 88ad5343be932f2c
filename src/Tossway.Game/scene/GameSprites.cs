using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The game's own icons, drawn from shapes and registered with the engine's sprite library by name.</summary>
public static class GameSprites
{
    public const string Coin = "coin";

    public static void RegisterAll(SpriteLibrary library)
    {
        library.Register(Coin, CoinSprite());
    }

    /// <summary>A gold coin seen face on: a darker rim below, a raised face, an inner ring, a bar and a glint.</summary>
    private static VectorSprite CoinSprite() => new VectorSprite()
        .Circle(new Vector2(0f, 0.07f), 0.96f, SpritePaint.Fixed(Color.FromHex("#C07A00")))
        .Circle(Vector2.Zero, 0.96f, SpritePaint.Fixed(Color.FromHex("#F2A900")))
        .Circle(Vector2.Zero, 0.8f, SpritePaint.Fixed(Color.FromHex("#FFCB3D")))
        .Ring(Vector2.Zero, 0.58f, 0.68f, SpritePaint.Fixed(Color.FromHex("#E39B00")))
        .RoundedRect(new Vector2(-0.12f, -0.38f), new Vector2(0.12f, 0.38f), 0.1f, SpritePaint.Fixed(Color.FromHex("#E39B00")))
        .Ring(Vector2.Zero, 0.84f, 0.93f, SpritePaint.Fixed(Color.White.WithAlpha(0.35f)), 200f, 280f)
        .Circle(new Vector2(-0.42f, -0.42f), 0.13f, SpritePaint.Fixed(Color.White.WithAlpha(0.75f)));
}
