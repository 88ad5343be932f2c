/*
 * Ends levels through GameManager.EndGame and checks the panels that follow: level 0 goes straight
 * to the win panel, while level 1 shows the bonus panel first and the win panel once continue is
 * clicked. Each test starts a level, ends it, then steps simulated time to either side of a
 * one-second delay. xUnit builds a new instance per test, so no scene or saved setting carries
 * over. The properties search the scene at each use, so after a level load they no longer stand
 * for the object found before.
 */
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.results;

/// <summary>The panels after a run on the real scene: when they open, what they show, and where claim leads.</summary>
public sealed class ResultPanelTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    private WinPanelController Win => _s.Engine.FindObjectOfType<WinPanelController>()!;
    private CustomPanel Bonus => _s.Engine.FindObjectOfType<CustomPanel>(includeInactive: true)!;
    private BonusUpgradeUI BonusFor(string key) => _s.Engine.FindObjectsOfType<BonusUpgradeUI>(includeInactive: true).Single(b => b.key == key);
    private static bool Shown(GameObject? go) => go!.ActiveInHierarchy;

    /// <summary>
    /// The money goes into the settings before the level starts, because the tests count on the run
    /// opening with that balance.
    /// </summary>
    private void StartAtLevel(int level, int money = 0)
    {
        _s.Host.Settings.SetInt(SavedKeys.Money, money);
        _s.Driver.StartLevel(level);
    }

    [Fact]
    public void The_first_picture_of_a_level_shows_no_result_panel_and_an_opened_panel_is_seen()
    {
        _s.Host.Settings.SetInt(SavedKeys.Level, 2);
        _s.Load(frames: 1); // the frame whose picture a player sees first
        // Takes the strongest alpha among the laid-out elements under the panel. DefaultIfEmpty
        // makes a panel with nothing laid out count as 0, where Max on an empty sequence would
        // throw.
        float SeenAlpha(GameObject panel) => _s.Engine.Service<UISystem>().Layout()
            .Where(e => e.Object.Transform.IsChildOf(panel.Transform)).Select(e => e.Alpha).DefaultIfEmpty(0f).Max();

        Assert.Equal(0f, SeenAlpha(Win.settingsPanelParent!));
        Assert.Equal(0f, SeenAlpha(Bonus.settingsPanelParent!));

        _s.Host.Step(2);
        _s.Driver.PressMainButton();
        GameManager.Instance!.EndGame();
        // The panel opens about one second after the end, which leaves roughly half a second for
        // its alpha to pass 0.9.
        _s.Host.StepSeconds(1.5f);
        Assert.True(SeenAlpha(Bonus.settingsPanelParent!) > 0.9f, "the bonus panel is seen once opened");
    }

    [Fact]
    public void On_the_first_level_the_win_panel_opens_one_second_after_the_end_and_the_bonus_panel_never()
    {
        StartAtLevel(0);
        Assert.False(Shown(Win.settingsPanel));
        GameManager.Instance!.EndGame();
        // The two steps bracket the delay: still closed at 0.9 s, open at 1.05 s.
        _s.Host.StepSeconds(0.9f);
        Assert.False(Shown(Win.settingsPanel));
        _s.Host.StepSeconds(0.15f);
        Assert.True(Shown(Win.settingsPanel));
        _s.Host.StepSeconds(2f);
        Assert.False(Shown(Bonus.settingsPanel));
    }

    [Fact]
    public void After_a_later_level_a_range_bonus_bought_on_the_bonus_panel_raises_the_next_levels_range()
    {
        StartAtLevel(1, money: 100);
        var rangeBefore = _s.Runner.Range;
        GameManager.Instance!.EndGame();
        _s.Host.StepSeconds(0.9f);
        Assert.False(Shown(Bonus.settingsPanel));
        _s.Host.StepSeconds(0.15f);
        Assert.True(Shown(Bonus.settingsPanel));
        Assert.False(Shown(Win.settingsPanel));

        // One range upgrade costs 20 and adds 0.1 to the saved bonus, so 100 becomes 80.
        BonusFor(SavedKeys.RangeBonus).levelUpButton!.Click();
        Assert.Equal(80, ResourceManager.Instance!.Money);
        Assert.Equal(0.1f, _s.Host.Settings.GetFloat(SavedKeys.RangeBonus, 0f), 5);

        _s.Engine.FindObjectOfType<BonusUPgradePanel>()!.continueButton!.Click();
        Assert.True(Shown(Win.settingsPanel));
        _s.Host.StepSeconds(0.5f);
        Assert.False(Shown(Bonus.settingsPanel));
        // The claim button stays hidden for the win panel's first second; 0.5 + 0.6 = 1.1 s since
        // continue gets past it.
        _s.Host.StepSeconds(0.6f);
        Win.claim!.Click();
        _s.Host.Step(2);

        Assert.Equal(2, LevelManager.Instance!.Level);
        Assert.Equal("Level 3", LevelManager.Instance.levelText!.Text);
        // Range is scaled by 0.75, so the bonus of 0.1 lengthens the throw by 0.075.
        Assert.Equal(rangeBefore + 0.1f * 0.75f, _s.Runner.Range, 4);
    }

    [Fact]
    public void The_win_panel_shows_the_money_earned_when_the_run_ended_whatever_is_spent_after()
    {
        StartAtLevel(1, money: 40);
        // The balance runs 40 + 35 = 75, then 55 after an upgrade for 20. The panel must still say
        // 35, neither the balance nor the gain less the spending.
        ResourceManager.Instance!.ChangeMoneyAmount(35);
        GameManager.Instance!.EndGame();
        _s.Host.StepSeconds(1.1f);
        BonusFor(SavedKeys.FireRateBonus).levelUpButton!.Click();
        Assert.Equal(55, ResourceManager.Instance.Money);
        Win.OpenWinPanel();
        Assert.Equal("35", Win.earnedMoneyAmount!.Text);
    }

    [Theory]
    // seconds after the panel opens of the first click, clicks in that frame, frames later a second click comes
    [InlineData(1.05f, 2, 0)]
    [InlineData(1.05f, 1, 1)]
    [InlineData(2.5f, 2, 0)]
    public void The_claim_button_loads_the_next_level_once_however_often_it_is_clicked(float after, int clicks, int laterClick)
    {
        StartAtLevel(0);
        var loads = 0;
        // Subscribed after the start, so the loads made in setting up are not counted.
        _s.Engine.SceneUnloaded += () => loads++;
        GameManager.Instance!.EndGame();
        _s.Host.StepSeconds(1.05f);
        // Held in a local so that the later call reaches the same panel even if the next scene has
        // come in by then.
        var win = Win;
        Assert.True(Shown(win.settingsPanel));
        // Hidden (and so not clickable) for the first second.
        Assert.False(Shown(win.claimButton));
        win.claim!.Click();
        _s.Host.StepSeconds(after);
        Assert.True(Shown(win.claimButton));
        for (var i = 0; i < clicks; i++) win.claim.Click();
        if (laterClick > 0)
        {
            _s.Host.Step(laterClick);
            win.LoadNextScene();
        }
        _s.Host.Step(3);
        Assert.Equal(1, loads);
        Assert.Equal(1, LevelManager.Instance!.Level);
        Assert.Equal("Level 2", LevelManager.Instance.levelText!.Text);
    }
}
