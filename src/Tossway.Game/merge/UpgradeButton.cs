using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A purchase button of the merge menu. Its price grows with the number of purchases, stored under "ButtonAmount"
/// followed by its identifier; it takes the money, counts the purchase and announces it, and what is bought is done
/// by its listeners. Its price caption is announced through <see cref="OnTextChange"/>.
/// </summary>
public sealed class UpgradeButton : Component, ITextHolder
{
    public const string MaxedCaption = "MAX";

    /// <summary>Raised after each successful purchase.</summary>
    public event Action? OnClick;

    public event Action<string>? OnTextChange;

    public PersistentId? idReference;
    public int initialPrice;
    public int initialPriceIncrement;
    public Button? button;

    /// <summary>What it sells, if that can run out (scene data).</summary>
    public IPurchaseLimit? limit;

    // Presses before the menu has loaded its balls (the first two frames) buy nothing.
    private bool _ready;
    private bool _reportedCount;

    public string UniqueId => idReference?.Text ?? SavedKeys.Id(Guid.Empty);

    /// <summary>Purchases made so far; every read and write goes to the store. A stored count below 0 counts as 0.</summary>
    public int AquireAmount
    {
        get
        {
            var stored = Engine.Settings.GetInt(AmountKey, 0);
            if (stored >= 0) return stored;
            if (!_reportedCount)
            {
                _reportedCount = true;
                Engine.Log.Warn($"Purchase button '{GameObject.Name}': a stored count of {stored} under {AmountKey} is below 0; it is taken as 0.");
            }
            return 0;
        }
        set => Engine.Settings.SetInt(AmountKey, value);
    }

    private string AmountKey => SavedKeys.ButtonAmount(idReference?.Value ?? Guid.Empty);

    /// <summary>The increment grows by one every ten purchases.</summary>
    public int PriceIncrement => Saturated((long)initialPriceIncrement + AquireAmount / 10);

    public int Price => PriceFor(initialPrice, initialPriceIncrement, AquireAmount);

    public int Balance => ResourceManager.Instance?.Money ?? 0;

    public Button? Button => button;

    /// <summary>
    /// initialPrice + (initialPriceIncrement + n ÷ 10) × n, worked out in 64 bits and held at the 32-bit maximum, so a
    /// huge count never wraps into a price that pays the player.
    /// </summary>
    public static int PriceFor(int initialPrice, int initialPriceIncrement, int purchases)
    {
        var n = (long)Math.Max(0, purchases);
        return Saturated(initialPrice + (initialPriceIncrement + n / 10) * n);
    }

    /// <summary>A price held at the maximum is never affordable, whatever the balance.</summary>
    public bool IsAffordable => Price < int.MaxValue && Balance >= Price;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        if (button is not null) button.OnClick += TryToBuy;
    }

    protected override void Start() => StartRoutine(ShowPriceNextFrame());

    private IEnumerator<Wait> ShowPriceNextFrame()
    {
        yield return Wait.NextFrame;
        _ready = true;
        ShowCaption();
    }

    public void TryToBuy()
    {
        if (!_ready || !IsAffordable) return;
        if (limit is { CanDeliver: false }) return;
        ResourceManager.Instance?.ChangeMoneyAmount(-Price);
        AquireAmount = AquireAmount + 1;
        OnClick?.Invoke();
        Engine.Service<SoundBoard>().Play(GameSounds.Purchase);
        ShowCaption();
    }

    public void SetInteractable(bool interactable)
    {
        if (button is not null) button.Interactable = interactable && limit is not { IsMaxed: true };
    }

    /// <summary>The price, or "MAX" (and no more presses) once nothing more can be bought.</summary>
    private void ShowCaption()
    {
        if (limit is { IsMaxed: true })
        {
            if (button is not null) button.Interactable = false;
            OnTextChange?.Invoke(MaxedCaption);
            return;
        }
        OnTextChange?.Invoke(NumberText.Short(Price));
    }

    protected override void OnDestroy()
    {
        OnClick = Events.Nothing;
        OnTextChange = Events.NothingWith;
    }

    private static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
