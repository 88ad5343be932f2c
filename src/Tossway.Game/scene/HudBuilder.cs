using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The interface over the run: the level label and the money label.</summary>
public static class HudBuilder
{
    /// <summary>The level and money pills in the top corners: in from the side, down from the top, and their size (canvas units).</summary>
    public const float PillInset = 44f;
    public const float PillTop = 48f;
    public static readonly Vector2 PillSize = new(330f, 120f);

    public static TextLabel Build(Engine engine)
    {
        var canvas = SceneKit.ScreenCanvas(engine, "HUD").Transform;
        canvas.GameObject.AddComponent<NarrowWindowFit>();
        var level = SceneKit.Pill(canvas, "Level", "Level 1", new Vector2(0f, 1f), new Vector2(PillInset, -PillTop), PillSize, 64f);
        MoneyLabelBuilder.Build(canvas);
        return level;
    }
}
