using System.Numerics;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>
/// Gates under fire in the game's scene: ten upgrade gates in a row and a capacity gate, hit by a stream of balls that
/// keeps about 30 in the air. Every hit raises a value label, punches the gate's size, starts a ripple and a sound,
/// and may turn a panel from red to green; the capacity gate's hit amount drains every frame. Reports the engine time
/// and the managed bytes of a steady frame.
/// </summary>
internal static class GatesBench
{
    private const int Gates = 10;
    private const float GateZ = 20f;
    private const float CapacityX = 13f;

    /// <summary>Far enough before the gates that a ball flies 0.75 s at 20 units a second.</summary>
    private const float LaunchZ = GateZ - 15f;

    public static void Run()
    {
        using var game = new GameDriver(GameContent.Default);
        game.Open(5);
        var host = game.Host;
        var targets = BuildGates(host.Engine);
        MainSceneBench.WarmPools(host);
        host.Step();

        var frame = 0;
        var next = 0;
        var pools = PoolingSystem.Instance!;
        void FrameUnderFire()
        {
            // Two balls every three frames: 40 a second, each 0.75 s in the air.
            if (frame++ % 3 != 0)
            {
                var x = targets[next++ % targets.Length];
                var ball = pools.GetBall(1 + next % 4)!;
                ball.SetRange(2f);
                ball.Transform.Position = new Vector3(x, RoadBuilder.RoadTop + 1.1f, LaunchZ);
                ball.GameObject.SetActive(true);
                ball.AddForceToBall(new Vector3(0f, 0f, 20f));
            }
            host.Step();
        }
        for (var i = 0; i < 900; i++) FrameUnderFire(); // every ripple, tween and text in use once
        var inFlight = pools.ballsPool!.Group!.Children.Count(c => c.GameObject.ActiveSelf);
        var bytes = Measure.BytesPerCall(600, FrameUnderFire);
        var frames = Measure.Samples(600, FrameUnderFire);
        var points = host.Engine.FindObjectsOfType<Gate>().Where(g => g is not CapacityUpgradeGate).Select(g => g.point).ToArray();
        Console.WriteLine($"Gates under fire ({Gates} gates and a capacity gate, {inFlight} balls in the air, values now {points.Min()} to {points.Max()}): {bytes:F1} managed bytes per frame");
        Measure.Report("Gates under fire: engine frame", frames);
    }

    /// <summary>The gates in a row across a wide stretch, starting at a mix of signs; the X of each lane to aim at.</summary>
    private static float[] BuildGates(Engine engine)
    {
        var lanes = new List<float>();
        engine.Instantiate(new Template("Gates under fire", root =>
        {
            for (var i = 0; i < Gates; i++)
            {
                var x = (i - (Gates - 1) / 2f) * 2.1f;
                var gate = GateTemplates.UpgradeGate(root.Transform, (UpgradeType)(i % 2), i % 3 == 0 ? -40 : 5 * i, 2f);
                gate.Transform.LocalPosition = new Vector3(x, RoadBuilder.RoadTop, GateZ);
                lanes.Add(x);
            }
            var capacity = CapacityGateTemplate.Build(root.Transform);
            capacity.Transform.LocalPosition = new Vector3(CapacityX, RoadBuilder.RoadTop, GateZ);
        }));
        // The capacity gate stands at the row's end; its balls hit its ball-level side.
        lanes.Add(CapacityX + CapacityGateTemplate.LevelSideX);
        return lanes.ToArray();
    }
}
