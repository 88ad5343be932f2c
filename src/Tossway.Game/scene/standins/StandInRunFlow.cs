using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Stands in for the result panels and the tutorial caption until they are built: shows a hint from the start of the
/// run (the merge menu starts it) until the next press, and after the run waits for a press to load the next level.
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
        // Over the merge menu the hint would only be in the way.
        hint?.SetActive(false);
        GameManager.Instance?.OnGameStart += OnRunStarted;
        GameManager.Instance?.OnGameEnd += OnRunEnded;
        MouseInputManager.OnMouseDown += OnPress;
    }

    private void OnRunStarted() => hint?.SetActive(true);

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
