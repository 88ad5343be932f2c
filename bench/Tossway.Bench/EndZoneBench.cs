using System.Numerics;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>
/// The busiest moment of a real level: the end zone of the game's scene (the hard one: ten rows of two or three gates)
/// being broken by a stream of thrown balls, about 60 in the air at a time, with every effect of it playing (pops,
/// sparks, splashes of the balls that fall short, coins flying): engine time and managed allocation per frame, with
/// hits, breaks, coins, row passes and the gates' looks in every measured stretch.
/// </summary>
internal static class EndZoneBench
{
    private const int HardSetup = 12;
    private const float Speed = 15f;
    private const int BallLevel = 1;

    /// <summary>Seconds a ball flies before it reaches its gate: at one a frame, that many times 60 balls in the air.</summary>
    private const float Lead = 1f;

    public static void Run()
    {
        using var game = new GameDriver(GameContent.Default);
        game.Settings.SetInt(SavedKeys.Level, HardSetup);
        // A first pass through every kind of hit and break, so the figures are of a warm game.
        game.Open(4);
        var stream = new BallStream(game.Host);
        for (var i = 0; i < 60 * 25; i++) stream.Frame();

        game.Open(4);
        stream = new BallStream(game.Host);
        for (var i = 0; i < 90; i++) stream.Frame();
        var standingBefore = stream.StandingGates;
        var bytes = Measure.BytesPerCall(300, stream.Frame);
        var frames = Measure.Samples(300, stream.Frame);
        Console.WriteLine($"End zone under fire: {stream.InFlight} balls out, {standingBefore - stream.StandingGates} of {standingBefore} standing gates broken while measured: {bytes:F1} managed bytes per frame");
        Measure.Report("End zone under fire: engine frame", frames);
    }

    /// <summary>One ball a frame, across the three lanes in turn, from <see cref="Lead"/> seconds before the lane's first standing gate.</summary>
    private sealed class BallStream
    {
        private readonly HeadlessHost _host;
        private readonly List<EndGate> _gates;
        private readonly Transform _pool;
        private readonly float _firstRow;
        private int _next;

        public BallStream(HeadlessHost host)
        {
            _host = host;
            _gates = host.Engine.FindObjectsOfType<EndGate>();
            _pool = PoolingSystem.Instance!.ballsPool!.Group!;
            _firstRow = _gates.Min(g => g.Transform.Position.Z);
            WarmPools();
        }

        public int StandingGates => _gates.Count(g => g.GameObject.ActiveSelf);

        public int InFlight
        {
            get
            {
                var n = 0;
                foreach (var child in _pool.Children) if (child.GameObject.ActiveSelf) n++;
                return n;
            }
        }

        public void Frame()
        {
            var x = (_next++ % 3 - 1) * 1.8f;
            var ball = PoolingSystem.Instance!.GetBall(BallLevel)!;
            ball.Transform.Position = new Vector3(x, RoadBuilder.RoadTop + 0.9f, NearestStanding(x) - Speed * Lead);
            ball.SetRange(Lead + 0.5f);
            ball.GameObject.SetActive(true);
            ball.AddForceToBall(new Vector3(0f, 0f, Speed));
            _host.Step();
        }

        /// <summary>Where the first gate still standing in the lane at <paramref name="x"/> is (past the last row when none is).</summary>
        private float NearestStanding(float x)
        {
            var nearest = float.MaxValue;
            foreach (var gate in _gates)
            {
                if (!gate.GameObject.ActiveSelf) continue;
                var p = gate.Transform.Position;
                if (MathF.Abs(p.X - x) < 1.4f && p.Z < nearest) nearest = p.Z;
            }
            return nearest == float.MaxValue ? _firstRow + 24f : nearest;
        }

        /// <summary>Every pooled ball, coin and pop used once, as a long run would have done (a member's first use registers it), and the tweens' pool grown.</summary>
        private static void WarmPools()
        {
            var pools = PoolingSystem.Instance!;
            var warm = new PoolWarmUp();
            warm.SwitchOn(pools, pools.ballsPool, pools.moneyPool, pools.ballParticlePool);
            warm.SwitchOff();
            // The tweens' own pool grows to the most that ever ran at once, as a long run would have made it.
            var tweens = pools.Engine.Tweens;
            var held = new List<Tween>();
            for (var i = 0; i < 256; i++) held.Add(tweens.Wait(1f));
            foreach (var tween in held) tween.Stop();
        }
    }
}
