/*
 * Exercises one upgrade button in a minimal scene on a headless host. Build writes the settings
 * first and then loads a scene holding a ResourceManager and a hand-wired button, so the
 * components meet their stored state as they would on a launch. Tests click the button and compare
 * the live fields and labels with the settings, which are reopened where it matters that a value
 * was really stored.
 */
using Tossway.Platform;

namespace Tossway.Game.Tests.results;

/// <summary>One bonus button with the money holder: prices, purchases, what is saved, and damaged counts.</summary>
public sealed class BonusUpgradeTests : IDisposable
{
    /// <summary>
    /// The bought count is stored under this text, so it must match the form in which the component
    /// writes its guid as a settings key.
    /// </summary>
    private const string Id = "0c9b1f6e-2a4d-4c8e-9f17-3b5a6d7e8f90";

    private readonly HeadlessHost _host = new();
    private BonusUpgradeUI _bonus = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null argument leaves its key unwritten, which is the state of a first launch. The _bonus
    /// field is filled only while the scene is being built, so a test must call this before using
    /// it.
    /// </summary>
    private void Build(int money, int? storedCount = null, float? storedValue = null)
    {
        _host.Settings.SetInt(SavedKeys.Money, money);
        if (storedCount is { } count) _host.Settings.SetInt(Id, count);
        if (storedValue is { } value) _host.Settings.SetFloat(SavedKeys.RangeBonus, value);
        _host.Engine.RegisterScene("Bonus", e =>
        {
            e.CreateObject("Managers").AddComponent<ResourceManager>();
            var go = e.CreateObject("Range bonus");
            var id = go.AddComponent<PersistentId>();
            id.Value = Guid.Parse(Id);
            _bonus = go.AddComponent<BonusUpgradeUI>();
            _bonus.guid = id;
            _bonus.key = SavedKeys.RangeBonus;
            _bonus.increment = 0.1f;
            _bonus.levelUpButton = go.AddComponent<Button>();
            _bonus.levelText = go.AddChild("Level").AddComponent<TextLabel>();
            _bonus.priceText = go.AddChild("Price").AddComponent<TextLabel>();
        });
        _host.LoadScene("Bonus");
        _host.Step(2);
    }

    private int Money => ResourceManager.Instance!.Money;

    /// <summary>
    /// Having exactly the price is enough (560 for 560), and one short is not (79 for 80). The
    /// saved value is the new level times the increment, so level 5 gives 0.5. A refused purchase
    /// saves no value, and the read then falls back to 0. At the largest count the price stays at
    /// the largest int, without wrapping.
    /// </summary>
    [Theory]
    // levels bought (stored), money, price shown, bought, money after, level after, value saved after
    [InlineData(null, 20, 20, true, 0, 1, 0.1f)]
    [InlineData(3, 79, 80, false, 79, 3, 0f)]
    [InlineData(4, 500, 180, true, 320, 5, 0.5f)]
    [InlineData(9, 560, 560, true, 0, 10, 1f)]
    [InlineData(-4, 20, 20, true, 0, 1, 0.1f)]          // a damaged count below 0 counts as none bought
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, false, int.MaxValue, int.MaxValue, 0f)]
    public void A_purchase_pays_the_price_of_the_next_level_and_saves_the_level_and_its_value_or_does_nothing_without_the_money(
        int? stored, int money, int price, bool bought, int moneyAfter, int levelAfter, float valueAfter)
    {
        Build(money, stored);
        Assert.Equal(price, _bonus.price);
        Assert.Equal(NumberText.Short(price), _bonus.priceText!.Text); // the price as its button has room for it
        _bonus.levelUpButton!.Click();
        Assert.Equal(moneyAfter, Money);
        Assert.Equal(levelAfter, _bonus.currentLevel);
        _host.Step();
        var saved = _host.ReopenSettings();
        Assert.Equal(moneyAfter, saved.GetInt(SavedKeys.Money));
        Assert.Equal(valueAfter, saved.GetFloat(SavedKeys.RangeBonus, 0f), 5);
        if (bought) Assert.Equal(levelAfter, saved.GetInt(Id));
    }

    [Fact]
    public void Five_purchases_save_the_value_recomputed_each_time_and_cost_the_rising_prices()
    {
        Build(money: 1000);
        var values = new List<float>();
        var prices = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // The price has to be read before the click, which moves it on to the next level's.
            prices.Add(_bonus.price);
            _bonus.levelUpButton!.Click();
            values.Add(_host.Settings.GetFloat(SavedKeys.RangeBonus, 0f));
        }
        Assert.Equal([20, 40, 60, 80, 180], prices);
        // 20 + 40 + 60 + 80 + 180 = 380.
        Assert.Equal(1000 - 380, Money);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.5f], values.Select(v => MathF.Round(v, 5)));
        // The label names the level to be played next, one more than the number bought.
        Assert.Equal("LVL 6", _bonus.levelText!.Text);
    }

    [Fact]
    public void After_a_relaunch_the_button_shows_the_saved_level_and_the_next_price()
    {
        Build(money: 0, storedCount: 6, storedValue: 0.6f);
        Assert.Equal("LVL 7", _bonus.levelText!.Text);
        Assert.Equal("260", _bonus.priceText!.Text);
        Assert.Equal(0.6f, _bonus.currentValue, 5);
    }
}
