/*
 * Plays the whole game scene by made-up keys, pad, stick and pointer, and checks that each reaches
 * the screen that is up. Show brings the game to one of four screens and returns its main button
 * with a check of what a press leads to, which the theories ask before and after the input. Input
 * given to the host is acted on in the next Step, so each test gives input, steps, then asserts.
 * The lookups below search the scene on each use, so after a reload they find the new scene's
 * objects.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.core;

/// <summary>
/// Every screen without a mouse: Enter or a pad's A presses its main button, Esc or the pad's Start pauses, the keys,
/// the d-pad and the stick steer; and a click whose press and release both came between two frames still presses
/// every button it lands on.
/// </summary>
public sealed class KeysAndPadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case inherits another's scene
    /// or settings.
    /// </summary>
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    public enum Screen { Menu, Bonus, Win, Pause }

    /// <summary>
    /// Inactive objects are included so that the menu is found even while it is closed.
    /// </summary>
    private PauseMenu Pause => _s.Engine.FindObjectOfType<PauseMenu>(includeInactive: true)!;
    private WinPanelController Win => _s.Engine.FindObjectOfType<WinPanelController>()!;
    private BonusUPgradePanel Flow => _s.Engine.FindObjectOfType<BonusUPgradePanel>()!;
    private MergeMenuUIController Menu => MergeMenuUIController.Instance!;
    private MainButtonKeys Keys => _s.Engine.FindObjectOfType<MainButtonKeys>()!;

    /// <summary>Brings the game to <paramref name="screen"/> on the second level; returns its main button and what pressing it leads to.</summary>
    private (Button Main, Func<bool> Pressed) Show(Screen screen)
    {
        // Stored levels count from zero, so 1 is the second level; on level 0 the run would start
        // by itself and the menu would not wait.
        _s.Host.Settings.SetInt(SavedKeys.Level, 1);
        // An index equal to the number of lessons lies past the last one.
        _s.Host.Settings.SetInt(SavedKeys.TutorialIndex, TutorialsBuilder.LessonCount);
        if (screen == Screen.Menu)
        {
            _s.Load();
            _s.Host.Step(3);
            // The check is a function because it must read the state after the press, not now. A
            // started run stands idle until the first touch.
            return (Menu.StartButton!, () => !Menu.GameObject.ActiveSelf && PlayerController.Instance!.currentState is PlayerIdleState);
        }
        // The other screens need a run under way, so it is started, touched and given ten frames.
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Host.Step(10);
        if (screen == Screen.Pause)
        {
            // Opened by a direct call, so the resume cases don't also depend on the pause key.
            Pause.Open();
            _s.Host.Step();
            // Closing the menu is not enough: time must run at full speed again too.
            return (Pause.resumeButton!, () => !Pause.IsOpen && _s.Engine.Time.TimeScale == 1f);
        }
        GameManager.Instance!.EndGame();
        _s.Host.StepSeconds(1.1f);
        if (screen == Screen.Bonus) return (Flow.continueButton!, () => Win.settingsPanel!.ActiveInHierarchy);
        Flow.continueButton!.Click();
        _s.Host.StepSeconds(1.1f); // the claim button comes a second after the panel
        // Claiming loads the scene anew, so the present controller is kept here and the check
        // waits for a different one. Comparing with Win inside the function would compare the new
        // controller with itself.
        var claimed = Win;
        return (Win.claim!, () => _s.Engine.FindObjectOfType<WinPanelController>() != claimed && Menu.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Enter_in_the_first_frames_of_a_level_presses_no_hidden_panel_s_button_and_the_next_Enter_starts(int frame)
    {
        _s.Host.Settings.SetInt(SavedKeys.Level, 1);
        _s.Host.Settings.SetInt(SavedKeys.TutorialIndex, TutorialsBuilder.LessonCount);
        // The frame count puts the Enter before the first, second or third frame, while the level
        // is still setting itself up.
        _s.Load(frames: frame);
        _s.Host.PressKey(Key.Enter);
        _s.Host.Step(5);
        // This Enter need not start the run; it must only leave the win panel shut.
        Assert.False(Win.settingsPanel!.ActiveInHierarchy);

        _s.Host.PressKey(Key.Enter);
        _s.Host.Step();
        Assert.False(Menu.GameObject.ActiveSelf);
        Assert.False(Win.settingsPanel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Screen.Menu, Key.Enter)]
    [InlineData(Screen.Menu, Key.PadA)]
    [InlineData(Screen.Bonus, Key.Enter)]
    [InlineData(Screen.Bonus, Key.PadA)]
    [InlineData(Screen.Win, Key.Enter)]
    [InlineData(Screen.Win, Key.PadA)]
    [InlineData(Screen.Pause, Key.Enter)]
    [InlineData(Screen.Pause, Key.PadA)]
    public void Enter_or_the_pads_A_presses_the_main_button_of_every_screen(Screen screen, Key key)
    {
        var (_, pressed) = Show(screen);
        // Asked before the input as well, so a screen that already met the check can't pass for a
        // working press.
        Assert.False(pressed());
        _s.Host.PressKey(key);
        _s.Host.Step(3);
        Assert.True(pressed(), $"{key} on the {screen} screen");
    }

    [Theory]
    [InlineData(Screen.Menu, "Start")]
    [InlineData(Screen.Bonus, "Continue")]
    [InlineData(Screen.Win, "Claim")]
    [InlineData(Screen.Pause, "Resume")]
    public void A_click_between_two_frames_presses_every_main_button(Screen screen, string button)
    {
        var (main, pressed) = Show(screen);
        // The telling name may be on the button or on its parent, so both are joined and either
        // may match.
        Assert.Contains(button, main.GameObject.Name + main.Transform.Parent!.GameObject.Name);
        _s.Host.ClickBetweenFrames(_s.Driver.ScreenPointOf(main));
        _s.Host.Step(3);
        Assert.True(pressed(), $"a quick click on {button}");
    }

    [Fact]
    public void A_click_between_two_frames_toggles_the_sound_and_the_button_says_so_whoever_changed_it()
    {
        Show(Screen.Pause);
        var board = _s.Engine.Service<SoundBoard>();
        _s.Host.ClickBetweenFrames(_s.Driver.ScreenPointOf(Pause.soundButton!));
        _s.Host.Step(2);
        Assert.True(board.Muted);
        Assert.Equal("Sound: off", Pause.soundText!.Text);
        _s.Host.PressKey(Key.M); // the key, not the button
        _s.Host.Step();
        Assert.False(board.Muted);
        Assert.Equal("Sound: on", Pause.soundText.Text);
    }

    [Fact]
    public void A_key_pressed_twice_runs_a_screens_step_once()
    {
        var (_, shown) = Show(Screen.Bonus);
        _s.Host.PressKey(Key.Enter);
        _s.Host.Step();
        Assert.True(shown());
        var opened = 0;
        // Subscribed only after the first Enter has opened the win panel, so the count holds
        // repeated openings alone.
        Win.OnOpen += () => opened++;
        _s.Host.PressKey(Key.Enter); // the bonus panel is fading out; the claim button is not there yet
        _s.Host.Step();
        Assert.Equal(0, opened);
        Assert.True(Win.settingsPanel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadStart)]
    public void Esc_or_the_pads_Start_pauses_a_run_and_resumes_it(Key key)
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Host.Step(10);
        _s.Host.PressKey(key);
        _s.Host.Step();
        Assert.True(Pause.IsOpen);
        _s.Host.PressKey(key);
        _s.Host.Step();
        Assert.False(Pause.IsOpen);
    }

    /// <summary>
    /// The last value is the side expected: 1 right, -1 left, 0 straight on. A null key leaves the
    /// steering to the stick.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 0f, 1)]
    [InlineData(Key.D, 0f, 1)]
    [InlineData(Key.PadRight, 0f, 1)]
    [InlineData(Key.Left, 0f, -1)]
    [InlineData(Key.PadLeft, 0f, -1)]
    [InlineData(null, 1f, 1)]
    [InlineData(null, -1f, -1)]
    [InlineData(Key.Up, 0f, 0)]
    [InlineData(Key.PadUp, 0f, 0)]
    public void The_keys_the_d_pad_and_the_stick_start_the_first_run_and_steer_it(Key? key, float stick, int side)
    {
        _s.LoadAndStart(); // the very first level: the runner waits for a touch
        // A held key stays down over the steps until LetGoKey, as steering needs, where PressKey
        // is a single press.
        if (key is { } k) _s.Host.HoldKey(k);
        _s.Host.SetStick(new Vector2(stick, 0f));
        _s.Host.Step(60);
        Assert.Equal(PlayerStates.Move, _s.State);
        var x = _s.Runner.VisualTransform!.LocalPosition.X;
        // Up steers nowhere, yet it must still have started the run, as the state above shows.
        if (side == 0) Assert.Equal(0f, x, 2);
        else Assert.True(x * side > 0.5f, $"{key} / stick {stick}: the body at {x}");

        if (key is { } held) _s.Host.LetGoKey(held);
        _s.Host.SetStick(Vector2.Zero);
        _s.Host.Step(30);
        Assert.Equal(x, _s.Runner.VisualTransform.LocalPosition.X, 2); // let go: it stays where it was steered
        Assert.Equal(PlayerStates.Move, _s.State);
    }

    [Fact]
    public void The_main_button_shows_its_key_while_the_keys_or_a_pad_were_used_last_and_the_mouse_hides_it()
    {
        Show(Screen.Menu);
        // Single also fails if the start button is listed twice or not at all.
        var start = Keys.buttons.Single(b => b.Button == Menu.StartButton);
        Assert.False(start.Badge.ActiveSelf);
        // Tab is not the main button's key, so the badge appears because a key was used, with the
        // menu still up.
        _s.Host.PressKey(Key.Tab);
        _s.Host.Step();
        Assert.True(start.Badge.ActiveInHierarchy);
        Assert.Equal("Enter", start.BadgeText.Text);
        // The label follows the device used last: a pad's direction is enough to turn "Enter" into
        // "A".
        _s.Host.PressKey(Key.PadLeft);
        _s.Host.Step();
        Assert.Equal("A", start.BadgeText.Text);
        Assert.All(Keys.buttons.Where(b => b != start), b => Assert.False(b.Badge.ActiveSelf)); // one screen's button at a time
        // Moving the pointer is enough; no click is needed.
        _s.Host.MovePointer(new Vector2(100f, 100f));
        _s.Host.Step();
        Assert.False(start.Badge.ActiveSelf);
    }
}
