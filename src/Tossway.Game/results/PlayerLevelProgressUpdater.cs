using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// During a run (on every level but the first) a bar of the runner's way to its next player level, with the icon of
/// the present player level at one end and of the next at the other. An evolution step moves the bar; a completed
/// player level fills it, empties it and moves the icons on.
/// </summary>
public sealed class PlayerLevelProgressUpdater : Component
{
    public enum PlayerLevel
    {
        Level_1 = 0,
        Level_2 = 1,
        Level_3 = 2,
        Level_4 = 3,
        Level_5 = 4,
    }

    /// <summary>The icon (a sprite's name) of one player level.</summary>
    public sealed record SkinIconUnit(PlayerLevel Level, string Icon);

    public const float LevelUpPause = 0.25f;

    public Image? currentImage;
    public Image? nextImage;
    public List<SkinIconUnit> icons = new();
    public ProgressBar? progressBar;
    public readonly Dictionary<PlayerLevel, string> iconsMap = new();
    public GameObject? barBody;

    /// <summary>The player level the icons show.</summary>
    private int _shownLevel;
    private RoutineHandle _levelUp;

    protected override void Awake()
    {
        foreach (var unit in icons) iconsMap.TryAdd(unit.Level, unit.Icon);
    }

    protected override void Start()
    {
        GameManager.Instance?.OnGameStart += OnRunStart;
        GameManager.Instance?.OnGameEnd += OnRunEnd;
        PlayerController.Instance?.OnPlayerEvolve += OnEvolve;
    }

    /// <summary>Player levels beyond the icons (evolution 25 or more, or below 0) show the nearest icon.</summary>
    public static PlayerLevel IndexToLevelConverter(int index) => (PlayerLevel)Math.Clamp(index, 0, 4);

    private void OnRunStart()
    {
        if ((LevelManager.Instance?.Level ?? 0) == 0) return;
        barBody?.SetActive(true);
        // The runner re-reads its saved evolution as the run begins; so does the bar, whichever hears of it first.
        var evolution = Engine.Settings.GetInt(SavedKeys.PlayerEvoLevel, SavedKeys.PlayerEvoLevelDefault);
        progressBar?.SetFraction(evolution % 5 / 5f);
        UpdateIcons(evolution / 5);
    }

    private void OnRunEnd() => barBody?.SetActive(false);

    private void UpdateIcons(int playerLevel)
    {
        _shownLevel = playerLevel;
        // A runner below the first player level (evolution taken below 0) is shown on its way to the second.
        var shown = (int)IndexToLevelConverter(playerLevel);
        var last = Math.Max(iconsMap.Count - 1, 0);
        if (currentImage is not null) currentImage.Sprite = IconOf((PlayerLevel)shown);
        if (nextImage is not null) nextImage.Sprite = IconOf(IndexToLevelConverter(Math.Min(shown + 1, last)));
    }

    private string? IconOf(PlayerLevel level) => iconsMap.GetValueOrDefault(level);

    private void OnEvolve(float progress)
    {
        if (progressBar is null || PlayerController.Instance is not { } runner) return;
        // A level-up under way catches up with the runner when it ends.
        if (!_levelUp.IsNone) return;
        if (runner.PlayerLevel > _shownLevel) _levelUp = StartRoutine(LevelUp());
        else if (runner.PlayerLevel < _shownLevel)
        {
            // Evolution taken away by a negative gate: back to the lower level's bar.
            UpdateIcons(runner.PlayerLevel);
            progressBar.AnimateTo(progress);
        }
        else progressBar.AnimateTo(progress);
    }

    /// <summary>The bar fills, holds, empties, the icons move on, and the bar rises to where the runner really is.</summary>
    private IEnumerator<Wait> LevelUp()
    {
        progressBar!.AnimateTo(0.99f);
        yield return Wait.ForSeconds(LevelUpPause);
        progressBar.AnimateTo(0f);
        if (PlayerController.Instance is { } runner) UpdateIcons(runner.PlayerLevel);
        while (progressBar.IsAnimating) yield return Wait.NextFrame;
        _levelUp = RoutineHandle.None;
        if (PlayerController.Instance is not { } now) yield break;
        if (now.PlayerLevel > _shownLevel) _levelUp = StartRoutine(LevelUp());
        else progressBar.AnimateTo(now.PlayerEvoLevel % 5 / 5f);
    }
}
