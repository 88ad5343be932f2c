using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Teaches a button: the hand glides to it (it never shows a hidden hand) and pulses there until the button is
/// clicked.
/// </summary>
public sealed class PressTheButtonTutorial : Tutorial
{
    public Button? targetButton;

    private RoutineHandle _activateRoutine;
    private Action? _clicked;

    public override void Activate() => _activateRoutine = StartOnHost(ShowTheButton());

    private IEnumerator<Wait> ShowTheButton()
    {
        GameObject.SetActive(true);
        if (targetButton is not null) targetButton.OnClick += _clicked ??= OnButtonLClick;
        var glide = Glide(PositionOf(origin), speed * QuickShare, scaledByScreen: true);
        yield return Wait.ForSeconds(glide);
        AnimateHandScale();
    }

    public void OnButtonLClick() => FireOnCompletion();

    public override void Deactivate() => StopShowing(ref _activateRoutine);
}
