using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The results after a run: one second after the end, the bonus-upgrade panel (from the second level on) or straight
/// the win panel (on the first level). The bonus panel's continue button closes it and opens the win panel.
/// </summary>
public sealed class BonusUPgradePanel : Component
{
    public const float OpenDelay = 1f;

    public WinPanelController? winPanel;
    public CustomPanel? panel;
    public Button? continueButton;

    private bool _winShown;

    protected override void Start()
    {
        // The level being played: the end of the run raises it only later.
        var level = LevelManager.Instance?.Level ?? 0;
        var gameManager = GameManager.Instance;
        if (level != 0)
        {
            gameManager?.OnGameEnd += OpenAfterRun;
            continueButton?.OnClick += ShowWinPanel;
        }
        else gameManager?.OnGameEnd += ShowWinPanelAfterRun;
    }

    private void OpenAfterRun()
    {
        GameManager.Instance?.OnGameEnd -= OpenAfterRun;
        StartRoutine(After(OpenDelay, OpenBonusPanel));
    }

    private void OpenBonusPanel() => panel?.OpenSettingsPanel();

    private void ShowWinPanelAfterRun() => StartRoutine(After(OpenDelay, ShowWinPanel));

    /// <summary>Closes the bonus panel (on the first level it was never open: it only fades and hides again) and opens the win panel, once.</summary>
    public void ShowWinPanel()
    {
        if (_winShown) return;
        _winShown = true;
        panel?.CloseUpgradePanel();
        winPanel?.OpenWinPanel();
    }

    private static IEnumerator<Wait> After(float seconds, Action then)
    {
        yield return Wait.ForSeconds(seconds);
        then();
    }
}
