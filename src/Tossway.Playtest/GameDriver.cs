using System.Numerics;
using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Playtest;

/// <summary>
/// The game's MainScene on a headless host, driven as a player drives it: a level opened and its run begun, the
/// screen's main button pressed where it is seen, the finger held, slid and lifted, the runner slowed to a walk for a
/// run that must last, and frames stepped until the run ends. Every action steps the frames it takes to be seen; the
/// host stays at hand for anything else. The driver ends its host with it.
/// </summary>
public sealed class GameDriver : IDisposable
{
    /// <summary>Far below any skin's speed plus all that a road's speed gates add: the runner keeps to its floor speed.</summary>
    public const float WalkingSpeedBonus = -100f;

    /// <summary>A game on the store in <paramref name="storeFolder"/> (a temporary one when null), its randomness from <paramref name="seed"/>.</summary>
    public GameDriver(GameContent content, string? storeFolder = null, ulong seed = 1)
        : this(content, new HeadlessHost(storeFolder, seed)) { }

    /// <summary>A game on a host made elsewhere (one started where a recording started, one on a kept store).</summary>
    public GameDriver(GameContent content, HeadlessHost host)
    {
        Host = host;
        Content = content;
        MainScene.Register(host.Engine, content);
    }

    public HeadlessHost Host { get; }
    public GameContent Content { get; }
    public Engine Engine => Host.Engine;
    public SettingsStore Settings => Host.Settings;

    /// <summary>
    /// Loads MainScene on the level the store is on and steps <paramref name="frames"/> frames: the first makes the
    /// scene's objects and is its frame 0 (with none, the next step does).
    /// </summary>
    public void Open(int frames = 1)
    {
        Host.LoadScene(GameManager.MAIN_SCENE);
        Host.Step(frames);
    }

    /// <summary>Loads MainScene as <see cref="Open"/> with no frames does, writing down every frame's input from now on.</summary>
    public InputRecording OpenRecorded() => Host.StartRecording(GameManager.MAIN_SCENE);

    /// <summary>Puts the store on <paramref name="level"/> (zero-based, as the store keeps it) and begins its run (<see cref="Start"/>).</summary>
    public void StartLevel(int level)
    {
        Settings.SetInt(SavedKeys.Level, level);
        Start();
    }

    /// <summary>
    /// Opens the level the store is on and begins its run, the runner standing until a finger holds: the menu takes
    /// presses from its third frame, when Start is pressed (<see cref="PressMainButton"/>). The very first level
    /// starts its run by itself in that frame; the frame after it is stepped too.
    /// </summary>
    public void Start()
    {
        Open(frames: 3);
        if (MergeMenuUIController.Instance is { HasStarted: true }) Host.Step();
        else PressMainButton();
    }

    /// <summary>
    /// Presses the main button of the screen in front (Resume, Claim, Continue or Start: the first of them a player
    /// sees and can reach now) where it is seen: the finger goes down on it in the next frame and comes up in the one
    /// after, as a player's press does. (Down and up within one frame, the press would also be the runner's first touch.)
    /// </summary>
    public SeenButton PressMainButton()
    {
        var sight = new ScreenSight(Engine);
        sight.Look();
        var mains = Engine.FindObjectOfType<MainButtonKeys>()?.buttons.Select(b => b.Button).ToList() ?? [];
        var main = sight.FirstPressable(mains) ?? throw new InvalidOperationException(
            "No main button can be pressed now: " + (mains.Count == 0 ? "the scene has none" : string.Join(", ", mains.Select(b => Described(b, sight)))));
        Host.PointerDown(main.Center);
        Host.Step();
        Host.PointerUp(main.Center);
        Host.Step();
        return main;
    }

    private static string Described(Button button, ScreenSight sight) =>
        $"{button.Transform.Parent?.GameObject.Name}/{button.GameObject.Name} {(sight.Seen(button) is null ? "not shown" : "shown but out of reach")}";

    /// <summary>Where an interface object is seen: the middle of its rectangle as laid out now.</summary>
    public Vector2 ScreenPointOf(Component element)
    {
        foreach (var e in Engine.Service<UISystem>().Layout())
            if (e.Object == element.GameObject) return e.ScreenRect.Center;
        throw new InvalidOperationException($"{element.GameObject.Name} is not on the screen (inactive, or on no canvas).");
    }

    /// <summary>Where a player's thumb rests to run: the middle across, three quarters down.</summary>
    public Vector2 ThumbRest => new(Engine.Input.ScreenWidth / 2f, Engine.Input.ScreenHeight * 0.75f);

    /// <summary>The finger goes down at <paramref name="at"/> (where the thumb rests, when not given) and stays; one frame.</summary>
    public void Hold(Vector2? at = null)
    {
        Host.PointerDown(at ?? ThumbRest);
        Host.Step();
    }

    /// <summary>The held finger slides to <paramref name="at"/>; one frame.</summary>
    public void DragTo(Vector2 at)
    {
        Host.MovePointer(at);
        Host.Step();
    }

    /// <summary>The finger comes up where it is (or slides to <paramref name="at"/> first); one frame.</summary>
    public void Release(Vector2? at = null)
    {
        Host.PointerUp(at);
        Host.Step();
    }

    /// <summary>
    /// The run's speed bonus (what its speed gates have added so far) set to <paramref name="bonus"/>: the runner runs
    /// at its skin's speed plus that, and never below its floor speed; gates it passes add to it as ever.
    /// </summary>
    public void SetRunSpeedBonus(float bonus)
    {
        var runner = PlayerController.Instance ?? throw new InvalidOperationException("There is no runner: MainScene is not open.");
        runner.upgradesMap[UpgradeType.MoveSpeed].SetValue(bonus);
    }

    /// <summary>Slows the runner to its floor speed for the rest of the run, whatever speed gates it passes: the run lasts among the road's things.</summary>
    public void Walk() => SetRunSpeedBonus(WalkingSpeedBonus);

    /// <summary>Steps until the run ends (the game manager's end of the run), at most <paramref name="maxFrames"/> frames.</summary>
    /// <exception cref="StepTimeoutException">The run has not ended in time.</exception>
    public void StepUntilRunEnds(int maxFrames)
    {
        var manager = GameManager.Instance ?? throw new InvalidOperationException("There is no run to end: MainScene is not open.");
        var ended = false;
        void Ended() => ended = true;
        manager.OnGameEnd += Ended;
        try { Host.StepUntil(() => ended, maxFrames, waitingFor: "the run to end"); }
        finally { manager.OnGameEnd -= Ended; }
    }

    public void Dispose() => Host.Dispose();
}
