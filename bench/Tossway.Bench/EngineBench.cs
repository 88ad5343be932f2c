using Tossway.Platform;

namespace Tossway.Bench;

/// <summary>Engine cost of a frame, allocation in a steady frame, and loading a large scene.</summary>
internal static class EngineBench
{
    public static void Run()
    {
        FrameCost();
        SteadyFrameAllocation();
        SceneLoad();
    }

    /// <summary>A component with every per-frame callback, each doing nothing: the engine's own cost per component.</summary>
    private sealed class Idle : Component
    {
        protected override void FixedUpdate() { }
        protected override void Update() { }
        protected override void LateUpdate() { }
    }

    private sealed class Silent : Component;

    private static void FrameCost()
    {
        foreach (var (label, add) in new (string, Action<GameObject>)[]
                 {
                     ("2,000 components with empty fixed/per-frame/late callbacks", go => go.AddComponent<Idle>()),
                     ("2,000 components without frame callbacks", go => go.AddComponent<Silent>()),
                 })
        {
            var engine = new Engine();
            engine.RegisterScene("Bench", e =>
            {
                for (var i = 0; i < 2000; i++) add(e.CreateObject("C" + i));
            });
            engine.LoadScene("Bench");
            for (var i = 0; i < 300; i++) engine.Tick(1f / 60f); // warm up
            // 0.02 s frames: one fixed step in every frame, the worst steady case.
            var samples = Measure.Samples(5000, () => engine.Tick(0.02f));
            Measure.Report($"frame, {label}", samples);
        }
    }

    private static IEnumerator<Wait> Waiter(int seconds)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            yield return Wait.ForFrames(3);
            yield return Wait.ForSeconds(0.05f * seconds);
        }
    }

    private sealed class RoutineHost : Component
    {
        public int Index;
        private float _value;

        protected override void Start()
        {
            StartRoutine(Waiter(Index % 5 + 1));
            // Long tweens started once, still running when the frames are measured.
            Engine.Tweens.Move(Transform, new System.Numerics.Vector3(Index, 0, 100), 1000f).SetEase(Ease.InOutSine);
            Engine.Tweens.Value(0f, 1f, 1000f, v => _value = v).SetPhase(TweenPhase.Late);
        }

        protected override void Update() => _value *= 1f;
    }

    private static void SteadyFrameAllocation()
    {
        var engine = new Engine();
        engine.RegisterScene("Bench", e =>
        {
            for (var i = 0; i < 500; i++) e.CreateObject("R" + i).AddComponent(new RoutineHost { Index = i });
        });
        engine.LoadScene("Bench");
        for (var i = 0; i < 600; i++) engine.Tick(1f / 60f);
        var bytes = Measure.BytesPerCall(3000, () => engine.Tick(1f / 60f));
        Console.WriteLine($"steady frame, 500 running routines and 1,000 running tweens: {bytes:F2} managed bytes allocated per frame");
    }

    private static void SceneLoad()
    {
        var engine = new Engine();
        engine.RegisterScene("Big", e =>
        {
            // 2,000 objects: 200 roots with 9 children each, one component apiece.
            for (var r = 0; r < 200; r++)
            {
                var root = e.CreateObject("Root" + r);
                root.AddComponent<Idle>();
                for (var c = 0; c < 9; c++) root.AddChild("Child" + c).AddComponent<Silent>();
            }
        });
        for (var i = 0; i < 20; i++) { engine.LoadScene("Big"); engine.Tick(1f / 60f); } // warm up
        var samples = Measure.Samples(100, () =>
        {
            engine.LoadScene("Big");
            engine.Tick(1f / 60f); // unloads the previous copy, builds, creates and starts the new one
        });
        Measure.Report("load of a 2,000-object scene (old one unloaded, first frame included)", samples);
    }
}
