using System.Numerics;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>
/// The game's scene: loading it with a five-piece level (creation and the first frame, where the road is built), and
/// the engine time and managed allocation of a steady frame of a run (runner moving and steering).
/// </summary>
internal static class MainSceneBench
{
    public static void Run()
    {
        var content = GameContent.Default;
        using (var loading = new GameDriver(content))
        {
            // Warm-up loads (the load, creation, and frame 0, where the road is built), so the figures are of a
            // running game rather than of the first JIT pass.
            for (var i = 0; i < 20; i++) loading.Open();
            var loads = Measure.Samples(100, () => loading.Open());
            Measure.Report("MainScene load (creation and first frame)", loads);
        }
        RunWithSteering(content);
        RunWithBallsInFlight(content);
        RunWithAllyDoubleShots(content);
    }

    /// <summary>A run of the runner with its holder of three, steered left and right.</summary>
    private static void RunWithSteering(GameContent content)
    {
        using var game = new GameDriver(content);
        game.Open(5);
        WarmPools(game.Host);
        game.Hold(new Vector2(270, 900));
        game.Host.Step(59);
        var phase = 0;
        // A finger sliding left and right while the runner runs.
        void SteeringFrame() => game.DragTo(new Vector2(270 + 150 * MathF.Sin(phase++ * 0.05f), 900));
        // 7 units a second on a road of 150: the measured frames stay well inside the run.
        for (var i = 0; i < 200; i++) SteeringFrame();
        var bytes = Measure.BytesPerCall(300, SteeringFrame);
        var frames = Measure.Samples(500, SteeringFrame);
        Console.WriteLine($"MainScene run: {bytes:F1} managed bytes per frame");
        Measure.Report("MainScene run: engine frame", frames);
    }

    /// <summary>A run with a full holder throwing fast enough to keep about 30 balls in the air.</summary>
    private static void RunWithBallsInFlight(GameContent content)
    {
        using var game = new GameDriver(content);
        game.Settings.SetInt(SavedKeys.BallCapacity, 6);
        // A throw every 40 ms: 25 a second for 1.2 s of flight each.
        StartThrowingFast(game, 25f);
        game.Host.Step(600); // pools, tweens and physics warm
        MeasureSteadyRun(game.Host, "with balls in flight", "a full holder");
    }

    /// <summary>
    /// A run with the ally beside the runner and the double shot: four balls a throw (the runner's two, the ally's
    /// two), thrown fast enough to keep about 60 in the air.
    /// </summary>
    private static void RunWithAllyDoubleShots(GameContent content)
    {
        using var game = new GameDriver(content);
        // 12.5 throws a second of four balls, each about 1.2 s in the air.
        var runner = StartThrowingFast(game, 12.5f);
        runner.EnableAlly();
        runner.hasDoubleShoot = true;
        // Warm through the first pair of gates: so many balls striking them at once outgrow the ripple pool there,
        // which then grows once; the measured frames run on through the second pair.
        game.Host.StepUntil(() => runner.Transform.Position.Z > 80f, 60 * 60);
        MeasureSteadyRun(game.Host, "with the ally throwing double shots", "the ally and double shots");
    }

    /// <summary>The run begun with the pointer held, slowed to a walk so that the road lasts, throwing <paramref name="throwsPerSecond"/>.</summary>
    private static PlayerController StartThrowingFast(GameDriver game, float throwsPerSecond)
    {
        game.Open(5);
        WarmPools(game.Host);
        game.Hold(new Vector2(270, 900));
        game.Walk();
        var runner = PlayerController.Instance!;
        runner.upgradesMap[UpgradeType.FireRate].SetValue(60f * (throwsPerSecond / 1.5f - runner.stats.fireRate));
        ((PlayerThrowState)runner.statesMap[PlayerStates.Throw]).UpdateStats();
        return runner;
    }

    /// <summary>The managed bytes and the engine time of the next frames of a run, with the balls out at the end.</summary>
    private static void MeasureSteadyRun(HeadlessHost host, string what, string with)
    {
        var pool = PoolingSystem.Instance!.ballsPool!.Group!;
        var bytes = Measure.BytesPerCall(600, () => host.Step());
        var frames = Measure.Samples(600, () => host.Step());
        var inFlight = pool.Children.Count(c => c.GameObject.ActiveSelf);
        Console.WriteLine($"MainScene run with {inFlight} balls out and {with}: {bytes:F1} managed bytes per frame");
        Measure.Report($"MainScene run {what}: engine frame", frames);
    }

    /// <summary>
    /// Every pooled ball (launched: body, colliders and trail on), holder ball, coin, pop, cannon ball, gate ripple and splash switched on for one frame and off again,
    /// as a long run would have done: a member's first use registers it with the frame's lists and makes its body in the
    /// physics world once, which is not a steady frame's cost.
    /// </summary>
    internal static void WarmPools(HeadlessHost host)
    {
        var warm = new PoolWarmUp();
        warm.SwitchOn(PoolingSystem.Instance!);
        host.Step();
        warm.SwitchOff();
    }
}
