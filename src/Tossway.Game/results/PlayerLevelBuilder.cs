using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The player-level displays: the run's progress bar with the icons of the present and the next player level (in the
/// HUD, shown during runs after the first level), and the menu's evolution label and bar.
/// </summary>
public static class PlayerLevelBuilder
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The run's bar at the top of <paramref name="hud"/>, hidden until a run after the first level begins.</summary>
    public static PlayerLevelProgressUpdater BuildRunBar(Transform hud)
    {
        ResultSprites.Register(hud.GameObject.Engine.Service<SpriteLibrary>());
        var holder = SceneKit.Rect(hud, "Player level progress", new Vector2(0.5f, 1f), new Vector2(0f, -RunBarPlacement.UnderLabels), new Vector2(820f, 140f));
        var placement = holder.GameObject.AddComponent<RunBarPlacement>();
        var updater = holder.GameObject.AddComponent<PlayerLevelProgressUpdater>();
        for (var level = 0; level < GameContent.SkinCount; level++)
            updater.icons.Add(new PlayerLevelProgressUpdater.SkinIconUnit(PlayerLevelProgressUpdater.IndexToLevelConverter(level), ResultSprites.PlayerLevel(level)));

        var body = SceneKit.Rect(holder.Transform, "Bar", Middle, Vector2.Zero, new Vector2(820f, 140f));
        var track = SceneKit.Panel(body.Transform, "Track", Middle, Vector2.Zero, new Vector2(560f, 54f), Palette.ProgressTrack, 27f);
        track.RaycastTarget = false;
        var fill = SceneKit.Panel(track.Transform, "Fill", Middle, Vector2.Zero, new Vector2(540f, 36f), Palette.ProgressFill, 18f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = fill.GameObject.AddComponent<ProgressBar>();
        bar.Fill = fill;
        updater.progressBar = bar;
        updater.currentImage = Icon(body.Transform, "Current", new Vector2(-340f, 0f), 132f);
        updater.nextImage = Icon(body.Transform, "Next", new Vector2(340f, 0f), 132f);
        updater.barBody = body.GameObject;
        placement.body = body.GameObject;
        body.GameObject.SetActive(false);
        return updater;
    }

    /// <summary>
    /// The menu's evolution display in the middle of <paramref name="parent"/>: the evolution level on a badge and a
    /// bar of the five steps of the player level.
    /// </summary>
    public static PlayerLevelUI BuildMenuDisplay(Transform parent)
    {
        var root = SceneKit.Rect(parent, "Player level", Middle, Vector2.Zero, new Vector2(560f, 150f));
        var ui = root.GameObject.AddComponent<PlayerLevelUI>();
        var badge = SceneKit.Panel(root.Transform, "Badge", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(136f, 136f), Palette.PanelHeader, 68f);
        badge.RaycastTarget = false;
        ui.levelText = SceneKit.Label(badge.Transform, "Level", "0", 72f, Color.White, outline: 7f);

        var caption = SceneKit.Rect(root.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(160f, 38f), new Vector2(380f, 60f));
        SceneKit.Label(caption.Transform, "Text", "EVOLUTION", 46f, Color.White, outline: 6f).Alignment = TextAlignment.Left;
        var track = SceneKit.Panel(root.Transform, "Track", new Vector2(0f, 0.5f), new Vector2(160f, -30f), new Vector2(390f, 44f), Palette.ProgressTrack, 22f);
        track.RaycastTarget = false;
        var fill = SceneKit.Panel(track.Transform, "Fill", Middle, Vector2.Zero, new Vector2(374f, 30f), Palette.ProgressFill, 15f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        ui.evolveBarfill = fill;
        // The five steps of a player level, marked on the track.
        for (var step = 1; step < 5; step++)
        {
            var tick = SceneKit.Panel(track.Transform, "Step", new Vector2(step / 5f, 0.5f), Vector2.Zero, new Vector2(4f, 30f), Palette.ProgressTrack, 0f);
            tick.RaycastTarget = false;
        }
        return ui;
    }

    private static Image Icon(Transform parent, string name, Vector2 position, float size)
    {
        var icon = SceneKit.Panel(parent, name, Middle, position, new Vector2(size), Color.White, 0f);
        icon.RaycastTarget = false;
        icon.Sprite = ResultSprites.PlayerLevel(0);
        return icon;
    }
}
