using System.Numerics;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>
/// The busiest frame of a level: level 13 (a double-shot gate, a gauntlet of gates, a barrier and a barricade, a cage,
/// a run of coins, the hard end zone), the runner slowed to a walk through its first gates with a full rack of level-3
/// balls thrown 25 times a second, some 40 to 57 balls in flight; pops, ripples, sparkles, splashes, the wake and the
/// hovering pickups all playing. Managed bytes and engine time of a steady frame.
/// </summary>
internal static class EffectsBench
{
    private const int Level = 12;

    /// <summary>Frames of the run before measuring (the pools, lists and tween slots have their sizes from the warm runs).</summary>
    private const int WarmFrames = 60;

    /// <summary>Some 8 s of the run: the runner walks about 16 units, through the double-shot and fire-rate gates.</summary>
    private const int MeasuredFrames = 500;

    /// <summary>Frames of each warm run through the level.</summary>
    private const int WarmRunFrames = 1800;

    public static void Run()
    {
        using var game = new GameDriver(GameContent.Default);
        var host = game.Host;
        Busy(host.Settings);
        // Three runs through the level first, so the figures are of a warm game: the runtime's compilation of the frame
        // code settles only after some thousands of frames, and allocates until then.
        for (var run = 0; run < 3; run++)
        {
            Start(game);
            for (var i = 0; i < WarmRunFrames; i++) Frame(game, i);
        }
        Start(game);
        var frame = 0;
        for (; frame < WarmFrames; frame++) Frame(game, frame);
        var engine = host.Engine;
        var inFlight = 0;
        var allocating = 0;
        long allocated = 0;
        // Bytes and times of the same frames, while the runner walks through the first piece's gates with the most
        // balls in the air (later pieces hold it up at barriers and swallow the balls in full-width gates).
        var frames = Measure.Samples(MeasuredFrames, () =>
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            Frame(game, frame++);
            var grown = GC.GetAllocatedBytesForCurrentThread() - start;
            allocated += grown;
            if (grown != 0) allocating++;
        });
        // Counted apart, so that counting does not weigh on the times: the same stretch of the road once more.
        Start(game);
        for (frame = 0; frame < WarmFrames + MeasuredFrames; frame++)
        {
            Frame(game, frame);
            if (frame >= WarmFrames) inFlight += BallsInFlight();
        }
        var bytes = (double)allocated / MeasuredFrames;
        var playing = engine.Service<ParticleSimulation>().Systems.ToArray().Count(s => s is { IsPlaying: true });
        var hovering = engine.FindObjectsOfType<LevitateAnimation>().Count;
        Console.WriteLine($"busiest level: {inFlight / (double)MeasuredFrames:F0} balls in flight on average, {hovering} hovering things, {playing} effects playing at the end: {bytes:F1} managed bytes per frame, {allocating} of {MeasuredFrames} frames allocating");
        Measure.Report("busiest level: engine frame", frames);
    }

    /// <summary>The saved progress of a player with a full rack of level-3 balls and big fire-rate and range bonuses.</summary>
    internal static void Busy(SettingsStore settings)
    {
        settings.SetInt(SavedKeys.Level, Level);
        settings.SetInt(SavedKeys.BallCapacity, MergeCellsBuilder.HolderCells);
        for (var cell = 0; cell < MergeCellsBuilder.HolderCells; cell++) settings.SetInt(SavedKeys.HolderCell(cell), 4);
        settings.SetFloat(SavedKeys.FireRateBonus, 15.7f);
        settings.SetFloat(SavedKeys.RangeBonus, 1.6f);
    }

    /// <summary>Loads the level, starts the run from the menu and sets the runner off at a walk, the finger down.</summary>
    private static void Start(GameDriver game)
    {
        game.Host.PointerUp(); // the last run's finger, lifted as the level loads
        game.Start();
        MainSceneBench.WarmPools(game.Host);
        WarmCannonBalls(game.Host);
        game.Hold(new Vector2(270, 900));
        // Slow enough that the run lasts among the pickups.
        game.Walk();
    }

    /// <summary>Every pooled cannon ball fired once far away, as a long level would have done (a member's first shot makes its timer).</summary>
    private static void WarmCannonBalls(HeadlessHost host)
    {
        var pool = PoolingSystem.Instance!.cannonBallPool!;
        var shots = new List<CannonBall>();
        for (var i = pool.poolSize; i > 0; i--)
            if (pool.GetObject() is CannonBall shot) shots.Add(shot);
        foreach (var shot in shots)
        {
            shot.Transform.Position = new Vector3(-40f, 5f, 0f);
            shot.GameObject.SetActive(true);
            shot.Shoot();
        }
        host.Step();
        foreach (var shot in shots) shot.GameObject.SetActive(false);
    }

    /// <summary>A finger sliding gently from side to side.</summary>
    private static void Frame(GameDriver game, int frame) => game.DragTo(new Vector2(270 + 60 * MathF.Sin(frame * 0.03f), 900));

    private static int BallsInFlight()
    {
        var n = 0;
        foreach (var member in PoolingSystem.Instance!.ballsPool!.Group!.Children)
            if (member.GameObject.ActiveSelf && member.GameObject.GetComponent<Ball>()?.rb is not null) n++;
        return n;
    }
}
