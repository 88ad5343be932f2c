using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The banner that says the progress cannot be saved: a strip along the top edge of the screen, above the level and
/// money pills (they stand lower), where it covers nothing in a tall window nor over the menu's column in a wide one.
/// </summary>
public static class SaveProblemBuilder
{
    /// <summary>Above the panels and the pause menu: the player must see it whatever is open.</summary>
    public const int CanvasOrder = 60;

    /// <summary>Between the strip and the screen's edge, and between it and the pills below.</summary>
    private const float Gap = 4f;

    /// <summary>The widest the line may be, in canvas units: a long reason is set in smaller letters to fit.</summary>
    private const float LineWidth = 1000f;
    private const float FontSize = 32f;

    public static SaveProblemBanner Build(Engine engine)
    {
        var canvas = SceneKit.ScreenCanvas(engine, "Save problem", CanvasOrder);
        var banner = canvas.GameObject.AddComponent<SaveProblemBanner>();
        var height = HudBuilder.PillTop - 2f * Gap;
        var panel = SceneKit.Panel(canvas.Transform, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -Gap), new Vector2(LineWidth + 40f, height), Palette.SaveProblem, height / 2f);
        panel.RaycastTarget = false;
        banner.banner = panel.GameObject;
        banner.text = SceneKit.Label(panel.Transform, "Text", "", FontSize, Color.White);
        banner.text.ShrinkToFit = true;
        return banner;
    }
}
