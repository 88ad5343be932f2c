/*
 * Checks how rigid bodies move under pushes, gravity, drag, explosions, contacts and changes of
 * scale. Each test builds a small scene in its own PhysicsFixture, gives bodies to its objects
 * through PhysicsFixture.Body, steps the world and compares speeds and positions with values
 * worked out by hand. A step advances 0.02 s, and the expected numbers rest on that.
 * FixedStepAction runs test code inside a fixed step, where a push or a move must take effect in
 * that same step.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void A_ball_without_gravity_or_drag_flies_exactly_twenty_per_second_then_falls_once_gravity_is_turned_on()
    {
        using var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(0, 0, 30), new Vector3(10, 10, 1), layer: 0);
        var ball = f.Sphere("Ball", new Vector3(0, 2, 0), 0.15f);
        var rb = PhysicsFixture.Body(ball, gravity: false, mass: 5f, mode: CollisionDetectionMode.ContinuousSpeculative);
        rb.AngularDrag = 10f;
        rb.AddForce(new Vector3(0, 0, 20), ForceMode.VelocityChange);
        var log = PhysicsFixture.Listen(ball);
        // Gravity stays off until the ball touches the wall, so any fall proves that the switch
        // made inside the callback worked.
        log.OnCollision = (l, _) => l.GetComponent<Rigidbody>()!.UseGravity = true;

        // 50 steps are one second, so at 20 a second the ball is at Z 20, still short of the
        // wall's face at 29.5.
        f.Step(50);
        Assert.Equal(20f, ball.Transform.Position.Z, 3);
        Assert.Equal(2f, ball.Transform.Position.Y, 5);
        Assert.Equal(20f, rb.Velocity.Z, 5);

        // Contact comes after about 74 steps in all (29.35 units at 0.4 a step), which leaves some
        // 36 steps, or 0.7 s, for the fall.
        f.Step(60);
        Assert.Equal(1, log.Count("Collision", "Wall"));
        Assert.True(ball.Transform.Position.Z < 29.5f);
        Assert.True(ball.Transform.Position.Y < 1.5f, $"the ball should fall, it is at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 / 2 kg over 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 over 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 / 2 kg at once
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void A_push_given_in_a_fixed_step_acts_in_that_same_step(ForceMode mode, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", Vector3.Zero, 0.2f);
        var rb = PhysicsFixture.Body(ball, gravity: false, mass: 2f);
        var pushedAt = -1;
        ball.AddComponent<FixedStepAction>().Action = a =>
        {
            // The action runs in every fixed step; this guard lets it push only once, so the later
            // check can tell whether the force went on acting.
            if (pushedAt >= 0) return;
            pushedAt = f.Steps;
            rb.AddForce(new Vector3(10, 0, 0), mode);
        };

        f.Host.StepUntil(() => pushedAt >= 0, 5);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        // The new speed already moves the ball in the step of the push: an impulse of 10 on 2 kg
        // gives 5 a second and so 0.1 units.
        Assert.Equal(expectedSpeed * 0.02f, ball.Transform.Position.X, 4);
        f.Step();
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4); // a force lasts one step only
    }

    [Fact]
    public void Gravity_acts_from_the_first_step_and_drag_slows_by_its_rate_per_second()
    {
        using var f = new PhysicsFixture();
        var faller = f.Sphere("Faller", new Vector3(0, 10, 0), 0.2f);
        var falling = PhysicsFixture.Body(faller);
        var glider = f.Sphere("Glider", new Vector3(5, 10, 0), 0.2f);
        var braked = PhysicsFixture.Body(glider, gravity: false);
        braked.Drag = 5f;
        braked.Velocity = new Vector3(0, 0, 10);

        f.Step();

        Assert.Equal(-9.81f * 0.02f, falling.Velocity.Y, 4);
        Assert.True(faller.Transform.Position.Y < 10f);
        // Drag takes 5 * 0.02 = a tenth of the speed in one step, so 10 becomes 9.
        Assert.Equal(10f * (1f - 5f * 0.02f), braked.Velocity.Z, 4);
    }

    [Fact]
    public void An_explosion_and_a_random_angular_impulse_throw_small_boxes_spinning_and_they_settle_on_the_floor()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        var pieces = Enumerable.Range(0, 6).Select(i =>
        {
            var piece = f.Box($"Piece{i}", new Vector3(i * 0.3f - 0.75f, 0.6f + (i % 2) * 0.3f, 0), new Vector3(0.25f, 0.25f, 0.25f));
            return PhysicsFixture.Body(piece, kinematic: true);
        }).ToArray();
        var centre = new Vector3(0, 0.2f, 0.5f);

        foreach (var rb in pieces)
        {
            // Must come before the pushes: a kinematic body does not respond to forces.
            rb.IsKinematic = false;
            rb.AddExplosionForce(100f, centre, 50f);
            rb.AddForce(new Vector3(0, 0, -1), ForceMode.Impulse);
            var spin = new Vector3(f.Engine.Random.Range(0, 360), f.Engine.Random.Range(0, 360), f.Engine.Random.Range(0, 360));
            // Normalising a zero vector gives NaN, which would spoil the body's rotation, so a
            // spin of almost no length is left out.
            if (spin.Length() > 1e-5f) rb.AddTorque(Vector3.Normalize(spin), ForceMode.Impulse);
        }
        f.Step();
        Assert.All(pieces, rb => Assert.True(rb.Velocity.Length() > 1f && rb.AngularVelocity.Length() > 0.5f, $"{rb.GameObject.Name} v={rb.Velocity} w={rb.AngularVelocity}"));

        f.Step(500);
        Assert.All(pieces, rb =>
        {
            Assert.True(rb.Velocity.Length() < 0.05f, $"{rb.GameObject.Name} still moves at {rb.Velocity}");
            // A piece lying flat has its centre at 0.125; one resting flat on top of another would
            // be at 0.375 and fail.
            Assert.InRange(rb.Transform.Position.Y, 0.1f, 0.3f);
        });
    }

    [Fact]
    public void Explosion_force_falls_off_with_distance_and_stops_at_the_radius()
    {
        using var f = new PhysicsFixture();
        float SpeedAt(float distance, float radius)
        {
            // The Z offset differs from call to call (160 for distance 5, 230 for 12), which keeps
            // the spheres of earlier calls out of the way.
            var go = f.Sphere($"At{distance}", new Vector3(distance, 0, 100 + distance * 10 + radius), 0.1f);
            var rb = PhysicsFixture.Body(go, gravity: false);
            // The centre lies at the given distance straight along -X, so the whole push goes into
            // X. The speed is read back without a step, because an impulse changes the velocity at
            // once.
            rb.AddExplosionForce(100f, go.Transform.Position - new Vector3(distance, 0, 0), radius, mode: ForceMode.Impulse);
            return rb.Velocity.X;
        }

        Assert.Equal(100f, SpeedAt(0.0001f, 10f), 1);
        // The force falls in a straight line to zero at the radius: 100 * (1 - 5 / 10) = 50.
        Assert.Equal(50f, SpeedAt(5f, 10f), 3);
        Assert.Equal(0f, SpeedAt(12f, 10f));
        Assert.Equal(100f, SpeedAt(30f, 0f), 3); // no radius: full force everywhere
    }

    [Fact]
    public void The_same_scene_stepped_twice_from_the_same_start_gives_identical_poses()
    {
        static List<(Vector3, Quaternion)> Run()
        {
            // Each run needs a new fixture with the same seed, since the torques below are drawn
            // from its random numbers.
            using var f = new PhysicsFixture(seed: 7);
            f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < 12; i++)
            {
                // Integer division sets three layers of four: box 6 stands at X 0.8 and Y 1.0. The
                // gaps mean that no boxes overlap at the start.
                var box = f.Box($"B{i}", new Vector3(i % 4 * 0.4f, 0.5f + i / 4 * 0.5f, 0), new Vector3(0.3f, 0.3f, 0.3f));
                var rb = PhysicsFixture.Body(box);
                rb.AddExplosionForce(80f, new Vector3(0.5f, 0, -0.5f), 20f);
                rb.AddTorque(f.Engine.Random.OnUnitSphere(), ForceMode.Impulse);
                bodies.Add(rb);
            }
            f.Step(150);
            return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
        }

        // Compared without a tolerance, so the smallest difference in a position or rotation
        // fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_feels_nothing()
    {
        using var f = new PhysicsFixture();
        var pusher = f.Box("Pusher", new Vector3(0, 0.5f, -1), new Vector3(1, 1, 0.5f));
        PhysicsFixture.Body(pusher, kinematic: true);
        pusher.AddComponent<FixedStepAction>().Action = a => a.Transform.Position += new Vector3(0, 0, 0.05f);
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsFixture.Body(crate, gravity: false);

        f.Step(40);

        // The pusher ends at Z 1 with its front face at 1.25, so a crate that was pushed all the
        // way has its centre near 1.5.
        Assert.True(crate.Transform.Position.Z > 1.2f, $"crate at {crate.Transform.Position}");
        // The action moves the pusher along Z alone, so a change in X could only come from the
        // contact.
        Assert.Equal(0f, pusher.Transform.Position.X, 4);
    }

    [Fact]
    public void A_pooled_ball_switched_on_and_off_many_times_leaves_the_world_as_it_found_it()
    {
        using var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", Vector3.Zero, 0.15f, trigger: true);
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        ball.AddChild("Skin").AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        ball.SetActive(false);
        // Counted while the ball is off, as the level to which the world must return.
        var statics = f.World.StaticColliderCount;

        for (var i = 0; i < 50; i++)
        {
            ball.SetActive(true);
            var rb = PhysicsFixture.Body(ball, gravity: false, mass: 5f);
            // The two spheres on the ball and the box on its child must all belong to the body
            // just added, not to the one of the round before.
            Assert.Equal(3, rb.GameObject.GetComponentsInChildren<Collider>().Count(c => c.AttachedRigidbody == rb));
            rb.AddForce(new Vector3(0, 0, 20), ForceMode.VelocityChange);
            f.Step();
            ball.SetActive(false);
            f.Engine.Destroy(rb);
        }

        // No step follows the last round, so the counts must be right at once, without another
        // frame to tidy up.
        Assert.Equal(0, f.World.BodyCount);
        Assert.Equal(statics, f.World.StaticColliderCount);
    }

    /// <summary>
    /// At a fixed mass the inertia shrinks with the square of the scale, 10,000 times at 0.01, so a
    /// piece that kept its angular momentum would spin up by that factor.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.0001f)]
    public void A_spinning_piece_shrunk_to_nothing_on_the_floor_turns_no_faster_than_a_small_piece(float finalScale)
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var splinter = f.Box("Splinter", new Vector3(0, 0.2f, 0), new Vector3(0.45f, 0.06f, 0.12f));
        var rb = PhysicsFixture.Body(splinter, mass: 1f);
        f.Step();
        rb.AddTorque(Vector3.Normalize(new Vector3(120, 250, 40)), ForceMode.Impulse);
        var fastest = 0f;

        for (var step = 0; step < 150; step++)
        {
            // Shrinks evenly over the first 50 steps (at step 25 with a final scale of 0.01 the
            // scale is 0.505), then holds the final scale for the last 100.
            var t = Math.Min(1f, step / 50f);
            splinter.Transform.LocalScale = new Vector3(1f + (finalScale - 1f) * t);
            f.Step();
            // The highest speed of the whole run is kept, because a short burst of spin could be
            // gone by the last step.
            fastest = MathF.Max(fastest, rb.AngularVelocity.Length());
        }

        Assert.Equal(0, f.Host.Log.WarningCount);
        Assert.True(fastest < 1000f, $"spun at {fastest} radians a second");
    }
}
