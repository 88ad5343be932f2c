/*
 * Builds the pause canvas and hands back a PauseMenu with its references filled in; no click
 * handler is attached here. Build lays out the main popup, calling VolumeRow for each volume and
 * ResetConfirm for the second popup on the same canvas. The behaviour comes from the components'
 * Start methods, which read these references once to attach clicks and bind the volume rows. The
 * references must therefore be set before Start runs, and a button left null there is skipped
 * without an error.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The pause panel over everything: resume; sound and fullscreen side by side; the sound and music volumes; reduced
/// motion and reset progress side by side; quit. Reset progress asks first, on a panel of its own over this one.
/// </summary>
public static class PauseMenuBuilder
{
    private const float RowWidth = 840f;
    private const float Gap = 30f;
    private static readonly Vector2 WideButton = new(620f, 120f);
    /// <summary>
    /// Two halves and the gap fill a row exactly: (840 - 30) / 2 = 405 each.
    /// </summary>
    private static readonly Vector2 HalfButton = new((RowWidth - Gap) / 2f, 120f);
    private static readonly Color ResetButton = Color.FromHex("#E5484D");

    public static PauseMenu Build(Engine engine, MuteKey muteKey)
    {
        // Order 40 keeps this canvas below the save problem banner's 60, so that warning stays
        // visible while the game is paused.
        var canvas = SceneKit.ScreenCanvas(engine, "Pause", sortOrder: 40);
        canvas.GameObject.AddComponent<NarrowWindowFit>();
        // The component sits on the canvas object, not on the panel it hides, so its Update still
        // hears Esc while the panel is closed.
        var pause = canvas.GameObject.AddComponent<PauseMenu>();
        // The player's volumes and the music they act on come with the panel that sets them.
        pause.volumes = canvas.GameObject.AddComponent<VolumeSettings>();
        canvas.GameObject.AddComponent<MusicPlayer>();
        var (backdrop, window) = PanelsBuilder.Popup(canvas.Transform, "Pause", new Vector2(RowWidth + 120f, 1000f), "Paused");
        pause.panel = backdrop.GameObject;
        pause.resumeButton = PanelsBuilder.BigButton(window, "Resume", new Vector2(0f, 330f), WideButton, Palette.ClaimButton, "Resume");
        // Centre of the left half: -(405 + 30) / 2 = -217.5, so that button spans -420 to -15;
        // negating it gives the right half, 15 to 420.
        var left = -(HalfButton.X + Gap) / 2f;
        // PauseMenu.ShowSound rewrites the captions of the three switches from the actual settings
        // whenever the menu opens.
        pause.soundButton = PanelsBuilder.BigButton(window, "Sound", new Vector2(left, 190f), HalfButton, Palette.ContinueButton, "Sound: on");
        pause.soundText = pause.soundButton.GetComponentInChildren<TextLabel>();
        pause.fullscreenButton = PanelsBuilder.BigButton(window, "Fullscreen", new Vector2(-left, 190f), HalfButton, Palette.ContinueButton, "Fullscreen: off");
        pause.fullscreenText = pause.fullscreenButton.GetComponentInChildren<TextLabel>();
        pause.soundVolumeRow = VolumeRow(window, "Sound volume", "Sound", 50f);
        pause.musicVolumeRow = VolumeRow(window, "Music volume", "Music", -90f);
        pause.motionButton = PanelsBuilder.BigButton(window, "Reduced motion", new Vector2(left, -230f), HalfButton, Palette.ContinueButton, "Reduced motion: off");
        pause.motionText = pause.motionButton.GetComponentInChildren<TextLabel>();
        pause.resetButton = PanelsBuilder.BigButton(window, "Reset progress", new Vector2(-left, -230f), HalfButton, Palette.PanelMuted, "Reset progress");
        pause.quitButton = PanelsBuilder.BigButton(window, "Quit", new Vector2(0f, -380f), WideButton, Palette.PanelMuted, "Quit");
        pause.resetConfirm = ResetConfirm(canvas.Transform);
        pause.muteKey = muteKey;
        return pause;
    }

    /// <summary>A caption with its value between a minus and a plus button, across the width of a row.</summary>
    private static PauseMenuVolumeRow VolumeRow(Transform window, string name, string caption, float y)
    {
        var row = SceneKit.Rect(window, name, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(RowWidth, 110f));
        var volume = row.GameObject.AddComponent<PauseMenuVolumeRow>();
        volume.caption = caption;
        var button = new Vector2(110f, 110f);
        // The centres at -365 and 365 put the outer edges of the 110-wide buttons flush with the
        // row's ends at -420 and 420.
        volume.downButton = PanelsBuilder.BigButton(row.Transform, "Down", new Vector2(-(RowWidth - button.X) / 2f, 0f), button, Palette.ContinueButton, "-");
        volume.upButton = PanelsBuilder.BigButton(row.Transform, "Up", new Vector2((RowWidth - button.X) / 2f, 0f), button, Palette.ContinueButton, "+");
        // What the two buttons leave, less 10 units of space on each side: 840 - 220 - 20 = 600.
        var middle = SceneKit.Rect(row.Transform, "Value", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RowWidth - 2f * button.X - 20f, button.Y));
        // Shows the bare caption until PauseMenuVolumeRow.Bind adds the percentage.
        var value = SceneKit.Label(middle.Transform, "Text", caption, 52f, Palette.PanelInk);
        value.ShrinkToFit = true;
        volume.valueText = value;
        return volume;
    }

    /// <summary>"Reset progress?" in the pause panel's look, over it: what is lost, then Cancel and Reset.</summary>
    private static PauseMenuResetConfirm ResetConfirm(Transform canvas)
    {
        var (backdrop, window) = PanelsBuilder.Popup(canvas, "Reset", new Vector2(860f, 640f), "Reset progress?");
        // Looked up before the message and buttons add labels of their own, so the search can only
        // meet what Popup made.
        backdrop.GameObject.GetComponentInChildren<TextLabel>()!.ShrinkToFit = true; // the ribbon's title
        var confirm = backdrop.GameObject.AddComponent<PauseMenuResetConfirm>();
        confirm.panel = backdrop.GameObject;
        var body = SceneKit.Rect(window, "Message", new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(780f, 180f));
        SceneKit.Label(body.Transform, "Text", "Back to the first level,\nno money and no balls;\na copy of them is kept.", 44f, Palette.PanelInk).ShrinkToFit = true;
        var problem = SceneKit.Rect(window, "Problem", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(780f, 100f));
        // Starts empty; Open hides this label's object, and a failed reset fills it with the
        // reason and shows it.
        confirm.problemText = SceneKit.Label(problem.Transform, "Text", "", 34f, ResetButton);
        confirm.problemText.ShrinkToFit = true;
        var button = new Vector2(340f, 120f);
        confirm.cancelButton = PanelsBuilder.BigButton(window, "Cancel", new Vector2(-(button.X + Gap) / 2f, -200f), button, Palette.ContinueButton, "Cancel");
        confirm.resetButton = PanelsBuilder.BigButton(window, "Reset", new Vector2((button.X + Gap) / 2f, -200f), button, ResetButton, "Reset");
        return confirm;
    }
}
