using Tossway.Game.Tests.balls;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.results;

/// <summary>The run's player-level bar and the menu's evolution display on the real scene.</summary>
public sealed class PlayerLevelProgressTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    private PlayerLevelProgressUpdater Bar => _s.Engine.FindObjectOfType<PlayerLevelProgressUpdater>()!;

    private void StartWithEvolution(int evolution, int level = 1)
    {
        _s.Host.Settings.SetInt(SavedKeys.Level, level);
        _s.Host.Settings.SetInt(SavedKeys.PlayerEvoLevel, evolution);
        _s.LoadAndStart();
    }

    private void AssertIcons(int current, int next)
    {
        Assert.Equal(ResultSprites.PlayerLevel(current), Bar.currentImage!.Sprite);
        Assert.Equal(ResultSprites.PlayerLevel(next), Bar.nextImage!.Sprite);
    }

    /// <summary>An evolution gate passed: the runner turns its amount into steps and announces the progress.</summary>
    private void PassPowerGate(int amount) =>
        _s.Engine.CreateObject("Gate").AddComponent<TestGate>().Announce(new UpgradeContext(UpgradeType.Year, amount));

    [Theory]
    // saved evolution, bar at the start, icons of the present and the next player level
    [InlineData(7, 0.4f, 1, 2)]
    [InlineData(0, 0f, 0, 1)]
    [InlineData(24, 0.8f, 4, 4)]
    public void A_run_after_the_first_level_shows_the_bar_at_the_progress_within_the_player_level(int evolution, float fraction, int current, int next)
    {
        StartWithEvolution(evolution);
        Assert.True(Bar.barBody!.ActiveInHierarchy);
        Assert.Equal(fraction, Bar.progressBar!.Fraction, 4);
        AssertIcons(current, next);
        GameManager.Instance!.EndGame();
        Assert.False(Bar.barBody.ActiveInHierarchy);
    }

    [Fact]
    public void On_the_first_level_the_bar_stays_hidden()
    {
        StartWithEvolution(7, level: 0);
        Assert.False(Bar.barBody!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(27, 4, 4)]
    [InlineData(-3, 0, 1)]
    [InlineData(-12, 0, 1)]
    public void Player_levels_beyond_the_icons_show_the_nearest_icon_and_the_run_starts(int evolution, int current, int next)
    {
        StartWithEvolution(evolution);
        AssertIcons(current, next);
        _s.PressAndHold();
        Assert.Equal(PlayerStates.Move, _s.State);
    }

    [Theory]
    // saved evolution, power-gate amount, bar at the end, whether it filled on the way, icons after
    [InlineData(7, 2, 0.6f, false, 1, 2)]   // one step within the player level
    [InlineData(9, 2, 0f, true, 2, 3)]      // the step that completes the player level
    [InlineData(5, -3, 0.8f, false, 0, 1)]  // a step taken away goes back to the level below
    public void An_evolution_gate_moves_the_bar_and_a_completed_player_level_fills_it_and_moves_the_icons_on(
        int evolution, int amount, float final, bool filled, int current, int next)
    {
        StartWithEvolution(evolution);
        var highest = 0f;
        PassPowerGate(amount);
        for (var i = 0; i < 120; i++)
        {
            _s.Host.Step();
            highest = MathF.Max(highest, Bar.progressBar!.Fraction);
        }
        Assert.Equal(final, Bar.progressBar!.Fraction, 3);
        Assert.Equal(filled, highest >= 0.99f - 1e-4f);
        AssertIcons(current, next);
    }

    [Theory]
    // saved evolution, power-gate amount, bar at the end, whether it filled, icons after
    [InlineData(9, 5, 0.2f, true, 2, 3)]    // two steps at once: a level-up, then the real progress
    [InlineData(7, 1, 0.4f, false, 1, 2)]   // no step: the bar stays where it was
    public void After_a_power_gate_the_bar_ends_at_the_runners_real_progress(int evolution, int amount, float final, bool filled, int current, int next) =>
        An_evolution_gate_moves_the_bar_and_a_completed_player_level_fills_it_and_moves_the_icons_on(evolution, amount, final, filled, current, next);

    [Fact]
    public void The_menu_display_shows_the_saved_evolution_and_its_steps_and_goes_with_the_menu_when_the_run_begins()
    {
        _s.Host.Settings.SetInt(SavedKeys.PlayerEvoLevel, 12);
        _s.Load();
        var menu = _s.Engine.FindObjectOfType<PlayerLevelUI>()!;
        Assert.Equal("12", menu.levelText!.Text);
        Assert.Equal(0.4f, menu.evolveBarfill!.FillAmount, 4);
        _s.Host.Step(2);
        Assert.False(menu.GameObject.ActiveInHierarchy);
    }

    [Theory]
    // A tall window hangs the bar under the labels; one wide enough holds it between them, in their row.
    [InlineData(540, 1170, false)]
    [InlineData(1080, 2400, false)]
    [InlineData(800, 800, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void The_bar_stands_clear_of_the_labels_and_in_a_wide_window_moves_up_into_their_row(int width, int height, bool inRow)
    {
        _s.Host.SetScreenSize(width, height);
        StartWithEvolution(7);
        var layout = _s.Engine.Service<UISystem>().Layout();
        UIRectangle Seen(string name) => layout.First(e => e.Object.Name == name && e.Canvas.GameObject.Name == "HUD").ScreenRect;
        // The bar: its track and the two icons at its ends.
        var (current, next) = (Seen("Current"), Seen("Next"));
        var bar = new UIRectangle(current.X, current.Y, next.X + next.Width - current.X, current.Height);
        var level = Seen("Level");
        var money = Seen("Money");
        foreach (var label in new[] { level, money })
            Assert.False(bar.X < label.X + label.Width && label.X < bar.X + bar.Width && bar.Y < label.Y + label.Height && label.Y < bar.Y + bar.Height,
                $"bar {bar} overlaps label {label} at {width}x{height}");
        Assert.Equal(inRow, bar.Y < level.Y + level.Height);
        Assert.InRange(bar.X, 0f, width - bar.Width);
    }
}

