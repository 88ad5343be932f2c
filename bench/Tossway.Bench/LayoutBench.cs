using System.Diagnostics;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>
/// The interface's part of the simulator's frames: levels played by the bot headless as <see cref="SimulatorBench"/>
/// plays them, with the interface's frame system (its layout, then the pointer) timed by two stopwatches around it at
/// the same hook point. Its share of the game's step (the bot's own looks left out) and its time per frame, per
/// level, as medians. Only public engine calls, so the same file measures any version of the engine.
/// </summary>
internal static class LayoutBench
{
    private const int WarmUpLevels = 3;
    private const int MeasuredLevels = 12;

    public static void Run()
    {
        using var session = new Session(GameContent.Default, seed: 1);
        var timer = new HookTimer();
        var engine = session.Host.Engine;
        engine.AddFrameSystem(FrameHook.AfterInput, FrameSystemOrder.PointerEvents - 1, timer.Start);
        engine.AddFrameSystem(FrameHook.AfterInput, FrameSystemOrder.PointerEvents + 1, timer.Stop);
        for (var i = 0; i < WarmUpLevels; i++) session.PlayLevel();

        var shares = new List<double>();
        var perFrame = new List<double>();
        for (var i = 0; i < MeasuredLevels; i++)
        {
            timer.Reset();
            var row = session.PlayLevel();
            var step = row.WallMilliseconds - row.BotMilliseconds;
            shares.Add(timer.Milliseconds / step);
            perFrame.Add(timer.Milliseconds * 1000.0 / timer.Frames);
        }
        var share = Measure.Percentile(shares.ToArray(), 50);
        Console.WriteLine($"Interface in a simulated frame (levels {WarmUpLevels + 1}-{WarmUpLevels + MeasuredLevels}, as the game counts them): median {share * 100:F1} % of the step "
            + $"(from {shares.Min() * 100:F1} to {shares.Max() * 100:F1} %), median {Measure.Percentile(perFrame.ToArray(), 50):F1} µs a frame");
    }

    /// <summary>Time between the start and the stop system of each frame, summed.</summary>
    private sealed class HookTimer
    {
        private long _began;
        private long _ticks;

        public HookTimer()
        {
            Start = new Mark(() => _began = Stopwatch.GetTimestamp());
            Stop = new Mark(() =>
            {
                _ticks += Stopwatch.GetTimestamp() - _began;
                Frames++;
            });
        }

        public IFrameSystem Start { get; }
        public IFrameSystem Stop { get; }
        public int Frames { get; private set; }
        public double Milliseconds => Stopwatch.GetElapsedTime(0, _ticks).TotalMilliseconds;

        public void Reset()
        {
            _ticks = 0;
            Frames = 0;
        }

        private sealed class Mark(Action action) : IFrameSystem
        {
            public void Run(float deltaTime) => action();
        }
    }
}
