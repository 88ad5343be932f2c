using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Game.Tests.Fixtures;

/// <summary>
/// A small "MainScene" made of the game's flow components plus probes that stand in for the subscribers the full
/// scene has (frame-0 and frame-1 subscribers, a money display, the menu's automatic start in frame 2). Every probe
/// writes into one journal, with frames counted from the scene's creation.
/// </summary>
internal sealed class MainSceneFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Journal = new();
    private long _creationFrame;
    public TextLabel? LevelLabel;

    public MainSceneFixture(HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
        Host.Engine.RegisterScene(GameManager.MAIN_SCENE, Build);
    }

    public Engine Engine => Host.Engine;

    /// <summary>Scene frame of the current moment: frame 0 is the scene's first frame; creation comes before it.</summary>
    public long SceneFrame => Engine.Time.FrameCount - _creationFrame;

    public void Note(string what) => Journal.Add(SceneFrame < 0 ? $"{what}@creation" : $"{what}@{SceneFrame}");

    /// <summary>Loads the scene and runs creation plus <paramref name="frames"/> frames (frame 0 is the first).</summary>
    public void Load(int frames = 3)
    {
        Host.LoadScene(GameManager.MAIN_SCENE);
        Host.Step(frames);
    }

    private void Build(Engine e)
    {
        _creationFrame = e.Time.FrameCount + 1; // the load runs at the start of the next frame
        var flow = e.CreateObject("GameFlow");
        flow.AddComponent<GameManager>();
        var labelObject = e.CreateObject("LevelLabel");
        LevelLabel = labelObject.AddComponent<TextLabel>();
        var level = flow.AddComponent<LevelManager>();
        level.levelText = LevelLabel;
        flow.AddComponent<ResourceManager>();
        e.CreateObject("Input").AddComponent<MouseInputManager>();

        var probes = e.CreateObject("Probes");
        probes.AddComponent(new FrameZeroSubscriber(this));
        probes.AddComponent(new FrameOneSubscriber(this));
        probes.AddComponent(new MoneyDisplay(this));
        probes.AddComponent(new FirstLevelAutoStart(this));
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Subscribes in its first frame, like the runner's skin refresh and the level counter.</summary>
    private sealed class FrameZeroSubscriber(MainSceneFixture f) : Component
    {
        protected override void Awake() => f.Note($"created, managers {(GameManager.Instance is not null && LevelManager.Instance is not null && ResourceManager.Instance is not null ? "set" : "missing")}");
        protected override void Start()
        {
            f.Note("frame0 subscribe");
            GameManager.Instance!.OnGameStart += () => f.Note("start handler (frame-0 subscriber)");
            GameManager.Instance!.OnGameEnd += () => f.Note("end handler (frame-0 subscriber)");
        }
    }

    /// <summary>Waits one frame and then subscribes, like the runner's states.</summary>
    private sealed class FrameOneSubscriber(MainSceneFixture f) : Component
    {
        protected override void Start() => StartRoutine(Later());
        private IEnumerator<Wait> Later()
        {
            yield return Wait.NextFrame;
            f.Note("frame1 subscribe");
            GameManager.Instance!.OnGameEnd += () => f.Note("end handler (frame-1 subscriber)");
        }
    }

    private sealed class MoneyDisplay(MainSceneFixture f) : Component
    {
        protected override void Start() => ResourceManager.Instance!.OnMoneyAmountChange += m => f.Note($"money shown {m}");
    }

    /// <summary>The menu's start of the very first level, two frames after its first frame.</summary>
    private sealed class FirstLevelAutoStart(MainSceneFixture f) : Component
    {
        protected override void Start() => StartRoutine(Later());
        private IEnumerator<Wait> Later()
        {
            yield return Wait.ForFrames(2);
            if (LevelManager.Instance!.Level != 0) yield break;
            f.Note("auto start");
            GameManager.Instance!.StartGame();
        }
    }
}
