/*
 * Draws the player-level busts and the two bonus icons as vector shapes and hands them to the
 * sprite library under fixed names. Other code holds only the names: PlayerLevel turns a level
 * into one, and Register stores the drawing behind it. BuildRunBar calls Register before it builds
 * the icons that use those names. Shapes are painted in the order they are added, so later ones
 * cover earlier ones, and negative y is up.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The sprites of the results and the player-level displays: one bust per player level, and the bonus icons.</summary>
public static class ResultSprites
{
    public const string RangeBonus = "bonus-range";
    public const string FireRateBonus = "bonus-fire-rate";

    /// <summary>The sprite of a player level's icon (0 to 4): the runner's bust in that level's colours.</summary>
    public static string PlayerLevel(int level) => PlayerLevelNames[Math.Clamp(level, 0, PlayerLevelNames.Length - 1)];

    /// <summary>
    /// Its length bounds both the clamp in PlayerLevel (level 7 gives "player-level-4", -1 gives
    /// "player-level-0") and the loop in Register, so a further name also needs a further look in
    /// CharacterLooks.Runner.
    /// </summary>
    private static readonly string[] PlayerLevelNames = ["player-level-0", "player-level-1", "player-level-2", "player-level-3", "player-level-4"];

    private static SpritePaint Fixed(Color color) => SpritePaint.Fixed(color);
    private static SpritePaint Fixed(string hex) => SpritePaint.Fixed(Color.FromHex(hex));

    public static void Register(SpriteLibrary library)
    {
        for (var level = 0; level < PlayerLevelNames.Length; level++) library.Register(PlayerLevelNames[level], Bust(CharacterLooks.Runner[level]));

        library.Register(RangeBonus, new VectorSprite()
            .Circle(Vector2.Zero, 1f, Fixed("#2F80ED"))
            .Ring(Vector2.Zero, 0.56f, 0.72f, Fixed(Color.White))
            .Ring(Vector2.Zero, 0.22f, 0.36f, Fixed(Color.White))
            .Stroke([new Vector2(-0.62f, 0.62f), new Vector2(0.05f, -0.05f)], 0.13f, Fixed("#FFD23F"))
            .Polygon([new Vector2(0.14f, -0.14f), new Vector2(-0.14f, -0.02f), new Vector2(-0.02f, 0.14f)], Fixed("#FFD23F")));

        // The two triangles point opposite ways and share the band from y -0.1 to 0.1, which joins
        // them into one lightning bolt.
        library.Register(FireRateBonus, new VectorSprite()
            .Circle(Vector2.Zero, 1f, Fixed("#F2994A"))
            .Polygon([new Vector2(0.12f, -0.72f), new Vector2(-0.42f, 0.1f), new Vector2(0.02f, 0.1f)], Fixed(Color.White))
            .Polygon([new Vector2(-0.02f, -0.1f), new Vector2(0.42f, -0.1f), new Vector2(-0.12f, 0.72f)], Fixed(Color.White)));
    }

    /// <summary>Head and shoulders on a dark disc with a white rim, in a look's shirt, hair and accent colours.</summary>
    private static VectorSprite Bust(CharacterLook look)
    {
        // The dark disc of radius 0.86 over the white one of radius 1 leaves a rim 0.14 wide. The
        // hair is a ring with no hole, cut to its upper half by the angles 180 to 360.
        var sprite = new VectorSprite()
            .Circle(Vector2.Zero, 1f, Fixed(Color.White))
            .Circle(Vector2.Zero, 0.86f, Fixed("#22304F"))
            .RoundedRect(new Vector2(-0.54f, 0.28f), new Vector2(0.54f, 0.68f), 0.26f, Fixed(look.Shirt))
            .Circle(new Vector2(0f, -0.14f), 0.36f, Fixed(Palette.Skin))
            .Ring(new Vector2(0f, -0.16f), 0f, 0.38f, Fixed(look.Hair), 180f, 360f);
        // Headwear goes on last so that it lies over the hair; a look matching no case keeps its
        // hair bare.
        switch (look.Headwear)
        {
            case Headwear.Headband:
                sprite.RoundedRect(new Vector2(-0.37f, -0.3f), new Vector2(0.37f, -0.2f), 0.04f, Fixed(look.Accent));
                break;
            case Headwear.Cap:
                sprite.Ring(new Vector2(0f, -0.2f), 0f, 0.4f, Fixed(look.Accent), 180f, 360f)
                    .RoundedRect(new Vector2(0f, -0.26f), new Vector2(0.58f, -0.16f), 0.05f, Fixed(look.Accent));
                break;
            case Headwear.Helmet:
                sprite.Ring(new Vector2(0f, -0.16f), 0.3f, 0.44f, Fixed(look.Accent), 180f, 360f);
                break;
            case Headwear.Crown:
                sprite.Polygon([new Vector2(-0.34f, -0.36f), new Vector2(-0.3f, -0.72f), new Vector2(-0.12f, -0.5f), new Vector2(0f, -0.78f),
                    new Vector2(0.12f, -0.5f), new Vector2(0.3f, -0.72f), new Vector2(0.34f, -0.36f)], Fixed(look.Accent));
                break;
        }
        return sprite;
    }
}
