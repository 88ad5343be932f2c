using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Stands in for the merge menu's start until the menu is built (issue 15 replaces it) and for the tutorial's hint
/// (issue 16 replaces it): starts the run by itself in the scene's third frame (as the menu does on the first level)
/// and shows a hint until the first press.
/// </summary>
public sealed class StandInRunFlow : Component
{
    public GameObject? hint;

    protected override void Start()
    {
        MouseInputManager.OnMouseDown += OnPress;
        StartRoutine(StartSoon());
    }

    private IEnumerator<Wait> StartSoon()
    {
        // The runner goes idle in frame 1; the run can begin from frame 2 on.
        yield return Wait.ForFrames(2);
        GameManager.Instance?.StartGame();
    }

    private void OnPress() => hint?.SetActive(false);

    // The input manager's events outlive the scene.
    protected override void OnDestroy() => MouseInputManager.OnMouseDown -= OnPress;
}
