using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.scene;

/// <summary>
/// Every text of the interface is at least <see cref="SmallestPixels"/> tall on a wide laptop window and on a tall
/// phone-shaped one, on each screen of the game: the menu and its lessons, the first run's caption, a run with its
/// HUD, the pause, bonus and win panels. A text's height is its font size as laid out: font units times the screen
/// pixels one of its units takes. Texts standing in the world (labels over gates and balls) shrink with distance and
/// are left out.
/// </summary>
public sealed class ScreenTextSizeTests
{
    public const float SmallestPixels = 14f;

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "menu", "menu lessons", "first run", "run", "pause", "bonus", "win" })
        foreach (var (width, height) in new[] { (1280, 720), (540, 1170) })
            data.Add(screen, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_on_the_screen_is_tall_enough_to_read(string screen, int width, int height)
    {
        using var s = new GameScene();
        s.Host.SetScreenSize(width, height);
        Show(s, screen);
        var shown = ShownTexts(s.Engine);
        Assert.NotEmpty(shown);
        var small = shown.Where(t => t.Pixels < SmallestPixels - 0.01f).Select(t => $"'{t.Text}' ({t.Path}) {t.Pixels:0.0} px").ToList();
        Assert.True(small.Count == 0, $"{screen} at {width}x{height}: texts under {SmallestPixels} px:\n" + string.Join("\n", small));
    }

    [Fact]
    public void A_text_of_a_small_font_is_found_on_a_screen_canvas()
    {
        using var s = new GameScene();
        s.Host.SetScreenSize(540, 1170);
        Show(s, "run");
        var level = s.Engine.FindObjectsOfType<TextLabel>().First(l => ShownTexts(s.Engine).Any(t => t.Label == l));
        level.FontSize = 2f;
        s.Host.Step();
        Assert.Contains(ShownTexts(s.Engine), t => t.Label == level && t.Pixels < SmallestPixels);
    }

    /// <summary>Brings the scene to one of the game's screens.</summary>
    private static void Show(GameScene s, string screen)
    {
        switch (screen)
        {
            case "menu":
                s.Host.Settings.SetInt(SavedKeys.TutorialIndex, TutorialsBuilder.LessonCount);
                s.Host.Settings.SetInt(SavedKeys.Level, 3);
                s.Load(frames: 4);
                break;
            case "menu lessons":
                // The second level's menu teaches: its first lesson shows its caption and hand.
                s.Host.Settings.SetInt(SavedKeys.Level, 1);
                s.Load(frames: 4);
                break;
            case "first run":
                s.Host.Settings.SetInt(SavedKeys.Level, 0);
                s.Load(frames: 10);
                break;
            default:
                s.Host.Settings.SetInt(SavedKeys.TutorialIndex, TutorialsBuilder.LessonCount);
                s.Driver.StartLevel(2);
                s.PressAndHold();
                s.Host.Step(60);
                if (screen == "pause")
                {
                    s.Engine.FindObjectOfType<PauseMenu>()!.Open();
                    s.Host.Step();
                    break;
                }
                if (screen == "run") break;
                GameManager.Instance!.EndGame();
                s.Host.StepSeconds(1.1f);
                if (screen == "bonus") break;
                s.Engine.FindObjectOfType<BonusUPgradePanel>()!.continueButton!.Click();
                s.Host.StepSeconds(1.5f);
                break;
        }
    }

    private readonly record struct ShownText(TextLabel Label, string Text, string Path, float Pixels);

    /// <summary>The texts drawn on the screen now (seen, written, on a screen canvas) and their height in pixels.</summary>
    private static List<ShownText> ShownTexts(Engine engine)
    {
        var texts = new List<ShownText>();
        foreach (var e in engine.Service<UISystem>().Layout())
        {
            if (e.Label is not { IsActiveAndEnabled: true } label || label.Text.Trim().Length == 0 || e.Alpha <= 0.01f || e.IsWorld) continue;
            texts.Add(new ShownText(label, label.Text, PathOf(label.Transform), label.FontSize * PixelsPerUnit(e)));
        }
        return texts;
    }

    /// <summary>
    /// Screen pixels one of the label's units takes: the layout's scale on a flat canvas; before a camera, the metres
    /// one unit takes times the pixels a metre of its rectangle is seen across.
    /// </summary>
    private static float PixelsPerUnit(in UIElementLayout e)
    {
        if (!e.InWorldSpace) return e.UnitScale;
        var across = (e.WorldBottomRight - e.WorldBottomLeft).Length();
        return across > 1e-6f ? e.UnitScale * e.ScreenRect.Width / across : 0f;
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p is not null && names.Count < 4; p = p.Parent) names.Add(p.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
