using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Enter, or a gamepad's A, presses the main button of the screen in front: the first of <see cref="buttons"/> (the
/// front screen's first: Resume, Claim, Continue, Start) that can be pressed now. While the keys or a pad were used
/// last, that button carries a small badge naming the key ("Enter", "A"); moving the mouse hides it. A button the
/// keys pressed takes no second key press until it has gone from the screen, so a key pressed twice in a row never
/// runs a screen's step twice.
/// </summary>
public sealed class MainButtonKeys : Component
{
    public const string KeyboardBadge = "Enter";
    public const string PadBadge = "A";

    /// <summary>A main button and its badge (a child shown over its corner).</summary>
    public sealed record MainButton(Button Button, GameObject Badge, TextLabel BadgeText);

    /// <summary>The main buttons, the one of the frontmost screen first.</summary>
    public readonly List<MainButton> buttons = new();

    private Button? _pressedByKey;

    /// <summary>The button Enter would press now, or null.</summary>
    public Button? Target
    {
        get
        {
            foreach (var b in buttons)
                if (CanPress(b.Button)) return b.Button;
            return null;
        }
    }

    protected override void Update()
    {
        if (_pressedByKey is { IsActiveAndEnabled: false }) _pressedByKey = null;
        var target = Target;
        if (target is not null && (Input.KeyPressed(Key.Enter) || Input.KeyPressed(Key.PadA)))
        {
            _pressedByKey = target;
            target.Click();
            target = Target;
        }
        var device = Input.LastDevice;
        foreach (var b in buttons)
        {
            var shown = device != InputDevice.Pointer && b.Button == target;
            if (b.Badge.ActiveSelf != shown) b.Badge.SetActive(shown);
            if (shown) b.BadgeText.Text = device == InputDevice.Gamepad ? PadBadge : KeyboardBadge;
        }
    }

    private bool CanPress(Button button) => button != _pressedByKey && button.IsInteractable;
}
