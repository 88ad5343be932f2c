using Tossway.Game;
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.core;

public class MoneyTests
{
    [Theory]
    // stored, spent in the menu, picked up in the run, expected money, expected earned
    [InlineData(50, 0, 10, 60, 10)]
    [InlineData(50, 20, 10, 40, 10)]  // menu purchases come before the baseline
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(5, 0, -8, -3, -8)]    // the manager itself accepts any increment
    public void Earned_money_counts_from_the_start_of_the_run(int stored, int spentInMenu, int pickedUp, int money, int earned)
    {
        using var f = new MainSceneFixture();
        f.Host.Settings.SetInt("Money", stored);
        f.Host.Settings.SetInt("Level", 1); // no automatic start
        f.Load();
        var rm = ResourceManager.Instance!;
        Assert.Equal(rm.Money, rm.EarnedMoney); // no baseline before the run

        if (spentInMenu != 0) rm.ChangeMoneyAmount(-spentInMenu);
        GameManager.Instance!.StartGame();
        if (pickedUp != 0) rm.ChangeMoneyAmount(pickedUp);

        Assert.Equal(money, rm.Money);
        Assert.Equal(earned, rm.EarnedMoney);
        f.Host.Step(); // the end of the frame writes the settings
        Assert.Equal(money, f.Host.ReopenSettings().GetInt("Money"));
        Assert.EndsWith($"money shown {money}@{(spentInMenu != 0 || pickedUp != 0 ? 2 : 1)}", f.Journal.Last(j => j.StartsWith("money")));
    }

    [Fact]
    public void The_loaded_amount_is_announced_once_in_the_second_frame()
    {
        using var f = new MainSceneFixture();
        f.Host.Settings.SetInt("Money", 75);
        f.Load(frames: 5);
        Assert.Equal(new[] { "money shown 75@1" }, f.Journal.Where(j => j.StartsWith("money")).ToArray());
    }

    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void Money_stops_at_the_limits_of_its_range_instead_of_wrapping(int stored, int increment, int expected)
    {
        using var f = new MainSceneFixture();
        f.Host.Settings.SetInt("Money", stored);
        f.Load();
        ResourceManager.Instance!.ChangeMoneyAmount(increment);
        Assert.Equal(expected, ResourceManager.Instance.Money);
        f.Host.Step(); // the end of the frame writes the settings
        Assert.Equal(expected, f.Host.ReopenSettings().GetInt("Money"));
    }

    [Fact]
    public void Handlers_of_an_unloaded_scene_hear_no_more_money_changes()
    {
        using var f = new MainSceneFixture();
        f.Load();
        var old = ResourceManager.Instance!;
        GameManager.Instance!.ReloadLevel();
        f.Host.Step(3);
        f.Journal.Clear();
        old.ChangeMoneyAmount(5);
        Assert.Empty(f.Journal);
    }
}
