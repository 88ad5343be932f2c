using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A money label: shows every new amount the money holder announces, from the scene's second frame on.</summary>
public sealed class MoneyAmountUpdater : Component
{
    public TextLabel? moneyText;

    private Action<int>? _update;

    protected override void Start()
    {
        moneyText ??= GetComponent<TextLabel>();
        if (ResourceManager.Instance is { } money) money.OnMoneyAmountChange += _update ??= OnMoneyUpdate;
    }

    public void OnMoneyUpdate(int amount)
    {
        if (moneyText is not null) moneyText.Text = NumberText.Short(amount);
    }
}
