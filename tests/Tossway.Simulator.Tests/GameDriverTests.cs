using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Simulator.Tests;

/// <summary>The driver the tests, the benches and the session play the game with: what it presses, and when it says it cannot.</summary>
public sealed class GameDriverTests : IDisposable
{
    private readonly GameDriver _game = new(GameContent.Default);

    public void Dispose() => _game.Dispose();

    private static PlayerStates? RunnerState =>
        PlayerController.Instance is { currentState: { } s } runner ? runner.statesMap.First(p => p.Value == s).Key : null;

    [Theory]
    [InlineData(0)] // the run starts by itself
    [InlineData(1)] // the menu waits for Start (its lessons to come)
    [InlineData(3)]
    public void Starting_a_level_begins_its_run_with_the_menu_gone_and_the_runner_standing_until_the_finger_holds(int level)
    {
        _game.StartLevel(level);
        Assert.Equal(level, LevelManager.Instance!.Level);
        Assert.True(MergeMenuUIController.Instance!.HasStarted);
        Assert.False(MergeMenuUIController.Instance.GameObject.ActiveSelf);
        _game.Host.Step(10);
        // A press of Start that is taken for the runner's first touch too would have set it running.
        Assert.Equal(PlayerStates.Idle, RunnerState);
        _game.Hold();
        Assert.Equal(PlayerStates.Move, RunnerState);
    }

    public enum Screen { Menu, Bonus, Win }

    [Theory]
    [InlineData(Screen.Menu, "Start")]
    [InlineData(Screen.Bonus, "Continue")]
    [InlineData(Screen.Win, "Claim")]
    public void The_main_button_pressed_is_the_front_screens_and_leads_on(Screen screen, string caption)
    {
        _game.Settings.SetInt(SavedKeys.Level, 1);
        _game.Settings.SetInt(SavedKeys.TutorialIndex, TutorialsBuilder.LessonCount);
        if (screen == Screen.Menu) _game.Open(frames: 3);
        else
        {
            // Each panel opens a second after the last step and has faded in half a second later.
            _game.Start();
            GameManager.Instance!.EndGame();
            _game.Host.StepSeconds(1.5f);
            if (screen == Screen.Win)
            {
                _game.PressMainButton();
                _game.Host.StepSeconds(1.5f);
            }
        }
        var unloaded = 0;
        _game.Engine.SceneUnloaded += () => unloaded++;

        var pressed = _game.PressMainButton();

        Assert.True(pressed.Says(caption), $"pressed {string.Join(" ", pressed.Texts)}");
        _game.Host.Step();
        switch (screen)
        {
            case Screen.Menu: Assert.True(MergeMenuUIController.Instance!.HasStarted); break;
            case Screen.Bonus: Assert.True(_game.Engine.FindObjectOfType<WinPanelController>()!.settingsPanel!.ActiveInHierarchy); break;
            case Screen.Win: Assert.Equal((1, 2), (unloaded, LevelManager.Instance!.Level)); break;
        }
    }

    [Fact]
    public void With_no_main_button_to_be_seen_pressing_one_fails_naming_each_and_presses_nothing()
    {
        _game.Settings.SetInt(SavedKeys.Level, 1);
        // Frame 0: Start takes no presses yet, and the hidden panels' buttons can be pressed from code but not seen.
        _game.Open();
        var frames = _game.Host.Frames;

        var refused = Assert.Throws<InvalidOperationException>(() => _game.PressMainButton());

        Assert.Contains("No main button can be pressed now", refused.Message);
        Assert.Contains("not shown", refused.Message);
        Assert.Contains("out of reach", refused.Message); // Start: shown, not yet taking presses
        Assert.Equal(frames, _game.Host.Frames);
    }

    [Fact]
    public void Stepping_until_the_run_ends_fails_saying_so_when_the_run_outlasts_the_bound_and_stops_at_the_end()
    {
        _game.StartLevel(0);
        _game.Hold();

        var late = Assert.Throws<StepTimeoutException>(() => _game.StepUntilRunEnds(30));
        Assert.Equal("the run to end", late.WaitingFor);

        var ended = 0;
        GameManager.Instance!.OnGameEnd += () => ended++;
        _game.StepUntilRunEnds(60 * 60);
        Assert.Equal(1, ended);
        Assert.Equal(PlayerStates.Idle, RunnerState); // stopped by the end, not by the bound
    }
}
