/*
 * Times one scene twice in the same engine, first with animated bone chains and particle effects
 * playing, then with those components disabled, so the gap between the two reports is their share
 * of the frame. Run drives the sequence and its order matters: load, tick, set the animator
 * parameters, warm up, measure, and only then switch off. RunnerController builds the one
 * controller that the animators share, and its clip paths must match the bone names Run creates.
 * The scene callback fills the sink and effect lists, which are read again for the printed totals.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Bench;

/// <summary>Frame cost and steady-frame allocation of animators and particle systems together.</summary>
internal static class AnimationBench
{
    private const int Characters = 10;
    private const int Bones = 12;
    private const int Systems = 20;

    private sealed class MarkSink : Component, IAnimationEventReceiver
    {
        public int Marks;
        public void OnAnimationEvent(string name) => Marks++;
    }

    public static void Run()
    {
        var engine = new Engine();
        var controller = RunnerController();
        var sinks = new List<MarkSink>();
        var effects = new List<ParticleSystem>();
        engine.RegisterScene("Bench", e =>
        {
            for (var c = 0; c < Characters; c++)
            {
                var root = e.CreateObject("Character" + c);
                root.Transform.Position = new Vector3(c, 0, 0);
                var parent = root.Transform;
                // Each bone is the child of the one before, giving a single chain twelve deep
                // rather than twelve siblings; the clip paths rely on this nesting.
                for (var b = 0; b < Bones; b++) parent = parent.GameObject.AddChild("Bone" + b).Transform;
                sinks.Add(root.AddComponent<MarkSink>());
                var animator = root.AddComponent<Animator>();
                animator.Controller = controller;
            }
            for (var s = 0; s < Systems; s++)
            {
                // At 50 particles a second living 1 s each, a system levels off at about 50 alive,
                // which is also its cap, so the load stays constant while measured.
                var ps = new ParticleSystem
                {
                    RateOverTime = 50f, StartLifetime = 1f, MaxParticles = 50, GravityModifier = 0.5f,
                    StartSpeed = new ParticleRange(2f, 4f), SizeOverLifetime = (1f, 0.2f),
                    ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f)),
                };
                e.CreateObject("Effect" + s).AddComponent(ps);
                effects.Add(ps);
            }
        });
        engine.LoadScene("Bench");
        // The requested scene is built during a tick, so the loop below would find no characters
        // without this one.
        engine.Tick(1f / 60f);
        foreach (var go in engine.Objects)
            if (go.GetComponent<Animator>() is { } a)
            {
                a.SetBool("Move", true);
                a.SetFloat("FireRate", 3f);
                // Layer 1 is the throwing layer, created with weight 0; raising it makes the
                // second layer count in the pose.
                a.SetLayerWeight(1, 1f);
            }
        for (var i = 0; i < 600; i++) engine.Tick(1f / 60f); // warm up: every system full, every path jitted

        var samples = Measure.Samples(5000, () => engine.Tick(1f / 60f));
        Measure.Report($"frame, {Characters} characters x {Bones} bones x 2 layers + {Systems} particle systems x 50", samples);
        var bytes = Measure.BytesPerCall(3000, () => engine.Tick(1f / 60f));
        Console.WriteLine($"steady frame: {bytes:F2} managed bytes allocated per frame");
        // Marks are counted from the first tick, so the sum covers the warm-up and both measured
        // passes, not one frame.
        Console.WriteLine($"live particles: {effects.Sum(e => e.ParticleCount)}, marks heard: {sinks.Sum(s => s.Marks)}");

        // The same frame without animators and particles: what the engine itself costs with this many objects.
        foreach (var go in engine.Objects)
        {
            if (go.GetComponent<Animator>() is { } a) a.Enabled = false;
            if (go.GetComponent<ParticleSystem>() is { } p) p.Enabled = false;
        }
        // Lets the frame settle after the switch-off before timing starts.
        for (var i = 0; i < 60; i++) engine.Tick(1f / 60f);
        Measure.Report("frame, same objects with animators and particles switched off", Measure.Samples(5000, () => engine.Tick(1f / 60f)));
    }

    /// <summary>A running base layer that moves every bone and a throwing layer over the last four, with two marks.</summary>
    private static AnimatorController RunnerController()
    {
        var run = new AnimationClip("Run", 0.8f);
        var idle = new AnimationClip("Idle", 2f);
        var path = "";
        for (var b = 0; b < Bones; b++)
        {
            // The path grows by one bone a turn: for b = 2 it is "Bone0/Bone1/Bone2".
            path = b == 0 ? "Bone0" : path + "/Bone" + b;
            // First and last keys are equal, so the cycle ends in the pose it began with.
            run.AnimateEuler(path, KeyInterpolation.Smooth, (0f, new Vector3(10, 0, 0)), (0.2f, new Vector3(-10, 5, 0)), (0.4f, new Vector3(10, 0, 0)),
                (0.6f, new Vector3(-10, -5, 0)), (0.8f, new Vector3(10, 0, 0)));
            idle.AnimateEuler(path, (0f, Vector3.Zero), (1f, new Vector3(3, 0, 0)), (2f, Vector3.Zero));
            if (b == 0) run.AnimatePosition(path, (0f, Vector3.Zero), (0.4f, new Vector3(0, 0.1f, 0)), (0.8f, Vector3.Zero));
        }
        var throwing = new AnimationClip("Throw", 1f).AddEvent(0.3f, "GrabBall").AddEvent(0.6f, "ReleaseBall");
        path = "";
        for (var b = 0; b < Bones; b++)
        {
            path = b == 0 ? "Bone0" : path + "/Bone" + b;
            // With 12 bones this keys bones 8 to 11; the loop still starts at 0 because their
            // paths need every ancestor's name.
            if (b >= Bones - 4) throwing.AnimateEuler(path, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 90)), (1f, Vector3.Zero));
        }

        var c = new AnimatorController("Runner").AddBool("Move").AddFloat("FireRate", 1f).AddTrigger("Collide");
        var baseLayer = c.AddLayer("Base");
        var idleState = baseLayer.AddState("Idle", idle);
        var runState = baseLayer.AddState("Run", run);
        idleState.AddTransition(runState).WhenTrue("Move").WithDuration(0.2f);
        runState.AddTransition(idleState).WhenFalse("Move").WithDuration(0.2f);
        c.AddLayer("Throw", 0f).AddState("Throw", throwing, speedParameter: "FireRate");
        return c;
    }
}
