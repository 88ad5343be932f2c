using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The merge menu's screen and the start of the run: the start button starts the run through the game manager and
/// then hides the menu; on the very first level the menu starts the run by itself in the scene's third frame. A
/// scene starts its run once: the start button takes presses only from that third frame on, when the menu's balls
/// have been loaded, and a second start is refused.
/// </summary>
public sealed class MergeMenuUIController : Component
{
    public static MergeMenuUIController? Instance => SceneSingleton<MergeMenuUIController>.Current;

    public Button? startButton;
    public UpgradeButton? upgradeCapacity;
    public UpgradeButton? addBall;
    public UpgradeButton? evolvePlayer;

    private Action? _start, _hide;
    private bool _started;

    public Button? StartButton => startButton;
    public UpgradeButton? UpgradeCapacity => upgradeCapacity;
    public UpgradeButton? AddBall => addBall;
    public UpgradeButton? EvolvePlayer => evolvePlayer;

    /// <summary>The run of this scene has been started.</summary>
    public bool HasStarted => _started;

    protected override void Awake()
    {
        if (!SceneSingleton<MergeMenuUIController>.Claim(this)) return;
        if (startButton is not null) startButton.Interactable = false;
    }

    protected override void Start() => StartRoutine(FirstFrames());

    private IEnumerator<Wait> FirstFrames()
    {
        _start ??= StartGame;
        _hide ??= HideMergeMenu;
        if (startButton is not null)
        {
            startButton.OnClick += _start;
            startButton.OnClick += _hide;
        }
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        if (LevelManager.Instance is not { Level: 0 })
        {
            if (startButton is not null) startButton.Interactable = true;
            yield break;
        }
        StartGame();
        HideMergeMenu();
        if (startButton is null) yield break;
        startButton.OnClick -= _start;
        startButton.OnClick -= _hide;
    }

    private void StartGame()
    {
        if (_started) return;
        _started = true;
        GameManager.Instance?.StartGame();
    }

    public void HideMergeMenu() => GameObject.SetActive(false);
}
