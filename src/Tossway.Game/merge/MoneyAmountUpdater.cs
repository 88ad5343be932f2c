using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A label showing the player's money, from the money holder's announcements.</summary>
public sealed class MoneyAmountUpdater : Component
{
    public TextLabel? moneyText;

    private Action<int>? _update;

    protected override void Start()
    {
        moneyText = GetComponent<TextLabel>();
        if (ResourceManager.Instance is { } money) money.OnMoneyAmountChange += _update ??= OnMoneyUpdate;
    }

    public void OnMoneyUpdate(int amount)
    {
        if (moneyText is not null) moneyText.Text = NumberText.Of(amount);
    }
}
