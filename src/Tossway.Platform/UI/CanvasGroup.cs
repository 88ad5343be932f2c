namespace Tossway.Platform;

/// <summary>
/// Opacity and interactivity for everything below its object: opacities multiply down the tree. A fully transparent
/// group (opacity 0) takes no presses, nor does one with <see cref="BlocksRaycasts"/> off; a group that is not
/// interactable leaves its buttons unclickable.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? _alpha : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
