using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Shows at a glance whether a bonus can be bought: its price button is bright when the money suffices, dimmed when not.</summary>
public sealed class BonusPriceTint : Component
{
    public BonusUpgradeUI? bonus;
    public Image? priceButton;
    public Color affordable = Color.White;
    public Color tooDear = Color.White;

    private Action? _refresh;

    protected override void Start()
    {
        ResourceManager.Instance?.OnMoneyAmountChange += Refresh;
        _refresh ??= Refresh;
        bonus?.OnPurchase += _refresh;
        Refresh();
    }

    private void Refresh(int _) => Refresh();

    private void Refresh()
    {
        if (bonus is null || priceButton is null) return;
        var money = ResourceManager.Instance?.Money ?? 0;
        priceButton.Color = money >= bonus.price ? affordable : tooDear;
    }
}
