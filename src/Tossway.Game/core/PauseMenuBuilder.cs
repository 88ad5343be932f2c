using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The pause panel over everything: resume, sound, quit.</summary>
public static class PauseMenuBuilder
{
    public static PauseMenu Build(Engine engine, MuteKey muteKey)
    {
        var canvas = SceneKit.ScreenCanvas(engine, "Pause", sortOrder: 40);
        canvas.GameObject.AddComponent<NarrowWindowFit>();
        var pause = canvas.GameObject.AddComponent<PauseMenu>();
        var (backdrop, window) = PanelsBuilder.Popup(canvas.Transform, "Pause", new Vector2(760f, 900f), "Paused");
        pause.panel = backdrop.GameObject;
        pause.resumeButton = PanelsBuilder.BigButton(window, "Resume", new Vector2(0f, 160f), new Vector2(520f, 150f), Palette.ClaimButton, "Resume");
        pause.soundButton = PanelsBuilder.BigButton(window, "Sound", new Vector2(0f, -30f), new Vector2(520f, 150f), Palette.ContinueButton, "Sound: on");
        pause.soundText = pause.soundButton.GetComponentInChildren<TextLabel>();
        pause.quitButton = PanelsBuilder.BigButton(window, "Quit", new Vector2(0f, -220f), new Vector2(520f, 150f), Palette.PanelMuted, "Quit");
        pause.muteKey = muteKey;
        return pause;
    }
}
