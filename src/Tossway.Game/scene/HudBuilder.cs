using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The interface over the run: the level label and the money label.</summary>
public static class HudBuilder
{
    public static TextLabel Build(Engine engine)
    {
        var canvas = SceneKit.ScreenCanvas(engine, "HUD").Transform;
        var level = SceneKit.Pill(canvas, "Level", "Level 1", new Vector2(0f, 1f), new Vector2(44f, -48f), new Vector2(330f, 120f), 64f);
        MoneyLabelBuilder.Build(canvas);
        return level;
    }
}
