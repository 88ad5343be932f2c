/*
 * Runs the main scene without a window through launch, the start and end of a run, and a reload,
 * and checks which handlers hear each event, what level is stored and what the label says. Each
 * test builds its own MainSceneFixture, writes any stored setting before Load, and then steps
 * frames by hand. The fixture's Journal collects a line per event with its frame after the @, so
 * one comparison of strings checks both order and timing.
 */
using Tossway.Game;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.core;

public class GameFlowTests
{
    [Fact]
    public void First_launch_follows_creation_then_frames_zero_one_and_two()
    {
        using var f = new MainSceneFixture();
        f.Load(frames: 4);

        // The whole journal is compared, so an extra, missing or reordered entry fails as well.
        Assert.Equal(new[]
        {
            "created, managers set@creation",
            "frame0 subscribe@0",
            "money shown 0@1",
            "frame1 subscribe@1",
            "auto start@2",
            "start handler (frame-0 subscriber)@2",
        }, f.Journal);
        Assert.Equal("Level 1", f.LevelLabel!.Text);
        Assert.Equal(60, f.Engine.Time.TargetFrameRate);
    }

    [Fact]
    public void A_stored_level_is_shown_one_based_and_the_menu_waits_for_its_button()
    {
        using var f = new MainSceneFixture();
        f.Host.Settings.SetInt("Level", 3);
        // Ten frames go well past frame 2, where a first launch starts by itself, so a missing
        // "auto start" line means something.
        f.Load(frames: 10);

        Assert.Equal("Level 4", f.LevelLabel!.Text);
        Assert.DoesNotContain(f.Journal, j => j.StartsWith("auto start"));
    }

    [Fact]
    public void Ending_a_run_stores_the_next_level_at_once()
    {
        using var f = new MainSceneFixture();
        f.Load();
        GameManager.Instance!.EndGame();

        f.Host.Step(); // the end of the frame writes the settings
        Assert.Equal(1, f.Host.ReopenSettings().GetInt("Level"));
        Assert.Equal(1, LevelManager.Instance!.Level);
        // Both handlers run in the order they subscribed, within the frame of the EndGame call.
        Assert.Equal(new[] { "end handler (frame-0 subscriber)@2", "end handler (frame-1 subscriber)@2" },
            f.Journal.Where(j => j.StartsWith("end")).ToArray());
        Assert.Equal("Level 1", f.LevelLabel!.Text); // the label is not updated in the same scene
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(2147483646, 2147483647)]
    [InlineData(2147483647, 2147483647)] // held at the largest level, never wrapped below zero
    public void Ending_a_run_adds_one_level_up_to_the_largest(int stored, int after)
    {
        using var f = new MainSceneFixture();
        f.Host.Settings.SetInt("Level", stored);
        f.Load();
        GameManager.Instance!.EndGame();

        f.Host.Step();
        Assert.Equal(after, f.Host.ReopenSettings().GetInt("Level"));
    }

    [Fact]
    public void After_a_reload_the_old_scene_handlers_are_never_called_and_one_input_manager_remains()
    {
        using var f = new MainSceneFixture();
        f.Load();
        // Held from before the reload, since Instance gives the new scene's manager afterwards.
        var oldManager = GameManager.Instance!;
        var input = MouseInputManager.Instance;
        oldManager.EndGame();
        oldManager.ReloadLevel();
        f.Host.Step(3);
        // The new scene has written its own launch lines by now; clearing them leaves only what
        // the old manager's calls might add.
        f.Journal.Clear();

        oldManager.StartGame();
        oldManager.EndGame();
        Assert.Empty(f.Journal);

        Assert.NotSame(oldManager, GameManager.Instance);
        Assert.Same(input, MouseInputManager.Instance);
        // Inactive objects are searched too, so a duplicate that was merely switched off would
        // still be counted.
        Assert.Single(f.Engine.FindObjectsOfType<MouseInputManager>(includeInactive: true));
        Assert.Equal("Level 2", f.LevelLabel!.Text);

        GameManager.Instance!.EndGame(); // the new scene's handlers, once each
        Assert.Equal(2, f.Journal.Count(j => j.StartsWith("end handler")));
        // The first EndGame took the level from 0 to 1 and this one to 2; had the old manager's
        // second EndGame still counted, it would be 3.
        Assert.Equal(2, LevelManager.Instance!.Level);
    }

    [Fact]
    public void A_handler_added_or_removed_during_a_raise_takes_effect_from_the_next_raise()
    {
        using var f = new MainSceneFixture();
        f.Load();
        var gm = GameManager.Instance!;
        var calls = new List<string>();
        // Declared before First, which captures the variable, so that First removes the very
        // delegate assigned below.
        Action? second = null;
        void Late() => calls.Add("late");
        void First()
        {
            calls.Add("first");
            gm.OnGameStart -= second;
            gm.OnGameStart += Late;
        }
        second = () => calls.Add("second");
        gm.OnGameStart += First;
        gm.OnGameStart += second;

        gm.StartGame();
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        // Without this, First would run again and add Late a second time.
        gm.OnGameStart -= First;
        gm.StartGame();
        Assert.Equal(new[] { "late" }, calls);
    }
}
