namespace Tossway.Platform;

/// <summary>
/// A button: a press and a release over it, while it is interactable (and no group above it forbids it), calls its
/// click listeners in the order they were added. It tints its target image while pressed or not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted by the button's state (the image on its object when not set).</summary>
    public Image? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale the renderer applies to the button's rectangle while it is held.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Held by the pointer right now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and under groups that are all interactable.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UILayout.GroupsAllowInteraction(GameObject);

    /// <summary>The tint the renderer multiplies into the target image's colour.</summary>
    public Color CurrentTint => !IsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Image>();

    protected internal override void OnDisable() => IsPressed = false;

    /// <summary>Clicks the button from code: the listeners run if it is interactable.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick?.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData data) => IsPressed = IsInteractable;

    void IPointerUpHandler.OnPointerUp(PointerEventData data) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData data) => Click();
}
