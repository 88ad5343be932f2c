using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The game's icon, drawn from shapes like its sprites: a light road curving away over blue water to a green gate
/// under the sky, and an orange ball flying up it. The desktop shell rasterises it for the window and the downloads.
/// </summary>
public static class GameIcon
{
    private const float Horizon = -0.42f;
    private const int RoadPieces = 8;

    private static SpritePaint Solid(string hex) => SpritePaint.Fixed(Color.FromHex(hex));

    public static VectorSprite Build()
    {
        var icon = new VectorSprite()
            .RoundedRect(new Vector2(-1f, -1f), new Vector2(1f, 1f), 0.36f, Solid("#9EDCFF"))
            // The water below the horizon: square at the top, rounded at the icon's bottom corners.
            .Polygon([new(-1f, Horizon), new(1f, Horizon), new(1f, 0.4f), new(-1f, 0.4f)], Solid("#2F8FE3"))
            .RoundedRect(new Vector2(-1f, 0f), new Vector2(1f, 1f), 0.36f, Solid("#2F8FE3"));
        Road(icon, 1.3f, Solid("#1E6FB8")); // its shadow on the water
        Road(icon, 1.1f, Solid("#FFF4E0"));
        return icon
            // The gate ahead: two posts and a green panel with a plus.
            .RoundedRect(new Vector2(-0.34f, -0.62f), new Vector2(-0.26f, -0.36f), 0.03f, Solid("#E8EEF5"))
            .RoundedRect(new Vector2(0.26f, -0.62f), new Vector2(0.34f, -0.36f), 0.03f, Solid("#E8EEF5"))
            .RoundedRect(new Vector2(-0.3f, -0.7f), new Vector2(0.3f, -0.46f), 0.07f, Solid("#2FBF71"))
            .Stroke([new(-0.1f, -0.58f), new(0.1f, -0.58f)], 0.07f, Solid("#FFFFFF"))
            .Stroke([new(0f, -0.67f), new(0f, -0.49f)], 0.07f, Solid("#FFFFFF"))
            // The ball, its darker underside and a shine.
            .Circle(new Vector2(0.04f, 0.3f), 0.3f, Solid("#D9530B"))
            .Circle(new Vector2(0.02f, 0.27f), 0.27f, Solid("#FF7A1A"))
            .Circle(new Vector2(-0.07f, 0.17f), 0.08f, SpritePaint.Fixed(Color.White.WithAlpha(0.75f)));
    }

    /// <summary>The road from the icon's bottom edge to the horizon, narrowing with distance and bending to the right.</summary>
    private static void Road(VectorSprite icon, float nearWidth, SpritePaint paint)
    {
        for (var i = 0; i < RoadPieces; i++)
        {
            var (nearCentre, nearHalf, nearY) = RoadAt(i / (float)RoadPieces, nearWidth);
            var (farCentre, farHalf, farY) = RoadAt((i + 1) / (float)RoadPieces, nearWidth);
            icon.Polygon([new(nearCentre - nearHalf, nearY), new(nearCentre + nearHalf, nearY), new(farCentre + farHalf, farY), new(farCentre - farHalf, farY)], paint);
        }
    }

    private static (float Centre, float HalfWidth, float Y) RoadAt(float t, float nearWidth)
    {
        var y = 1f + (Horizon - 1f) * t;
        var centre = 0.28f * MathF.Sin(t * MathF.PI) - 0.05f * t;
        var half = nearWidth * 0.5f * (1f - 0.88f * t);
        return (centre, half, y);
    }
}
