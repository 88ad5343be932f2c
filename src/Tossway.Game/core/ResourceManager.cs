using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The player's money for the loaded scene: announces every change, stores it at once under "Money", and tells how
/// much was earned since the current run began.
/// </summary>
public sealed class ResourceManager : Component
{
    public static ResourceManager? Instance => SceneSingleton<ResourceManager>.Current;

    /// <summary>Raised with the new total after every change, and once in the scene's second frame.</summary>
    public event Action<int>? OnMoneyAmountChange;

    public int money;
    public int initialMoneyAmount;

    public int Money => money;

    /// <summary>Money gained (negative: spent) since the run began.</summary>
    public int EarnedMoney => ClampToInt((long)money - initialMoneyAmount);

    protected override void Awake()
    {
        if (!SceneSingleton<ResourceManager>.Claim(this)) return;
        money = Engine.Settings.GetInt(SavedKeys.Money, SavedKeys.MoneyDefault);
    }

    protected override void Start() => StartRoutine(AnnounceNextFrame());

    private IEnumerator<Wait> AnnounceNextFrame()
    {
        // Displays subscribe during their own first frame; one frame later they all hear the loaded amount.
        yield return Wait.NextFrame;
        OnMoneyAmountChange?.Invoke(money);
        var gameManager = GameManager.Instance;
        if (gameManager is not null) gameManager.OnGameStart += TakeBaseline;
    }

    private void TakeBaseline() => initialMoneyAmount = money;

    /// <summary>Adds <paramref name="increment"/> (negative to spend); callers check the balance before spending.</summary>
    public void ChangeMoneyAmount(int increment)
    {
        // A total past the 32-bit range would wrap to the opposite sign; it stops at the limit instead.
        money = ClampToInt((long)money + increment);
        OnMoneyAmountChange?.Invoke(money);
        Engine.Settings.SetInt(SavedKeys.Money, money);
    }

    protected override void OnDestroy() => OnMoneyAmountChange = Events.NothingWith;

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
