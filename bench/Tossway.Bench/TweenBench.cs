/*
 * Measures three scenes in turn, each on a fresh headless host: an empty one, one with long tweens
 * and one with self-restarting tweens. The setup passed to Measure becomes the scene's
 * registration callback, so the tweens start when the scene loads, before the warm-up frames. The
 * baseline is printed beside the other rows, not subtracted from them.
 */
using System.Diagnostics;
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Bench;

/// <summary>
/// Frame cost of running tweens on a headless host: 500 long tweens of mixed kinds in a steady state, and 500 short
/// tweens that restart themselves from their completion (as hover loops and pulses do). Prints allocated bytes per
/// frame and time per frame, against the same scene without tweens.
/// </summary>
public static class TweenBench
{
    private const int TweenCount = 500;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 3000;

    public static void Run()
    {
        Console.WriteLine("Tweens: 500 tweens on a headless host, 60 frames per second.");
        var baseline = Measure(_ => { });
        Report("no tweens (baseline)", baseline);
        Report("500 running", Measure(StartRunning));
        Report("500 restarting", Measure(StartRestarting));
    }

    private static void StartRunning(Engine engine)
    {
        var objects = MakeObjects(engine);
        var sink = 0f;
        // One delegate serves every value tween, so the setup does not make one per tween.
        Action<float> setter = v => sink += v;
        for (var i = 0; i < TweenCount; i++)
        {
            var t = objects[i % objects.Count];
            // Kinds go round by index: of 500 tweens, cases 0 to 3 get 63 each and the rest 62.
            // Warm-up and measurement cover 3300 frames, 55 seconds at 60 a second, so no
            // 1000-second tween ends while measured.
            _ = (i % 8) switch
            {
                0 => engine.Tweens.Move(t, new Vector3(i, 1f, 2f), 1000f),
                1 => engine.Tweens.MoveLocalY(t, 3f, 1000f).SetEase(Ease.InOutSine),
                2 => engine.Tweens.Scale(t, 2f, 1000f).SetPhase(TweenPhase.Late),
                3 => engine.Tweens.RotateLocal(t, new Vector3(0f, 270f, 0f), 1000f, RotateMode.FullAngle),
                4 => engine.Tweens.Rotate(t, Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0f), 1000f),
                5 => engine.Tweens.Jump(t, Vector3.One, 1f, 3, 1000f),
                6 => engine.Tweens.ShakePosition(t, 1000f, 0.1f, 20000),
                _ => engine.Tweens.Value(0f, 1f, 1000f, setter).SetTarget(t),
            };
        }
    }

    private static void StartRestarting(Engine engine)
    {
        foreach (var t in MakeObjects(engine).Take(TweenCount))
            new Pulse(engine, t).Begin();
    }

    // Scales up and down forever; its callbacks are made once, so restarting costs no allocation.
    private sealed class Pulse
    {
        private readonly Engine _engine;
        private readonly Transform _t;
        private readonly Action _up;
        private readonly Action _down;

        public Pulse(Engine engine, Transform t)
        {
            _engine = engine;
            _t = t;
            // Stored once because passing Begin straight to OnComplete would create a new delegate
            // at each restart. Begin grows to 1.1 and hands over to _down, which shrinks to 1 and
            // hands back to _up: about 12 frames a cycle.
            _up = Begin;
            _down = () => _engine.Tweens.Scale(_t, 1f, 0.1f).SetEase(Ease.InSine).OnComplete(_up);
        }

        public void Begin() => _engine.Tweens.Scale(_t, 1.1f, 0.1f).SetEase(Ease.OutSine).OnComplete(_down);
    }

    private static List<Transform> MakeObjects(Engine engine)
    {
        var list = new List<Transform>();
        for (var i = 0; i < TweenCount; i++) list.Add(engine.CreateObject($"Tweened {i}").Transform);
        return list;
    }

    private static (double BytesPerFrame, double MicrosecondsPerFrame) Measure(Action<Engine> setup)
    {
        using var host = new HeadlessHost();
        host.Engine.RegisterScene("Bench", setup);
        host.LoadScene("Bench");
        host.Step(WarmupFrames);

        // Collects the garbage of setup and warm-up first, so it does not trigger a collection in
        // the timed frames. The stopwatch is created before the byte count is read, which keeps it
        // out of the total; only this thread's allocations are counted.
        GC.Collect();
        var watch = new Stopwatch();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        host.Step(MeasuredFrames);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // The cast keeps fractions: 1500 bytes over 3000 frames gives 0.5, where integer division
        // would give 0.
        return ((double)bytes / MeasuredFrames, watch.Elapsed.TotalMicroseconds / MeasuredFrames);
    }

    private static void Report(string label, (double BytesPerFrame, double MicrosecondsPerFrame) r) =>
        Console.WriteLine($"  {label,-22} {r.BytesPerFrame,8:0.##} B/frame  {r.MicrosecondsPerFrame,8:0.0} us/frame");
}
