/*
 * Checks that pausing freezes the game through the engine's time scale, 0 while the menu is open
 * and 1 otherwise, while the host keeps stepping frames. The menu is opened by the Escape key, by
 * the window losing focus during a run, or directly by Open, and its buttons act on the sound
 * board and the engine's quit request.
 */
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.core;

public sealed class PauseMenuTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so after a reload it gives the new scene's menu. Inactive
    /// objects are included so that the menu is found even if it is switched off.
    /// </summary>
    private PauseMenu Pause => _s.Engine.FindObjectOfType<PauseMenu>(includeInactive: true)!;

    [Fact]
    public void Esc_stops_the_run_where_it_is_and_Esc_again_lets_it_go_on()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Host.Step(30);
        _s.Host.PressKey(Key.Escape);
        _s.Host.Step();
        Assert.True(Pause.IsOpen);
        Assert.Equal(0f, _s.Engine.Time.TimeScale);
        var at = _s.Distance;
        // Frames still pass here. The distance stays put because game time does not advance.
        _s.Host.Step(60);
        Assert.Equal(at, _s.Distance, 3);

        _s.Host.PressKey(Key.Escape);
        _s.Host.Step(30);
        Assert.False(Pause.IsOpen);
        Assert.True(_s.Distance > at + 1f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_focus_pauses_a_run_but_not_the_menu(bool running, bool pauses)
    {
        // With no stored level the game starts by itself, and the menu case would then be a run. A
        // stored level keeps it waiting in the menu.
        _s.Host.Settings.SetInt(SavedKeys.Level, 2);
        if (running)
        {
            _s.LoadAndStart();
            _s.PressAndHold();
        }
        else _s.Load();
        _s.Host.Step(5);
        _s.Host.SetWindowFocused(false);
        _s.Host.Step(2);
        Assert.Equal(pauses, Pause.IsOpen);
        Assert.Equal(pauses ? 0f : 1f, _s.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_panel_turns_the_sound_off_and_on_remembering_it_and_quit_asks_the_host_to_close()
    {
        _s.LoadAndStart();
        Pause.Open();
        Pause.soundButton!.Click();
        Assert.True(_s.Engine.Service<SoundBoard>().Muted);
        Assert.Equal("Sound: off", Pause.soundText!.Text);
        Assert.Equal(1, _s.Host.Settings.GetInt(MuteKey.MutedKey));
        Pause.soundButton.Click();
        Assert.False(_s.Engine.Service<SoundBoard>().Muted);
        Assert.False(_s.Engine.QuitRequested);
        Pause.quitButton!.Click();
        Assert.True(_s.Engine.QuitRequested);
    }

    [Fact]
    public void A_level_loaded_while_paused_starts_with_time_running()
    {
        _s.LoadAndStart();
        Pause.Open();
        // The engine and its time scale outlive the scene, so without a reset the new level would
        // begin frozen at 0.
        GameManager.Instance!.ReloadLevel();
        _s.Host.Step(3);
        Assert.Equal(1f, _s.Engine.Time.TimeScale);
        Assert.False(Pause.IsOpen);
    }
}
