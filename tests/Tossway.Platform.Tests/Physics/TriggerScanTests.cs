/*
 * Checks the geometry used to find trigger contacts and how triggers fit in with the solver,
 * queries and inertia. TriggerGeometry is called directly, first against the collision library on
 * random cases and then on hand-picked ones near edges and corners. The remaining tests go through
 * PhysicsFixture and cover a collider that changes between solid and trigger, queries that hit
 * triggers, and the share of a trigger in its body's inertia.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

/// <summary>The trigger scan's own geometry and bookkeeping: triggers live outside the solver's world.</summary>
public class TriggerScanTests
{
    // Random spheres and turned boxes, still and moving: the exact tests must agree with the library's own tests
    // wherever the answer is not decided within a hair of touching.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Exact_sphere_tests_agree_with_the_library_away_from_touching(int seed)
    {
        // A fixed seed makes a failing case repeatable. The order of the Range and Point calls
        // decides the values, so adding or moving one changes all later cases.
        var random = new Random(seed);
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
        Vector3 Point(float r) => new(Range(-r, r), Range(-r, r), Range(-r, r));
        var disagreements = 0;
        for (var i = 0; i < 2000; i++)
        {
            var radius = Range(0.05f, 0.6f);
            var half = new Vector3(Range(0.05f, 1.5f), Range(0.05f, 1.5f), Range(0.05f, 1.5f));
            // Four random components scaled to unit length make a valid rotation.
            var turn = Quaternion.Normalize(new Quaternion(Point(1), Range(-1, 1)));
            var box = Point(1);
            var start = Point(3);
            var path = Point(4);

            var sphere = new SphereShape(radius);
            var boxShape = new BoxShape(half.X * 2, half.Y * 2, half.Z * 2);
            var identity = JQuaternion.Identity;
            var libraryOverlap = NarrowPhase.Overlap(sphere, boxShape, identity, turn.ToJ(), start.ToJ(), box.ToJ());
            // The sphere moves by path in one unit of time and the box stands still, so a hit
            // later than 1 lies beyond the end of the path.
            var librarySweep = NarrowPhase.Sweep(sphere, boxShape, identity, turn.ToJ(), start.ToJ(), box.ToJ(), path.ToJ(), JVector.Zero,
                out _, out _, out _, out var time) && time <= 1f;

            // How near to touching the case is: closest distance between the centre's path and the box, less the radius.
            var local = Vector3.Transform(start - box, Quaternion.Conjugate(turn));
            // In the box's own frame the box is axis-aligned around the origin, so clamping a
            // point to its half sizes gives the closest point of the box. A point inside clamps to
            // itself, at distance 0.
            var localPath = Vector3.Transform(path, Quaternion.Conjugate(turn));
            var nearest = float.MaxValue;
            for (var k = 0; k <= 400; k++)
            {
                var p = local + localPath * (k / 400f);
                nearest = MathF.Min(nearest, Vector3.Distance(p, Vector3.Clamp(p, -half, half)));
            }
            // Measured at the start of the path, the pose used by both overlap tests. Positive
            // means apart and negative means overlapping; a centre inside the box gives -radius.
            var endGap = Vector3.Distance(local, Vector3.Clamp(local, -half, half)) - radius;
            var pathGap = nearest - radius;

            if (MathF.Abs(endGap) > 1e-3f && TriggerGeometry.SphereBox(start, radius, box, turn, half) != libraryOverlap) disagreements++;
            // The true nearest point may fall between two samples, so the sampled distance can be
            // too large by up to half a spacing. Widening the margin by a whole spacing keeps such
            // doubtful cases out of the count.
            var sampleStep = localPath.Length() / 400f;
            if (MathF.Abs(pathGap) > 1e-3f + sampleStep && TriggerGeometry.MovingSphereBox(start, path, radius, box, turn, half) != librarySweep) disagreements++;
        }
        Assert.Equal(0, disagreements);
    }

    /// <summary>
    /// The still sphere is given as a centre, so the one radius is the distance at which the
    /// centres meet. The path runs 0.2 beside it: from -3 over 6 it passes at 0.2, within 0.5,
    /// while over 1 it ends at x = -2, still about 2 away.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f, true)]      // starts inside
    [InlineData(-3f, 6f, 0.5f, true)]     // passes straight through
    [InlineData(-3f, 1f, 0.5f, false)]    // stops short
    [InlineData(-3f, -1f, 0.5f, false)]   // moves away
    public void A_moving_sphere_meets_a_still_sphere_only_on_its_way(float startX, float pathX, float radius, bool meets)
        => Assert.Equal(meets, TriggerGeometry.MovingSphereSphere(new Vector3(startX, 0.2f, 0), new Vector3(pathX, 0, 0), Vector3.Zero, radius));

    // A ball passing diagonally by a box's edge or corner: the grown box would say yes, the rounded one says no.
    [Theory]
    [InlineData(1.2f, 1.2f, 0f, false)]  // beyond the edge's rounding: misses
    [InlineData(1.1f, 1.1f, 0f, true)]   // within it: meets
    [InlineData(1.15f, 1.15f, 1.15f, false)] // past the corner
    [InlineData(1.05f, 1.05f, 1.05f, true)]  // on the corner
    public void A_sphere_sliding_past_a_box_edge_or_corner_meets_it_only_within_its_radius(float x, float y, float z, bool meets)
    {
        var half = Vector3.One;
        // Three units back along the heading. The path below is six long, so (x, y, z) is its
        // midpoint.
        var start = new Vector3(x, y, z) + new Vector3(-3, 3, 0) / MathF.Sqrt(18f) * 3f;
        // With radius 0.2, the point (1.1, 1.1) lies 0.14 from the edge and meets it, and (1.2,
        // 1.2) lies 0.28 away and misses. At the corner, 1.15 on three axes gives 0.26 and misses,
        // and 1.05 gives 0.09 and meets.
        var path = new Vector3(6, -6, 0) / MathF.Sqrt(72f) * 6f;
        // The path passes through (x, y, z) heading along (1, -1, 0): nearest to the edge (1, 1, *) there.
        Assert.Equal(meets, TriggerGeometry.MovingSphereBox(start, path, 0.2f, Vector3.Zero, Quaternion.Identity, half));
    }

    [Fact]
    public void A_collider_turned_into_a_trigger_stops_pushing_and_reports_a_trigger_contact_and_back()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", new Vector3(0, 0, 2), new Vector3(4, 4, 0.5f));
        var wallBox = wall.GetComponent<BoxCollider>()!;
        // Steps once while the wall is solid, so the switch to a trigger happens to a collider
        // already in the world.
        f.Step();
        wallBox.IsTrigger = true;
        var ball = f.Sphere("Ball", Vector3.Zero, 0.15f);
        var rb = PhysicsFixture.Body(ball, gravity: false, mode: CollisionDetectionMode.ContinuousSpeculative);
        rb.Velocity = new Vector3(0, 0, 10);
        var log = PhysicsFixture.Listen(ball);

        f.Step(40);

        Assert.Equal(1, log.Count("Enter", "Wall"));
        Assert.Equal(0, log.Count("Collision"));
        // 40 steps at 10 units/s reach z = 8 if nothing slows the ball.
        Assert.True(ball.Transform.Position.Z > 5f, "a trigger never pushes");

        wallBox.IsTrigger = false;
        ball.Transform.Position = Vector3.Zero;
        rb.Velocity = new Vector3(0, 0, 10);
        f.Step(40);

        // The log was not cleared, but it held no Collision after the first run, so this one comes
        // from the second. The near face of the wall is at z = 1.75.
        Assert.Equal(1, log.Count("Collision", "Wall"));
        Assert.True(ball.Transform.Position.Z < 2f, "a solid wall stops the ball");
    }

    [Fact]
    public void Queries_find_triggers_on_moving_bodies_and_in_a_world_of_triggers_only()
    {
        using var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", new Vector3(0, 0, 5), 0.5f, trigger: true);
        var rb = PhysicsFixture.Body(ball, gravity: false);
        rb.Velocity = new Vector3(0, 0, 10);
        f.Step(10); // now near z = 7
        // Added after the last step, so the cast below must find a trigger that no step has seen.
        f.Box("Pad", new Vector3(3, -4, 0), new Vector3(1, 0.2f, 1), trigger: true);

        var ray = f.World.RaycastAll(new Vector3(0, 0, -1), Vector3.UnitZ);
        var down = f.World.SphereCastAll(new Vector3(3, 0, 0), 0.1f, -Vector3.UnitY);

        var hit = Assert.Single(ray);
        Assert.Equal("Ball", hit.GameObject.Name);
        // Taken from the ball's actual position: the near surface is 0.5 before the centre, and
        // the ray starts at z = -1, which adds 1.
        Assert.Equal(ball.Transform.Position.Z - 0.5f + 1f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        var pad = Assert.Single(down);
        Assert.Equal("Pad", pad.GameObject.Name);
        // Four units down, less half the pad's thickness and less the radius of the cast sphere:
        // 3.8.
        Assert.Equal(4f - 0.1f - 0.1f, pad.Distance, 2);
    }

    [Fact]
    public void A_trigger_on_a_body_counts_in_its_inertia_as_when_it_sat_on_the_solver_body()
    {
        using var f = new PhysicsFixture();
        var ball = f.Engine.CreateObject("Ball");
        var outer = ball.AddComponent<SphereCollider>();
        outer.Radius = 0.15f;
        outer.IsTrigger = true;
        ball.AddComponent<SphereCollider>().Radius = 0.12f;
        var skin = ball.AddChild("Skin");
        skin.Transform.LocalPosition = new Vector3(0.1f, 0, 0);
        // Unequal sides and an offset centre make the inertia differ between the axes; spheres
        // around the centre alone would hide a mix-up of axes.
        skin.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.2f, 0.3f);
        var rb = PhysicsFixture.Body(ball, gravity: false, mass: 5f);
        f.Step();

        // An angular impulse changes the spin by inverse inertia times impulse. The body was at
        // rest, so its spin afterwards shows its inertia directly.
        rb.AddTorque(new Vector3(0.3f, 0.2f, 0.1f), ForceMode.Impulse);

        // The library's own sum with every shape on one body, scaled to the same mass.
        var world = new Jitter2.World();
        // The loop below gives this body the shapes of all three colliders, trigger included.
        // Preserve leaves mass and inertia alone while shapes are added, and SetMassInertia then
        // works them out for mass 5.
        var probe = world.CreateRigidBody();
        foreach (var c in ball.GetComponentsInChildren<Collider>())
            probe.AddShape(new TransformedShape(c.Shape!.OriginalShape, c.Shape.Translation, c.Shape.Transformation), Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        probe.SetMassInertia(5f);
        JVector.Transform(new JVector(0.3f, 0.2f, 0.1f), probe.InverseInertia, out var expected);
        var spin = rb.AngularVelocity;
        Assert.Equal(expected.X, spin.X, 4);
        Assert.Equal(expected.Y, spin.Y, 4);
        Assert.Equal(expected.Z, spin.Z, 4);
    }
}
