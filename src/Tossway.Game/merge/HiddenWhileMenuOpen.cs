using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Hides a part of the run's interface while the merge menu is open, where the menu shows the same thing itself (the
/// money, in the menu's header): the player sees it once. It fades the group on its own object, so it keeps running.
/// </summary>
public sealed class HiddenWhileMenuOpen : Component
{
    private CanvasGroup? _group;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (_group is null) return;
        var alpha = MergeMenuUIController.Instance is { GameObject.ActiveInHierarchy: true } ? 0f : 1f;
        if (_group.Alpha != alpha) _group.Alpha = alpha;
    }
}
