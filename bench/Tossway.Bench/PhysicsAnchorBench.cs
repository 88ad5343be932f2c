/*
 * Times the engine's physics step against a bare Jitter2 world in three settings: resting balls,
 * an empty world, and a busy scene of fast balls, gates and walls. Each case builds its worlds
 * first, then hands one step delegate per world to Interleave, which warms them, samples them in
 * turn and returns medians for printing. The two sides are comparable only while they share the
 * placement helpers, sizes and masses, so a change to one side belongs in the other too. The
 * worlds are never rebuilt between samples: each timed step carries on from the state the last one
 * left.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tossway.Game;
using Tossway.Platform;
using JWorld = Jitter2.World;

namespace Tossway.Bench;

/// <summary>
/// The engine's physics step set beside a bare Jitter2 world holding the same bodies, in one run: five interleaved
/// pairs of runs, each figure the median of the runs' medians, so a ratio is measured on the same machine load.
/// </summary>
internal static class PhysicsAnchorBench
{
    /// <summary>
    /// Simulated seconds per step, passed to both sides; a busy ball at speed 20 moves 0.4 along z
    /// in one.
    /// </summary>
    private const float Step = 0.02f;
    private const int Pairs = 5;
    /// <summary>
    /// With 5 pairs this makes 7500 timed steps for each delegate, after its 300 warm ones.
    /// </summary>
    private const int SamplesPerRun = 1500;

    public static void Run()
    {
        RestingBalls(150);
        RestingBalls(300);
        NoBodies();
        BusyScaling();
    }

    // ----- Resting balls -----

    private static void RestingBalls(int count)
    {
        var engine = new Engine();
        engine.RegisterScene("Bench", e =>
        {
            PhysicsLayers.Configure(e);
            var road = e.CreateObject("Road");
            road.Layer = PhysicsLayers.Road;
            // A box 1 high centred at -0.5 has its top at y = 0, and RestingPlace puts each centre
            // one radius above that, so the balls start on the surface instead of falling to it.
            road.Transform.Position = new Vector3(0f, -0.5f, 0f);
            road.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            for (var i = 0; i < count; i++)
            {
                var ball = e.CreateObject("Ball" + i);
                ball.Layer = PhysicsLayers.Balls;
                ball.Transform.Position = RestingPlace(i);
                // Two spheres of equal radius, the trigger first and then the solid one; a bare
                // body below carries a single solid sphere.
                foreach (var trigger in (ReadOnlySpan<bool>)[true, false])
                {
                    var sphere = ball.AddComponent<SphereCollider>();
                    sphere.Radius = BallTemplates.BallDiameter / 2f;
                    sphere.IsTrigger = trigger;
                }
                ball.AddComponent<Rigidbody>().Mass = 1f;
            }
        });
        engine.LoadScene("Bench");
        for (var i = 0; i < 100; i++) engine.Tick(Step); // the balls settle on the road
        var world = PhysicsWorld.Of(engine);

        // No settling loop is run for this world: its balls come to rest during the warm steps in
        // Interleave.
        var bare = BareWorld();
        var floor = bare.CreateRigidBody();
        floor.AddShape(new BoxShape(40f, 1f, 40f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        for (var i = 0; i < count; i++)
        {
            var body = BareBody(bare, RestingPlace(i));
            body.AddShape(new SphereShape(BallTemplates.BallDiameter / 2f));
            // BareBody switches gravity off, so it has to be switched on again for balls that rest
            // on a floor.
            body.AffectedByGravity = true;
            // Comes after AddShape, since Jitter2 works out mass and inertia from the shapes and
            // adding one later would replace this value.
            body.SetMassInertia(1f);
        }

        // Only world.Run is timed, not a whole engine tick. The false keeps the Jitter2 step on
        // the calling thread.
        Compare($"physics step, {count} resting balls", () => world.Run(Step), "bare Jitter2, the same bodies", () => bare.Step(Step, false));
    }

    /// <summary>
    /// Fills rows of 15 along x, 0.6 apart, then moves on in z. Ball 17 is column 2, row 1: x = 2 *
    /// 0.6 - 4.2 = -3.0, z = 0.6 - 6 = -5.4. With 300 balls the last row is at z = 5.4, well inside
    /// the 40 by 40 road.
    /// </summary>
    private static Vector3 RestingPlace(int i) => new((i % 15) * 0.6f - 4.2f, BallTemplates.BallDiameter / 2f, (i / 15) * 0.6f - 6f);

    // ----- Nothing in the world -----

    private static void NoBodies()
    {
        // With no bodies to simulate, the figures show the fixed cost of a step.
        var engine = new Engine();
        engine.RegisterScene("Bench", PhysicsLayers.Configure);
        engine.LoadScene("Bench");
        engine.Tick(Step);
        var world = PhysicsWorld.Of(engine);
        var bare = BareWorld();
        Compare("physics step, no game bodies", () => world.Run(Step), "bare Jitter2, empty world", () => bare.Step(Step, false));
    }

    // ----- The busy scene at two sizes -----

    /// <summary>
    /// The busy scene as the game lays it out: fast balls on the ball layer through gates (static triggers) with walls
    /// beside the lanes. Returns the step and the trigger enters counted so far.
    /// </summary>
    private static (Action Step, Func<long> Enters) BusyGame(int balls)
    {
        var engine = new Engine();
        engine.RegisterScene("Bench", e =>
        {
            PhysicsLayers.Configure(e);
            // BusyPlain uses the same seed and draws in the same order, statics first and then
            // balls, which gives both sides the same layout. An extra draw on one side would shift
            // every later position there.
            var random = new Random(7);
            foreach (var (position, size, trigger) in BusyStatics(random))
            {
                var go = e.CreateObject(trigger ? "Gate" : "Wall");
                go.Transform.Position = position;
                var box = go.AddComponent<BoxCollider>();
                box.Size = size;
                box.IsTrigger = trigger;
            }
            for (var i = 0; i < balls; i++)
            {
                var ball = e.CreateObject("Ball" + i);
                ball.Layer = PhysicsLayers.Balls;
                ball.Transform.Position = BusyBallPlace(random);
                var trigger = ball.AddComponent<SphereCollider>();
                trigger.Radius = 0.15f;
                trigger.IsTrigger = true;
                ball.AddComponent<SphereCollider>().Radius = 0.12f;
                var rb = ball.AddComponent<Rigidbody>();
                rb.UseGravity = false;
                rb.Mass = 5f;
                rb.AngularDrag = 10f;
                rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
                rb.Velocity = new Vector3(0f, 0f, 20f);
                ball.AddComponent<FlyingBallLooper>().Body = rb;
                ball.AddComponent<TriggerEnterCounter>();
            }
        });
        engine.LoadScene("Bench");
        engine.Tick(Step);
        var world = PhysicsWorld.Of(engine);
        var loopers = engine.FindObjectsOfType<FlyingBallLooper>();
        var counters = engine.FindObjectsOfType<TriggerEnterCounter>();
        return (() =>
        {
            // Wrapping is part of the timed step, as the wrap loop in BusyPlain is.
            foreach (var looper in loopers) looper.Wrap();
            world.Run(Step);
        }, () => counters.Sum(c => c.Enters));
    }

    /// <summary>Gates across the lanes and walls beside them, the same for every size of the scene.</summary>
    private static IEnumerable<(Vector3 Position, Vector3 Size, bool Trigger)> BusyStatics(Random random)
    {
        // The iterator is lazy, so its draws happen while the caller enumerates it; the loop must
        // finish before the first ball is placed. Gates take two draws each, x then z, and walls
        // take none: they alternate between x = -6 and x = 6, from z = 0 to 58.8.
        for (var i = 0; i < 100; i++)
            yield return (new Vector3(Range(random, -4f, 4f), 0.5f, Range(random, 2f, 58f)), new Vector3(2f, 1.5f, 0.2f), true);
        for (var i = 0; i < 50; i++)
            yield return (new Vector3(i % 2 == 0 ? -6f : 6f, 0.5f, i * 1.2f), new Vector3(0.5f, 2f, 1f), false);
    }

    private static Vector3 BusyBallPlace(Random random) => new(Range(random, -4f, 4f), Range(random, 0.2f, 0.8f), Range(random, 0f, 60f));

    /// <summary>
    /// Scales a draw from 0 up to 1 onto the range: 0.25 between -4 and 4 gives -2.
    /// </summary>
    private static float Range(Random random, float from, float to) => from + (float)random.NextDouble() * (to - from);

    /// <summary>
    /// The plain Jitter2 way of having triggers: gates are static bodies, a ball carries its trigger sphere as a second
    /// shape, and a narrow-phase filter records every pair with a trigger in it and refuses it; balls pass each other.
    /// </summary>
    private sealed class RecordingFilter : INarrowPhaseFilter, IBroadPhaseFilter
    {
        public readonly HashSet<RigidBodyShape> Triggers = new(ReferenceEqualityComparer.Instance);
        public readonly HashSet<RigidBodyShape> Balls = new(ReferenceEqualityComparer.Instance);
        public long Enters;
        /// <summary>
        /// Pairs met in the current step; _before holds those of the step before it.
        /// </summary>
        private HashSet<(RigidBodyShape, RigidBodyShape)> _touching = new();
        private HashSet<(RigidBodyShape, RigidBodyShape)> _before = new();

        /// <summary>
        /// Refuses a pair only when both shapes belong to balls, so such pairs do not reach the
        /// narrow-phase filter below.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            => !(proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && Balls.Contains(a) && Balls.Contains(b));

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!Triggers.Contains(shapeA) && !Triggers.Contains(shapeB)) return true;
            // A negative penetration means the shapes are still apart and does not count. Add
            // drops a repeat within the step, and _before drops a pair that was already touching:
            // contact in steps 10 to 12 counts once, at step 10, and again only after a step
            // without it. A ball's trigger and solid spheres each form their own pair with a gate.
            if (penetration >= 0f && _touching.Add((shapeA, shapeB)) && !_before.Contains((shapeA, shapeB))) Enters++;
            return false;
        }

        /// <summary>The pairs touching in the last step become those an enter is told against.</summary>
        public void BeginStep()
        {
            (_before, _touching) = (_touching, _before);
            // After the swap this set holds pairs from two steps ago, which must go before new
            // ones are recorded. Swapping reuses both sets instead of allocating one per step.
            _touching.Clear();
        }
    }

    private static (Action Step, Func<long> Enters) BusyPlain(int balls)
    {
        var world = BareWorld();
        var filter = new RecordingFilter();
        world.NarrowPhaseFilter = filter;
        world.BroadPhaseFilter = filter;
        var random = new Random(7);
        foreach (var (position, size, trigger) in BusyStatics(random))
        {
            var body = world.CreateRigidBody();
            var box = new BoxShape(size.X, size.Y, size.Z);
            body.AddShape(box);
            body.Position = new JVector(position.X, position.Y, position.Z);
            body.MotionType = MotionType.Static;
            if (trigger) filter.Triggers.Add(box);
        }
        var bodies = new List<RigidBody>();
        for (var i = 0; i < balls; i++)
        {
            var body = BareBody(world, BusyBallPlace(random));
            var triggerSphere = new SphereShape(0.15f);
            var solidSphere = new SphereShape(0.12f);
            body.AddShape(triggerSphere);
            body.AddShape(solidSphere);
            filter.Triggers.Add(triggerSphere);
            // Both spheres are listed, otherwise balls would meet each other through the one left
            // out.
            filter.Balls.Add(triggerSphere);
            filter.Balls.Add(solidSphere);
            body.SetMassInertia(5f);
            body.EnableCcd = true;
            body.Velocity = new JVector(0f, 0f, 20f);
            bodies.Add(body);
        }
        return (() =>
        {
            foreach (var body in bodies)
            {
                // A ball at 59.8 steps to 60.2 and is sent back to z = 0 before the next step,
                // keeping x and y. Its velocity is restored because walls may have changed it.
                if (body.Position.Z < 60f) continue;
                body.Position = new JVector(body.Position.X, body.Position.Y, 0f);
                body.Velocity = new JVector(0f, 0f, 20f);
            }
            // Must run before each Step: without it a pair would stay in _touching and its later
            // enters would go uncounted. The filter's sets and counter have no locks and rely on
            // the single-threaded step below.
            filter.BeginStep();
            world.Step(Step, false);
        }, () => filter.Enters);
    }

    private static void BusyScaling()
    {
        var small = BusyGame(150);
        var large = BusyGame(300);
        var plainSmall = BusyPlain(150);
        var plainLarge = BusyPlain(300);
        // The medians come back in the order of this array: game 150, game 300, plain 150, plain
        // 300. The prints below index them by position.
        var medians = Interleave([small.Step, large.Step, plainSmall.Step, plainLarge.Step]);
        Console.WriteLine($"busy scene, 150 fast balls: {medians[0]:F4} ms, 300: {medians[1]:F4} ms, 300 against 150: {medians[1] / medians[0]:F2} x");
        Console.WriteLine($"plain Jitter2 triggers (static bodies, recording filter), 150: {medians[2]:F4} ms, 300: {medians[3]:F4} ms, 300 against 150: {medians[3] / medians[2]:F2} x");
        // The enter counts are read here, so they include the warm steps.
        Console.WriteLine($"busy scene against plain Jitter2 triggers: 150 {medians[0] / medians[2]:F2} x, 300 {medians[1] / medians[3]:F2} x; trigger enters so far {small.Enters()} / {large.Enters()}");
    }

    // ----- Helpers -----

    private static JWorld BareWorld() => new()
    {
        SolveMode = SolveMode.Deterministic,
        AllowDeactivation = false,
        SubstepCount = 2,
    };

    /// <summary>
    /// Gives the settings shared by moving bodies; shapes, mass and, where wanted, gravity are left
    /// to the caller.
    /// </summary>
    private static RigidBody BareBody(JWorld world, Vector3 at)
    {
        var body = world.CreateRigidBody();
        body.Position = new JVector(at.X, at.Y, at.Z);
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        body.Friction = 0.6f;
        return body;
    }

    /// <summary>
    /// A ratio above 1 means the engine is slower: 0.30 ms against 0.20 ms prints 1.50 x.
    /// </summary>
    private static void Compare(string what, Action game, string anchor, Action bare)
    {
        var medians = Interleave([game, bare]);
        Console.WriteLine($"{what}: {medians[0]:F4} ms; {anchor}: {medians[1]:F4} ms; ratio {medians[0] / medians[1]:F2} x");
    }

    /// <summary>Warms each step, then runs them in turn <see cref="Pairs"/> times; returns each one's median of run medians.</summary>
    private static double[] Interleave(Action[] steps)
    {
        // Every step is warmed before any is timed, so the first one sampled gets no colder start
        // than the others.
        foreach (var step in steps)
            for (var i = 0; i < 300; i++) step();
        var runs = steps.Select(_ => new List<double>()).ToArray();
        for (var p = 0; p < Pairs; p++)
            for (var s = 0; s < steps.Length; s++)
                runs[s].Add(Measure.Percentile(Measure.Samples(SamplesPerRun, steps[s]), 50));
        // The middle of five run medians, so one or two disturbed runs do not set the figure.
        return runs.Select(r => Measure.Percentile(r.ToArray(), 50)).ToArray();
    }
}
