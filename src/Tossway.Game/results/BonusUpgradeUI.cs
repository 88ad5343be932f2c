using System.Globalization;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// One permanent bonus on sale after a run: each purchase raises its level and its value (increment × level), both
/// saved at once; the runner reads the value when the next level's scene is created.
/// </summary>
public sealed class BonusUpgradeUI : Component
{
    public Button? levelUpButton;

    /// <summary>The settings key of the bonus's value ("RangeBonus", "FireRateBonus").</summary>
    public string key = "";
    public float increment;
    public TextLabel? levelText;
    public TextLabel? priceText;

    /// <summary>The button's fixed identifier: its text is the key of the levels bought.</summary>
    public PersistentId? guid;
    public float currentValue;
    public int currentLevel;
    public int initialPrice = 20;

    /// <summary>Raised after a purchase (the button's look answers).</summary>
    public event Action? OnPurchase;

    /// <summary>
    /// The next level's price: initialPrice + ((level + 1) ÷ 5 × 20 + 20) × level, so 20, 40, 60, 80, 180, 220, …;
    /// a count so large that the price passes the integer range costs the most there is.
    /// </summary>
    public int price
    {
        get
        {
            var steps = Math.Floor((currentLevel + 1.0) / 5.0);
            return (int)Math.Clamp(initialPrice + (steps * 20.0 + 20.0) * currentLevel, int.MinValue, int.MaxValue);
        }
    }

    public string uniqueKey => guid?.Text ?? "";

    protected override void Awake()
    {
        currentValue = Engine.Settings.GetFloat(key, 0f);
        // A damaged count below 0 would make the price fall below the first one; it counts as none bought.
        currentLevel = Math.Max(0, Engine.Settings.GetInt(uniqueKey, 0));
        UpdateTexts();
        levelUpButton?.OnClick += Purchase;
    }

    public void Purchase()
    {
        var money = ResourceManager.Instance;
        var cost = price;
        if (money is null || money.Money < cost || currentLevel == int.MaxValue) return;
        money.ChangeMoneyAmount(-cost);
        currentLevel += 1;
        currentValue = increment * currentLevel;
        Engine.Settings.SetFloat(key, currentValue);
        Engine.Settings.SetInt(uniqueKey, currentLevel);
        UpdateTexts();
        Engine.Service<SoundBoard>().Play(GameSounds.Purchase);
        OnPurchase?.Invoke();
    }

    private void UpdateTexts()
    {
        if (priceText is not null) priceText.Text = NumberText.Short(price);
        if (levelText is not null) levelText.Text = string.Format(CultureInfo.InvariantCulture, "LVL {0}", currentLevel + 1L);
    }

    protected override void OnDestroy()
    {
        levelUpButton?.OnClick -= Purchase;
        OnPurchase = Events.Nothing;
    }
}
