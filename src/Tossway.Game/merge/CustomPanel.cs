/*
 * Runs a pop-up through tweens and two events. A routine started in Start waits one frame, hides
 * both objects and records the panel's rest scale, which opening needs for its pop. Opening
 * activates the objects, raises OnOpen, then runs a chained scale pop beside a fade of the panel
 * alone. Closing raises OnClose first, fades panel and backdrop together, and deactivates them
 * once that fade completes.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A pop-up panel over a full-screen backdrop: it opens with a springy pop and a fade, and closes with a fade. Hidden
/// from the scene's second frame until it is opened.
/// </summary>
public sealed class CustomPanel : Component
{
    public event Action? OnOpen;
    public event Action? OnClose;

    public GameObject? settingsPanelParent;
    public GameObject? settingsPanel;
    public CanvasGroup? settingsPanelGroup;
    public CanvasGroup? settingsPanelParentGroup;
    public Tween shakeTween;
    public Tween fadeTween;
    public Vector3 initialScale;

    // The steps of the pop and the fades, made once.
    private Action? _popUnder, _popSettle, _hide;
    private Action<float>? _fadePanel, _fadeBoth;

    protected override void Start() => StartRoutine(HideNextFrame());

    private IEnumerator<Wait> HideNextFrame()
    {
        yield return Wait.NextFrame;
        settingsPanelParent?.SetActive(false);
        settingsPanel?.SetActive(false);
        if (settingsPanelParentGroup is not null) settingsPanelParentGroup.Alpha = 1f;
        if (settingsPanel is not null) initialScale = settingsPanel.Transform.LocalScale;
    }

    /// <summary>
    /// Without a panel nothing opens and OnOpen is not raised.
    /// </summary>
    public void OpenSettingsPanel()
    {
        if (settingsPanel is null) return;
        settingsPanelParent?.SetActive(true);
        settingsPanel.SetActive(true);
        OnOpen?.Invoke();
        var panel = settingsPanel.Transform;
        panel.LocalScale = initialScale;
        var tweens = Engine.Tweens;
        // The cached steps keep the transform from the first opening, so settingsPanel must stay
        // the same object afterwards.
        _popSettle ??= () => tweens.Scale(panel, initialScale, 0.075f).SetEase(Ease.OutQuad);
        _popUnder ??= () => tweens.Scale(panel, initialScale.X - 0.025f, 0.2f).SetEase(Ease.OutQuad).OnComplete(_popSettle);
        // The overshoot is uniform and based on X alone: a rest scale of 1 goes to 1.05, 0.975,
        // then 1 in 0.375 seconds.
        shakeTween = tweens.Scale(panel, initialScale.X + 0.05f, 0.1f).SetEase(Ease.InQuad).OnComplete(_popUnder);
        // A previous close leaves the backdrop's alpha at 0.
        if (settingsPanelParentGroup is not null) settingsPanelParentGroup.Alpha = 1f;
        _fadePanel ??= a => { if (settingsPanelGroup is not null) settingsPanelGroup.Alpha = a; };
        fadeTween = tweens.Value(0f, 1f, 0.4f, _fadePanel).SetEase(Ease.Linear);
    }

    public void CloseUpgradePanel()
    {
        OnClose?.Invoke();
        shakeTween.Stop();
        // Otherwise an unfinished opening fade would keep writing the panel's alpha against the
        // closing one.
        fadeTween.Stop();
        _fadeBoth ??= a =>
        {
            if (settingsPanelParentGroup is not null) settingsPanelParentGroup.Alpha = a;
            if (settingsPanelGroup is not null) settingsPanelGroup.Alpha = a;
        };
        _hide ??= () =>
        {
            settingsPanelParent?.SetActive(false);
            settingsPanel?.SetActive(false);
        };
        fadeTween = Engine.Tweens.Value(1f, 0f, 0.3f, _fadeBoth).OnComplete(_hide);
    }

    protected override void OnDestroy()
    {
        OnOpen = Events.Nothing;
        OnClose = Events.Nothing;
    }
}
