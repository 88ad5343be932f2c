using Raylib_cs;
using Tossway.Desktop.Rendering;
using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Desktop.Modes;

/// <summary>
/// A run measured (<c>--bench</c>): uncapped, its frames after a warm-up timed in their parts and their allocations
/// counted, printed as percentiles at the end. In a level of the game (<c>--bench --level N</c>) the warm-up is longer
/// and the balls in flight are counted too, the load the frame times were measured under. It ticks fixed 1/60 s frames
/// whatever a frame took, so every run measures the same frames of the game and only their times differ (ticked with
/// the measured time, a slow run would measure later, busier parts of a level than a fast one).
/// </summary>
internal sealed class BenchMode : WrappingMode
{
    private const int WarmupFrames = 120;
    /// <summary>A level's first seconds run the game's frame code for the first time: the runtime compiles it then, and allocates.</summary>
    private const int LevelWarmupFrames = 600;
    private const int MeasuredFrames = 600;
    private const float FixedStep = 1f / 60f;

    private readonly int? _level;
    private readonly int _warmup;
    private readonly int _frames;
    private readonly FrameStatistics _stats;
    private long _framesDone;
    private long _ballsInFlight;

    /// <param name="frames">The frames asked for on the command line, if any.</param>
    /// <param name="level">The level of the game measured, as the game shows it; null: a scene.</param>
    public BenchMode(RunMode measured, int? frames, int? level) : base(measured)
    {
        _level = level;
        _warmup = level is null ? WarmupFrames : LevelWarmupFrames;
        _frames = frames ?? _warmup + MeasuredFrames;
        _stats = new FrameStatistics(_frames);
    }

    public override bool Uncapped => true;
    public override int? DefaultFrames => _frames;

    /// <summary>What the measured run ticks with on a frame of exactly 1/60 s (a replay keeps its recorded frame times).</summary>
    public override float DeltaTime(float measured) => Inner.DeltaTime(FixedStep);

    public override void FrameDone(Engine engine, in FrameTimes times)
    {
        base.FrameDone(engine, times);
        if (_framesDone++ < _warmup) return;
        _stats.RendererBytes += times.RendererBytes;
        _stats.FrameBytes += times.FrameBytes;
        _stats.Add((times.Presented - times.Start) * 1000.0, (times.Ticked - times.Start) * 1000.0, (times.Drawn - times.Ticked) * 1000.0, (times.Presented - times.Drawn) * 1000.0);
        // Counted after the frame was measured: the count's own list is not the frame's.
        if (_level is not null) _ballsInFlight += BallsInFlight(engine);
    }

    public override int End(SettingsStore settings, FrameRenderer renderer)
    {
        var what = _level is { } level ? $"{Scene}, level {level}, busy: {_ballsInFlight / (double)Math.Max(1, _stats.Count):F0} balls in flight on average" : Scene;
        Console.WriteLine(_stats.Report(what, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderer.World.DrawnCount, renderer.World.DrawCalls));
        return base.End(settings, renderer);
    }

    private static int BallsInFlight(Engine engine)
    {
        var count = 0;
        foreach (var ball in engine.FindObjectsOfType<Ball>())
            if (ball.GameObject.ActiveInHierarchy && ball.rb is not null) count++;
        return count;
    }
}
