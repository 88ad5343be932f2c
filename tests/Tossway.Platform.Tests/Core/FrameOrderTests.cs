/*
 * Checks the engine's timetable: the order of phases within a frame, of objects within a phase and
 * of frame systems at a hook, and how many fixed steps a frame gets. Recorders and small frame
 * systems write to a shared journal or counter, and the tests compare the whole sequence. In an
 * entry such as "A.Start@1" the number is the frame, with 0 for creation during a scene load. A
 * scene must be registered before it is loaded, and its builder's objects get their creation
 * callbacks after the builder has run.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Says one line on each side of two waits, so the journal shows in which frame, and after
    /// which phase, the routine goes on.
    /// </summary>
    private static IEnumerator<Wait> TwoWaits(Recorder r)
    {
        r.Say("routine-begin");
        yield return Wait.NextFrame;
        r.Say("routine-after-one-frame");
        yield return Wait.ForFrames(2);
        r.Say("routine-after-two-frames");
    }

    [Fact]
    public void One_component_sees_the_phases_of_each_frame_in_order()
    {
        // One frame is as long as one fixed step, so each frame has exactly one `FixedUpdate`.
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var journal = new List<string>();
        // Puts a recorder at each hook point, so the journal shows the engine's hooks in between
        // the component's own callbacks.
        foreach (var hook in Enum.GetValues<FrameHook>())
            host.Engine.AddFrameSystem(hook, 0, new HookRecorder(journal, hook.ToString(), host.Engine));
        host.Engine.RegisterScene("Fixture", e =>
        {
            var r = e.CreateObject("A").AddComponent<Recorder>();
            r.Journal = journal;
            r.Tag = "A";
            r.RoutineOnStart = TwoWaits;
        });
        host.LoadScene("Fixture");

        // Four frames are needed: the first wait ends in frame 2, and the wait of two frames
        // counted from there ends in frame 4.
        host.Step(4);

        Assert.Equal(new[]
        {
            // Frame 1: creation (the load), then frame 0 of the scene.
            "A.Awake@0", "A.OnEnable@0",
            "AfterInput@1", "A.Start@1", "A.routine-begin@1",
            "A.FixedUpdate@1", "FixedStep@1", "A.Update@1", "Animation@1", "A.LateUpdate@1", "AfterLate@1",
            // Frame 2: the one-frame wait ends after the per-frame code.
            "AfterInput@2", "A.FixedUpdate@2", "FixedStep@2", "A.Update@2", "A.routine-after-one-frame@2",
            "Animation@2", "A.LateUpdate@2", "AfterLate@2",
            "AfterInput@3", "A.FixedUpdate@3", "FixedStep@3", "A.Update@3", "Animation@3", "A.LateUpdate@3", "AfterLate@3",
            "AfterInput@4", "A.FixedUpdate@4", "FixedStep@4", "A.Update@4", "A.routine-after-two-frames@4",
            "Animation@4", "A.LateUpdate@4", "AfterLate@4",
        }, journal);
    }

    [Fact]
    public void Objects_are_created_and_started_in_creation_order_and_all_start_before_any_update()
    {
        // Each object goes through `Awake` and `OnEnable` before the next one does. `Start` is
        // different: A, B and C all start before the first `Update`, so an `Update` can rely on
        // its neighbours having started.
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Engine.RegisterScene("Fixture", e =>
        {
            foreach (var tag in new[] { "A", "B", "C" })
            {
                var r = e.CreateObject(tag).AddComponent<Recorder>();
                r.Journal = journal;
                r.Tag = tag;
            }
        });
        host.LoadScene("Fixture");
        host.FrameTime = 0.01f; // no fixed step in the first frame
        host.Step();

        Assert.Equal(new[]
        {
            "A.Awake@0", "A.OnEnable@0", "B.Awake@0", "B.OnEnable@0", "C.Awake@0", "C.OnEnable@0",
            "A.Start@1", "B.Start@1", "C.Start@1", "A.Update@1", "B.Update@1", "C.Update@1",
            "A.LateUpdate@1", "B.LateUpdate@1", "C.LateUpdate@1",
        }, journal);
    }

    [Fact]
    public void Scene_data_set_by_the_builder_is_visible_in_the_creation_callback()
    {
        using var host = new HeadlessHost();
        string? seen = null;
        host.Engine.RegisterScene("Fixture", e =>
        {
            var probe = e.CreateObject("Probe").AddComponent<AwakeProbe>();
            probe.OnAwake = p => seen = p.Value;
            // Set after `AddComponent`, yet `Awake` must see it. That works because creation
            // callbacks wait until the builder is done; called from within `AddComponent` they
            // would find null.
            probe.Value = "set by the scene";
        });
        host.LoadScene("Fixture");
        host.Step();
        Assert.Equal("set by the scene", seen);
    }

    [Fact]
    public void An_object_created_during_a_frame_is_created_at_once_and_starts_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var spawned = false;
        host.Engine.RegisterScene("Fixture", e =>
        {
            var spawner = e.CreateObject("S").AddComponent<Recorder>();
            spawner.Journal = journal;
            spawner.Tag = "S";
            spawner.OnUpdate = s =>
            {
                // `Update` runs each frame, so without this flag a second object would be made in
                // frame 2.
                if (spawned) return;
                spawned = true;
                // The recorder is filled in before it is added, because outside a scene builder
                // `Awake` runs within `AddComponent` and already needs the journal.
                s.Engine.CreateObject("L").AddComponent(new Recorder { Journal = journal, Tag = "L" });
            };
        });
        host.LoadScene("Fixture");
        // Two frames of 0.01 s add up to one fixed step in frame 2, which is why L has one
        // `FixedUpdate`, after its `Start`.
        host.FrameTime = 0.01f;
        host.Step(2);

        var lEvents = journal.Where(j => j.StartsWith("L.")).ToList();
        Assert.Equal(new[] { "L.Awake@1", "L.OnEnable@1", "L.Start@2", "L.FixedUpdate@2", "L.Update@2", "L.LateUpdate@2" }, lEvents);
    }

    [Fact]
    public void Facilities_of_one_hook_point_run_by_their_order_and_those_of_one_order_as_they_were_added()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Added out of order on purpose. The lower number runs first, and late-b comes before
        // late-c since both have order 100 and late-b was added earlier.
        host.Engine.AddFrameSystem(FrameHook.Animation, 100, new HookRecorder(journal, "late-b", host.Engine));
        host.Engine.AddFrameSystem(FrameHook.Animation, 0, new HookRecorder(journal, "early", host.Engine));
        host.Engine.AddFrameSystem(FrameHook.Animation, 100, new HookRecorder(journal, "late-c", host.Engine));
        host.Engine.AddFrameSystem(FrameHook.Animation, -5, new HookRecorder(journal, "first", host.Engine));
        // One added while the point runs: before the running one it starts next frame, after it in this one.
        host.Engine.AddFrameSystem(FrameHook.Animation, 0, new AddsOnce(() =>
        {
            host.Engine.AddFrameSystem(FrameHook.Animation, -10, new HookRecorder(journal, "added-before", host.Engine));
            host.Engine.AddFrameSystem(FrameHook.Animation, 200, new HookRecorder(journal, "added-after", host.Engine));
        }));

        host.Step(2);

        Assert.Equal(new[]
        {
            "first@1", "early@1", "late-b@1", "late-c@1", "added-after@1",
            "added-before@2", "first@2", "early@2", "late-b@2", "late-c@2", "added-after@2",
        }, journal);
    }

    private sealed class AddsOnce(Action add) : IFrameSystem
    {
        private Action? _add = add;

        public void Run(float deltaTime)
        {
            // Dropped after its first run, otherwise frame 2 would add both recorders again.
            _add?.Invoke();
            _add = null;
        }
    }

    [Fact]
    public void The_engine_facilities_run_in_their_documented_order_whichever_a_scene_uses_first()
    {
        // Lists the type names at a hook in running order, without running a frame.
        static string[] Order(Engine e, FrameHook hook) => e.FrameSystemsAt(hook).Select(s => s.GetType().Name).ToArray();
        // Two engines ask for the same services in opposite order. Equal lists show that each
        // service's place is fixed by its order and not by which was used first.
        var forwards = new Engine();
        forwards.Service<UISystem>();
        forwards.Service<AnimatorSystem>();
        forwards.Service<ParticleSimulation>();
        var backwards = new Engine();
        backwards.Service<ParticleSimulation>();
        backwards.Service<AnimatorSystem>();
        backwards.Service<UISystem>();

        foreach (var engine in new[] { forwards, backwards })
        {
            Assert.Equal(new[] { nameof(UISystem) }, Order(engine, FrameHook.AfterInput));
            Assert.Equal(new[] { nameof(AnimatorSystem), nameof(ParticleSimulation) }, Order(engine, FrameHook.Animation));
        }
    }

    /// <summary>
    /// A step of 0.02 s is taken for each full 0.02 s gathered, and the rest is carried over: 0.05
    /// gives 2 steps and leaves 0.01, so a second 0.05 gives 3 more. The 5 s frame counts as 0.333
    /// s, which holds 16 whole steps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02f }, 1)]
    [InlineData(new[] { 0.01f, 0.01f }, 1)]
    [InlineData(new[] { 0.05f }, 2)]
    [InlineData(new[] { 0.05f, 0.05f }, 5)]
    [InlineData(new[] { 5f }, 16)] // a stall counts as a third of a second
    [InlineData(new[] { 0.005f, 0.005f, 0.005f }, 0)]
    public void Fixed_steps_follow_the_accumulated_frame_time(float[] frames, int expectedSteps)
    {
        using var host = new HeadlessHost();
        var counter = new StepCounter();
        host.Engine.AddFrameSystem(FrameHook.FixedStep, 0, counter);
        host.QueueFrameTimes(frames);
        host.Step(frames.Length);
        Assert.Equal(expectedSteps, counter.Steps);
        // However long the frame, a fixed step is handed the same 0.02 s.
        Assert.All(counter.Deltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void Time_scale_scales_frame_time_and_zero_stops_fixed_steps()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var counter = new StepCounter();
        host.Engine.AddFrameSystem(FrameHook.FixedStep, 0, counter);
        // 0.1 s at half speed is 0.05 s, so two fixed steps run. At scale 0 no time is gathered
        // and the count stays at 2 through three more frames.
        host.Engine.Time.TimeScale = 0.5f;
        host.Step();
        Assert.Equal(0.05f, host.Engine.Time.DeltaTime, 5);
        Assert.Equal(2, counter.Steps);

        host.Engine.Time.TimeScale = 0f;
        host.Step(3);
        Assert.Equal(0f, host.Engine.Time.DeltaTime);
        Assert.Equal(2, counter.Steps);
        // NaN is refused when it is set, before it can spread into the gathered time.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Time.TimeScale = float.NaN);
    }

    private sealed class StepCounter : IFrameSystem
    {
        public int Steps;
        public List<float> Deltas = new();
        public void Run(float deltaTime)
        {
            Steps++;
            Deltas.Add(deltaTime);
        }
    }
}

/// <summary>
/// Hands itself to a hook from `Awake`, so a test can see which field values are in place at that
/// moment. `OnAwake` must be set before `Awake` runs, or nothing is reported.
/// </summary>
internal sealed class AwakeProbe : Component
{
    public string? Value;
    public Action<AwakeProbe>? OnAwake;
    protected internal override void Awake() => OnAwake?.Invoke(this);
}
