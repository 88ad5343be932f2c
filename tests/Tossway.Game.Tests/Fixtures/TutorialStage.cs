using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game.Tests.Fixtures;

/// <summary>
/// A small scene for the tutorials on the headless host: the routine host, the level counter, a pointing hand and two
/// places for it (plain objects whose world positions stand for window pixels), and whatever tutorials a test adds.
/// Positions of the hand are noted after every frame, with the time since the first activation.
/// </summary>
internal sealed class TutorialStage : IDisposable
{
    public const string SceneName = "TutorialStage";

    public readonly HeadlessHost Host = new();
    private readonly List<Action<Engine, TutorialStage>> _builders = new();

    public TutorialStage() => Host.Engine.RegisterScene(SceneName, Build);

    public Engine Engine => Host.Engine;
    public GameObject Hand { get; private set; } = null!;
    public GameObject Origin { get; private set; } = null!;
    public GameObject Target { get; private set; } = null!;

    public Vector3 HandFrom = Vector3.Zero;
    public Vector3 OriginAt = new(2600f, 0f, 0f);
    public Vector3 TargetAt = new(2600f, 1300f, 0f);
    public bool HandShown = true;

    /// <summary>Adds something to the scene when it is built (tutorials, a sequence), with the stage's hand and places made.</summary>
    public TutorialStage With(Action<Engine, TutorialStage> builder)
    {
        _builders.Add(builder);
        return this;
    }

    /// <summary>A tutorial on an object of its own, hidden, moving the stage's hand from its origin (to its target).</summary>
    public static T Lesson<T>(Engine engine, TutorialStage stage, float speed = 1000f) where T : Tutorial, new()
    {
        var go = engine.CreateObject(typeof(T).Name);
        var lesson = go.AddComponent<T>();
        lesson.hand = stage.Hand;
        lesson.origin = stage.Origin;
        lesson.speed = speed;
        switch (lesson)
        {
            case MergeItemTutorial merge: merge.target = stage.Target; break;
            case WeaponAttachTutorial equip: equip.target = stage.Target; break;
        }
        go.SetActive(false);
        return lesson;
    }

    /// <summary>Loads the stage on a zero-based level in a window of the given size and runs creation and frame 0.</summary>
    public TutorialStage Load(int level = 0, int width = 1080, int height = 2400)
    {
        Host.SetScreenSize(width, height);
        Host.Settings.SetInt(SavedKeys.Level, level);
        Host.LoadScene(SceneName);
        Host.Step();
        return this;
    }

    private void Build(Engine engine)
    {
        var managers = engine.CreateObject("Managers");
        managers.AddComponent<GameManager>();
        managers.AddComponent<LevelManager>();
        managers.AddComponent<RoutineRunner>();
        engine.CreateObject("Input").AddComponent<MouseInputManager>();
        Hand = engine.CreateObject("Hand");
        Hand.Transform.Position = HandFrom;
        Hand.Transform.LocalScale = new Vector3(Tutorial.RestScale);
        Hand.SetActive(HandShown);
        Origin = engine.CreateObject("Origin");
        Origin.Transform.Position = OriginAt;
        Target = engine.CreateObject("Target");
        Target.Transform.Position = TargetAt;
        foreach (var builder in _builders) builder(engine, this);
    }

    public RoutineRunner RoutineHost => RoutineRunner.Instance!;

    /// <summary>The hand's position and scale after each of <paramref name="seconds"/> of frames, by time since the start.</summary>
    public List<(float Time, Vector3 Position, float Scale)> Track(float seconds)
    {
        var track = new List<(float, Vector3, float)>();
        var frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        for (var i = 1; i <= frames; i++)
        {
            Host.Step();
            track.Add((i * Host.FrameTime, Hand.Transform.Position, Hand.Transform.LocalScale.X));
        }
        return track;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A tutorial that only notes when it is activated and deactivated; the test completes it.</summary>
internal sealed class ProbeTutorial : Tutorial
{
    public List<string>? journal;

    public override void Activate()
    {
        GameObject.SetActive(true);
        journal?.Add($"{GameObject.Name} on");
    }

    public override void Deactivate()
    {
        GameObject.SetActive(false);
        journal?.Add($"{GameObject.Name} off");
    }
}
