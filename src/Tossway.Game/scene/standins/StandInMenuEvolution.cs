using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Stands in for the merge menu's upgrade controller until the merge menu is built (issue 15 replaces it): one frame
/// after its first frame it announces the saved evolution level, as the menu does, and it hides the menu's displays
/// (the player-level label and bar, placed over the run for now) when the run begins, as the menu hides itself.
/// </summary>
public sealed class StandInMenuEvolution : Component
{
    public static StandInMenuEvolution? Instance { get; private set; }

    public event Action<int>? OnPlayerEvolved;

    /// <summary>What the menu would hide at the start of the run.</summary>
    public GameObject? menuDisplays;

    protected override void Awake() => Instance = this;

    protected override void Start() => StartRoutine(AnnounceNextFrame());

    private IEnumerator<Wait> AnnounceNextFrame()
    {
        GameManager.Instance?.OnGameStart += HideMenuDisplays;
        yield return Wait.NextFrame;
        OnPlayerEvolved?.Invoke(Engine.Settings.GetInt(SavedKeys.PlayerEvoLevel, SavedKeys.PlayerEvoLevelDefault));
    }

    private void HideMenuDisplays() => menuDisplays?.SetActive(false);

    protected override void OnDestroy() => OnPlayerEvolved = Events.NothingWith;
}
