using System.Numerics;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>
/// The game's scene with a cannon firing, a barricade losing pieces to a stream of balls, and about 30 balls in
/// flight: managed bytes and engine time of a steady frame.
/// </summary>
internal static class ObstaclesBench
{
    /// <summary>Throws a ball every 40 ms at the barricade, 1.2 s of flight each.</summary>
    private sealed class Stream : Component
    {
        public Vector3 From;
        public float Every;
        private float _wait;

        protected override void Update()
        {
            _wait -= Time.DeltaTime;
            if (_wait > 0f) return;
            _wait += Every;
            // A full pool (its limit reached, every ball in flight) throws nothing this time.
            if (PoolingSystem.Instance!.GetBall(1) is not { } ball) return;
            ball.SetRange(1.2f);
            ball.Transform.Position = From;
            ball.GameObject.SetActive(true);
            ball.AddForceToBall(new Vector3(0f, 0f, 20f));
        }
    }

    public static void Run()
    {
        CannonAndBarricade();
        ChainedMultipliers();
    }

    /// <summary>The game's scene, loaded and idle, its road built.</summary>
    private static GameDriver LoadScene()
    {
        var game = new GameDriver(GameContent.Default);
        game.Open(5);
        return game;
    }

    private static Vector3 At(float distance, float x) => RoadManager.Instance!.RoadPath!.GetPointAtDistance(distance) + new Vector3(x, 0f, 0f);

    /// <summary>Builds a thing as the road pieces do (in one batch) and stands it on the road.</summary>
    private static GameObject Put(Engine engine, float distance, float x, Func<Transform, GameObject> build)
    {
        var made = engine.Instantiate(new Template("Bench piece", root => build(root.Transform)));
        made.Transform.Position = At(distance, x);
        return made;
    }

    private static Stream StreamFrom(Engine engine, Vector3 road, float every) =>
        engine.CreateObject("Stream").AddComponent(new Stream { From = road + new Vector3(0f, ObstacleTemplates.ShotHeight, 0f), Every = every });

    private static void CannonAndBarricade()
    {
        using var game = LoadScene();
        var host = game.Host;
        var engine = host.Engine;
        Put(engine, 30f, 1.6f, p => ObstacleTemplates.Cannon(p, null));
        // A piece for every hundred hits: pieces of each kind break in the warm-up, and more in the measured frames.
        string[] pieces = ["plank", "ice", "plain", "plank", "ice", "plank", "plain", "ice", "plank", "ice", "plank", "plank"];
        var barricade = Put(engine, 22f, -1f, p => ObstacleTemplates.Barricade(p, 1100f, pieces, 2.2f)).GetComponentInChildren<GateBarricade>()!;
        StreamFrom(engine, At(0f, -1f), 0.04f);
        WarmPools(host);
        // Twenty seconds: every list the frame uses has grown to its size by then.
        host.Step(1200);
        var balls = PoolingSystem.Instance!.ballsPool!.Group!;
        int InFlight() => balls.Children.Count(c => c.GameObject.ActiveSelf);
        // Standing pieces: broken plain ones are switched off, broken planks and ice leave the barricade.
        int Standing() => barricade.GameObject.GetComponentsInChildren<DamageDisplayUnit>(includeInactive: true).Count(u => u.GameObject.ActiveSelf);
        var before = Standing();
        var allocating = 0;
        var bytes = Measure.BytesPerCall(600, () =>
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            if (GC.GetAllocatedBytesForCurrentThread() != start) allocating++;
        });
        var frames = Measure.Samples(600, () => host.Step());
        var left = Standing();
        Console.WriteLine($"obstacles: {InFlight()} balls out, cannon firing, {before - left} barricade pieces broken in the measured frames ({left} left, health {barricade.health:F0}): {bytes:F1} managed bytes per frame, {allocating} of 600 frames allocating");
        Measure.Report("obstacles: engine frame", frames);
    }

    /// <summary>
    /// Every member of the pools this bench uses switched on for one frame and off again, as a long run would have
    /// done: a member's first use registers it with the frame's lists and makes its body once, which is no steady cost.
    /// </summary>
    private static void WarmPools(HeadlessHost host)
    {
        var pools = PoolingSystem.Instance!;
        var warm = new PoolWarmUp();
        warm.SwitchOn(pools, pools.ballsPool, pools.cannonBallPool, pools.ballParticlePool);
        host.Step();
        warm.SwitchOff();
    }

    /// <summary>
    /// A ball every 0.1 s into three multipliers in a row, and into ten: some 300 balls in flight, past the pool's
    /// stock and up to its limit, where no more are made (ten in a row would otherwise multiply without bound).
    /// </summary>
    private static void ChainedMultipliers()
    {
        foreach (var multipliers in (int[])[3, 10])
        {
            using var game = LoadScene();
            var host = game.Host;
            var engine = host.Engine;
            for (var i = 0; i < multipliers; i++) Put(engine, 10f + i, 0f, ObstacleTemplates.Multiplier);
            StreamFrom(engine, At(0f, 0f), 0.1f);
            host.Step(600);
            int InFlight() => engine.FindObjectsOfType<Ball>().Count(b => b.GameObject.ActiveSelf);
            var frames = Measure.Samples(600, () => host.Step());
            var pool = PoolingSystem.Instance!.ballsPool!;
            Console.WriteLine($"{multipliers} chained multipliers: {InFlight()} balls in flight, {pool.MemberCount} made of the pool's limit of {pool.limit}");
            Measure.Report($"{multipliers} chained multipliers: engine frame", frames);
        }
    }
}
