using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The last screen of a run: the money earned in it (taken when the run ended) and a claim button that loads the
/// next level. Hidden from the scene's second frame until it is opened.
/// </summary>
public sealed class WinPanelController : Component
{
    public static readonly PopStep MoneyOver = new(1.05f, 0.25f, Ease.OutQuad);
    public static readonly PopStep MoneyUnder = new(0.975f, 0.2f, Ease.InOutQuart);
    public static readonly PopStep MoneySettle = new(1f, 0.075f, Ease.InQuad);
    public static readonly PopStep ClaimOver = new(1.05f, 0.2f, Ease.OutQuad);
    public static readonly PopStep ClaimUnder = new(0.975f, 0.4f, Ease.InOutQuad);
    public static readonly PopStep ClaimSettle = new(1f, 0.15f, Ease.InQuad);

    /// <summary>The money block pops in this long after the panel opens, the claim button this long.</summary>
    public const float MoneyDelay = 0.1f;
    public const float ClaimDelay = 1f;

    public Button? claim;
    public TextLabel? earnedMoneyAmount;

    /// <summary>Raised when the panel opens.</summary>
    public event Action? OnOpen;

    public GameObject? settingsPanelParent;
    public GameObject? settingsPanel;
    public CanvasGroup? settingsPanelGroup;
    public CanvasGroup? settingsPanelParentGroup;
    public GameObject? recievedMoney;
    public GameObject? claimButton;
    public Tween shakeTween;
    public Tween fadeTween;
    public Vector3 initialScale;
    public int earnedMoney;

    private ScalePop? _windowPop, _moneyPop, _claimPop;
    private Action? _showMoney, _showClaim, _pulse, _pulseDown, _pulseBack;
    private Action<float>? _fade;
    private bool _claimed;

    protected override void Start() => StartRoutine(SetUp());

    private IEnumerator<Wait> SetUp()
    {
        claim?.OnClick += LoadNextScene;
        GameManager.Instance?.OnGameEnd += RecordEarnings;
        yield return Wait.NextFrame;
        settingsPanelParent?.SetActive(false);
        settingsPanel?.SetActive(false);
        if (settingsPanelParentGroup is not null) settingsPanelParentGroup.Alpha = 1f;
        if (settingsPanel is not null) initialScale = settingsPanel.Transform.LocalScale;
    }

    /// <summary>Later spending (bonuses bought after the run) does not change what the panel shows.</summary>
    private void RecordEarnings() => earnedMoney = ResourceManager.Instance?.EarnedMoney ?? 0;

    public void OpenWinPanel()
    {
        OpenPanel();
        if (earnedMoneyAmount is not null) earnedMoneyAmount.Text = NumberText.Short(earnedMoney);
    }

    private void OpenPanel()
    {
        if (settingsPanel is null) return;
        settingsPanelParent?.SetActive(true);
        settingsPanel.SetActive(true);
        OnOpen?.Invoke();
        var window = settingsPanel.Transform;
        window.LocalScale = initialScale;
        _windowPop ??= new ScalePop(window,
            new PopStep(initialScale.X + 0.05f, 0.1f, Ease.InQuad),
            new PopStep(initialScale.X - 0.025f, 0.2f, Ease.OutQuad),
            new PopStep(initialScale.X, 0.075f, Ease.OutQuad)) { Rest = initialScale };
        shakeTween = _windowPop.Play();
        if (settingsPanelParentGroup is not null) settingsPanelParentGroup.Alpha = 1f;
        if (recievedMoney is not null)
        {
            recievedMoney.Transform.LocalScale = new Vector3(0.4f);
            _moneyPop ??= new ScalePop(recievedMoney.Transform, MoneyOver, MoneyUnder, MoneySettle);
            _showMoney ??= () => recievedMoney.SetActive(true);
            _moneyPop.Play(MoneyDelay, _showMoney);
        }
        if (claimButton is not null)
        {
            claimButton.Transform.LocalScale = new Vector3(0.4f);
            _claimPop ??= new ScalePop(claimButton.Transform, ClaimOver, ClaimUnder, ClaimSettle);
            _showClaim ??= () => claimButton.SetActive(true);
            _pulse ??= Pulse;
            _claimPop.Play(ClaimDelay, _showClaim, _pulse);
        }
        _fade ??= a => { if (settingsPanelGroup is not null) settingsPanelGroup.Alpha = a; };
        fadeTween = Engine.Tweens.Value(0f, 1f, 0.4f, _fade).SetEase(Ease.Linear);
        Engine.Service<SoundBoard>().Play(GameSounds.Win);
    }

    /// <summary>The claim button breathes for as long as the panel exists.</summary>
    private void Pulse()
    {
        var button = claimButton!.Transform;
        var tweens = Engine.Tweens;
        _pulseBack ??= () => tweens.Scale(button, 1f, 0.3f).SetEase(Ease.Linear).OnComplete(_pulse);
        _pulseDown ??= () => tweens.Scale(button, 0.95f, 0.6f).SetEase(Ease.Linear).OnComplete(_pulseBack);
        tweens.Scale(button, 1.05f, 0.3f).SetEase(Ease.Linear).OnComplete(_pulseDown);
    }

    /// <summary>Loads the next level (the level number was raised when the run ended); a second click changes nothing.</summary>
    public void LoadNextScene()
    {
        if (_claimed) return;
        _claimed = true;
        GameManager.Instance?.ReloadLevel();
    }

    protected override void OnDestroy() => OnOpen = Events.Nothing;
}
