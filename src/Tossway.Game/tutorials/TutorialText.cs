using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A caption shown on one level only, until the player first presses anywhere; on every other level it is hidden
/// from its first frame.
/// </summary>
public sealed class TutorialText : Component
{
    /// <summary>The one-based level (the number the player sees) the caption is shown on.</summary>
    public int requiredLevel;

    private Action? _hide;

    protected override void Start()
    {
        if (LevelManager.Instance is not { } levels || (long)levels.Level + 1 != requiredLevel)
        {
            Hide();
            return;
        }
        MouseInputManager.OnMouseDown += _hide ??= Hide;
    }

    private void Hide()
    {
        if (_hide is not null) MouseInputManager.OnMouseDown -= _hide;
        GameObject.SetActive(false);
    }

    // The input manager's events outlive the scene.
    protected override void OnDestroy()
    {
        if (_hide is not null) MouseInputManager.OnMouseDown -= _hide;
    }
}
