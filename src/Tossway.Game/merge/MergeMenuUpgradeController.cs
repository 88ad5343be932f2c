using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Turns purchases of the evolve button into evolution levels (stored under "PlayerEvoLevel") and purchases of the
/// capacity button into the capacity event the menu's holder answers. Announces the stored evolution once, in the
/// scene's second frame, for the displays that subscribed in their first.
/// </summary>
public sealed class MergeMenuUpgradeController : Component, IPurchaseLimit
{
    public const string PLAYER_EVO_KEY = SavedKeys.PlayerEvoLevel;

    public static MergeMenuUpgradeController? Instance => SceneSingleton<MergeMenuUpgradeController>.Current;

    /// <summary>The evolution level: once in frame 1, then after each evolution bought.</summary>
    public event Action<int>? OnPlayerEvolved;

    /// <summary>One more holder slot was bought (the increment is always 1).</summary>
    public event Action<int>? OnCapacityUpgraded;

    public int playerEvoLevel;

    /// <summary>
    /// The last evolution level the game has a look for: five steps make a player level, and the runner has five of
    /// them (0 to 4), so evolution 24 is the last. Buying past it would give a level nothing expects (scene data).
    /// </summary>
    public int maxPlayerEvoLevel = GameContent.SkinCount * 5 - 1;

    private Action? _evolve, _capacity;

    public bool CanDeliver => playerEvoLevel < maxPlayerEvoLevel;
    public bool IsMaxed => !CanDeliver;

    protected override void Awake()
    {
        if (!SceneSingleton<MergeMenuUpgradeController>.Claim(this)) return;
        playerEvoLevel = Engine.Settings.GetInt(PLAYER_EVO_KEY, SavedKeys.PlayerEvoLevelDefault);
    }

    protected override void Start() => StartRoutine(FirstFrames());

    private IEnumerator<Wait> FirstFrames()
    {
        if (MergeMenuUIController.Instance is { } menu)
        {
            if (menu.EvolvePlayer is { } evolve) evolve.OnClick += _evolve ??= EvolvePlayer;
            if (menu.UpgradeCapacity is { } capacity) capacity.OnClick += _capacity ??= UpgradeCapacity;
        }
        yield return Wait.NextFrame;
        OnPlayerEvolved?.Invoke(playerEvoLevel);
    }

    public void EvolvePlayer()
    {
        playerEvoLevel++;
        OnPlayerEvolved?.Invoke(playerEvoLevel);
        Engine.Settings.SetInt(PLAYER_EVO_KEY, playerEvoLevel);
    }

    public void UpgradeCapacity() => OnCapacityUpgraded?.Invoke(1);

    protected override void OnDestroy()
    {
        OnPlayerEvolved = Events.NothingWith;
        OnCapacityUpgraded = Events.NothingWith;
    }
}
