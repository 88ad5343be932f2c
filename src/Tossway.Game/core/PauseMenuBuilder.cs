using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The pause panel over everything: resume, sound, the sound and music volumes, quit.</summary>
public static class PauseMenuBuilder
{
    private static readonly Vector2 WideButton = new(520f, 120f);

    public static PauseMenu Build(Engine engine, MuteKey muteKey)
    {
        var canvas = SceneKit.ScreenCanvas(engine, "Pause", sortOrder: 40);
        canvas.GameObject.AddComponent<NarrowWindowFit>();
        var pause = canvas.GameObject.AddComponent<PauseMenu>();
        // The player's volumes and the music they act on come with the panel that sets them.
        pause.volumes = canvas.GameObject.AddComponent<VolumeSettings>();
        canvas.GameObject.AddComponent<MusicPlayer>();
        var (backdrop, window) = PanelsBuilder.Popup(canvas.Transform, "Pause", new Vector2(760f, 1000f), "Paused");
        pause.panel = backdrop.GameObject;
        pause.resumeButton = PanelsBuilder.BigButton(window, "Resume", new Vector2(0f, 290f), WideButton, Palette.ClaimButton, "Resume");
        pause.soundButton = PanelsBuilder.BigButton(window, "Sound", new Vector2(0f, 145f), WideButton, Palette.ContinueButton, "Sound: on");
        pause.soundText = pause.soundButton.GetComponentInChildren<TextLabel>();
        pause.soundVolumeRow = VolumeRow(window, "Sound volume", "Sound", 0f);
        pause.musicVolumeRow = VolumeRow(window, "Music volume", "Music", -140f);
        pause.quitButton = PanelsBuilder.BigButton(window, "Quit", new Vector2(0f, -300f), WideButton, Palette.PanelMuted, "Quit");
        pause.muteKey = muteKey;
        return pause;
    }

    /// <summary>A caption with its value between a minus and a plus button, across the width of the wide buttons.</summary>
    private static PauseMenuVolumeRow VolumeRow(Transform window, string name, string caption, float y)
    {
        var row = SceneKit.Rect(window, name, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(WideButton.X, 110f));
        var volume = row.GameObject.AddComponent<PauseMenuVolumeRow>();
        volume.caption = caption;
        var button = new Vector2(110f, 110f);
        volume.downButton = PanelsBuilder.BigButton(row.Transform, "Down", new Vector2(-(WideButton.X - button.X) / 2f, 0f), button, Palette.ContinueButton, "-");
        volume.upButton = PanelsBuilder.BigButton(row.Transform, "Up", new Vector2((WideButton.X - button.X) / 2f, 0f), button, Palette.ContinueButton, "+");
        var middle = SceneKit.Rect(row.Transform, "Value", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WideButton.X - 2f * button.X - 20f, button.Y));
        var value = SceneKit.Label(middle.Transform, "Text", caption, 52f, Palette.PanelInk);
        value.ShrinkToFit = true;
        volume.valueText = value;
        return volume;
    }
}
