using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Stands in for the merge menu and the result panels until they are built: starts the run by itself in the
/// scene's third frame (as the menu does on the first level), shows a hint until the first press, and after the run
/// waits for a press to load the next level.
/// </summary>
public sealed class StandInRunFlow : Component
{
    public const float ContinueDelay = 1.2f;

    public GameObject? hint;
    public GameObject? continuePrompt;

    private bool _ended;

    protected override void Start()
    {
        continuePrompt?.SetActive(false);
        GameManager.Instance?.OnGameEnd += OnRunEnded;
        MouseInputManager.OnMouseDown += OnPress;
        StartRoutine(StartSoon());
    }

    private IEnumerator<Wait> StartSoon()
    {
        // The runner goes idle in frame 1; the run can begin from frame 2 on.
        yield return Wait.ForFrames(2);
        GameManager.Instance?.StartGame();
    }

    private void OnRunEnded()
    {
        hint?.SetActive(false);
        StartRoutine(OfferNextLevel());
    }

    private IEnumerator<Wait> OfferNextLevel()
    {
        yield return Wait.ForSeconds(ContinueDelay);
        _ended = true;
        continuePrompt?.SetActive(true);
    }

    private void OnPress()
    {
        hint?.SetActive(false);
        if (_ended) GameManager.Instance?.ReloadLevel();
    }

    // The input manager's events outlive the scene.
    protected override void OnDestroy() => MouseInputManager.OnMouseDown -= OnPress;
}
