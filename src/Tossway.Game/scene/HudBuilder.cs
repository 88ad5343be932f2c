using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The interface over the run: the level label, the money label, and the stand-in hint of the run's start.</summary>
public static class HudBuilder
{
    public static TextLabel Build(Engine engine, StandInRunFlow flow)
    {
        var canvas = SceneKit.ScreenCanvas(engine, "HUD").Transform;
        var level = SceneKit.Pill(canvas, "Level", "Level 1", new Vector2(0f, 1f), new Vector2(44f, -48f), new Vector2(330f, 120f), 64f);
        MoneyLabelBuilder.Build(canvas);
        flow.hint = SceneKit.Pill(canvas, "Hint", "Hold and drag to run", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(700f, 110f), 52f).Transform.Parent!.GameObject;
        return level;
    }
}
