using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// "Reset progress?" over the pause panel: Reset starts the game again from the first level (<see cref="ProgressReset"/>),
/// Cancel (or Esc) goes back to the pause panel. When the old progress cannot be kept aside, nothing is reset and the
/// reason stays on the panel.
/// </summary>
public sealed class PauseMenuResetConfirm : Component
{
    public GameObject? panel;
    public Button? resetButton;
    public Button? cancelButton;
    public TextLabel? problemText;

    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Start()
    {
        panel?.SetActive(false);
        resetButton?.OnClick += Reset;
        cancelButton?.OnClick += Close;
    }

    public void Open()
    {
        problemText?.GameObject.SetActive(false);
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    private void Reset()
    {
        if (ProgressReset.Begin(Engine, out var problem) is not null) return; // the scene goes, and this panel with it
        if (problemText is null) return;
        problemText.Text = $"Nothing was reset: the old progress\ncould not be kept ({problem}).";
        problemText.GameObject.SetActive(true);
    }
}
