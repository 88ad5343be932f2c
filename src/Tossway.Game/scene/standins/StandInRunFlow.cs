using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Stands in for the tutorial caption until the tutorials are built: shows "Hold and drag to run" from the start of
/// the run (the merge menu starts it) until the next press.
/// </summary>
public sealed class StandInRunFlow : Component
{
    public GameObject? hint;

    protected override void Start()
    {
        // Over the merge menu the hint would only be in the way.
        hint?.SetActive(false);
        GameManager.Instance?.OnGameStart += OnRunStarted;
        MouseInputManager.OnMouseDown += OnPress;
    }

    private void OnRunStarted() => hint?.SetActive(true);

    private void OnPress() => hint?.SetActive(false);

    // The input manager's events outlive the scene.
    protected override void OnDestroy() => MouseInputManager.OnMouseDown -= OnPress;
}
