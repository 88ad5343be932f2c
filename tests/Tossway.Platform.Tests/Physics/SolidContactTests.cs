using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

public class SolidContactTests
{
    // The contacts the game is made of, and the two that the physics library never reports (a kinematic solid meeting a
    // static or kinematic solid): a mover is carried into a target, and the kinds of contact each side hears are counted.
    [Theory]
    [InlineData("kinematic runner trigger", "static gate trigger", "Enter")]
    [InlineData("kinematic runner solid", "static obstacle trigger", "Enter")]
    [InlineData("kinematic runner solid", "kinematic obstacle trigger", "Enter")]
    [InlineData("dynamic ball solid", "static net solid", "Collision")]
    [InlineData("dynamic ball solid", "kinematic plank solid", "Collision")]
    [InlineData("dynamic ball trigger", "kinematic plank trigger", "Enter")]
    [InlineData("kinematic runner solid", "static wall solid", "")]
    [InlineData("kinematic runner solid", "kinematic plank solid", "")]
    public void The_games_contacts_all_go_through_a_trigger_or_a_dynamic_body(string mover, string target, string heard)
    {
        using var f = new PhysicsFixture();
        var block = f.Box("Target", new Vector3(0, 0, 4), new Vector3(4, 4, 1), trigger: target.EndsWith("trigger"));
        if (target.StartsWith("kinematic")) PhysicsFixture.Body(block, kinematic: true);
        var targetLog = PhysicsFixture.Listen(block);
        var go = f.Sphere("Mover", Vector3.Zero, 0.3f, trigger: mover.EndsWith("trigger"));
        var kinematic = mover.StartsWith("kinematic");
        var rb = PhysicsFixture.Body(go, gravity: false, kinematic: kinematic);
        if (!kinematic) rb.Velocity = new Vector3(0, 0, 10);
        var moverLog = PhysicsFixture.Listen(go);
        f.Step();

        for (var i = 0; i < 30; i++)
        {
            if (kinematic) go.Transform.Position += new Vector3(0, 0, 0.2f);
            f.Step();
        }

        foreach (var (log, other) in new[] { (moverLog, "Target"), (targetLog, "Mover") })
        {
            Assert.Equal(heard == "Enter" ? 1 : 0, log.Count("Enter", other));
            Assert.Equal(heard == "Collision" ? 1 : 0, log.Count("Collision", other));
        }
    }

    [Fact]
    public void A_ball_rolling_slowly_into_a_wall_gets_one_collision_enter()
    {
        // At this speed the library drops the ball's contact with the wall for one step just after the impact.
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        f.Box("Wall", new Vector3(0, 0, 1), new Vector3(10, 10, 1));
        var ball = f.Sphere("Ball", new Vector3(0, 0.15f, 0), 0.15f);
        PhysicsFixture.Body(ball, mode: CollisionDetectionMode.ContinuousSpeculative).Velocity = new Vector3(0, 0, 1.4f);
        var log = PhysicsFixture.Listen(ball);

        f.Step(300);

        Assert.Equal(1, log.Count("Collision", "Wall"));
    }

    // Steps the ball spends away from the wall between two touches, and the enters that makes.
    [Theory]
    [InlineData(1, 1)] // held through one step: still the same impact
    [InlineData(2, 2)] // away for longer: a new impact
    public void A_solid_contact_is_held_for_one_step_before_it_ends(int stepsAway, int enters)
    {
        using var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(0, 0, 2), new Vector3(4, 4, 1));
        var ball = f.Sphere("Ball", Vector3.Zero, 0.5f);
        var rb = PhysicsFixture.Body(ball, gravity: false);
        var log = PhysicsFixture.Listen(ball);
        var touching = new Vector3(0, 0, 1.01f);
        var away = new Vector3(0, 0, -2f);
        var plan = new List<Vector3> { touching, touching };
        plan.AddRange(Enumerable.Repeat(away, stepsAway));
        plan.AddRange([touching, touching]);
        var step = 0;
        // Placed by code before each step, at rest, so only the plan decides what touches.
        ball.AddComponent<FixedStepAction>().Action = _ =>
        {
            ball.Transform.Position = plan[Math.Min(step++, plan.Count - 1)];
            rb.Velocity = Vector3.Zero;
        };

        f.Step(plan.Count);

        Assert.Equal(enters, log.Count("Collision", "Wall"));
    }

    [Fact]
    public void Bodies_switched_off_and_on_keep_colliders_of_their_own()
    {
        using var f = new PhysicsFixture();
        var a = f.Sphere("A", new Vector3(-2, 0, 0), 0.2f);
        var b = f.Sphere("B", new Vector3(2, 0, 0), 0.2f);
        var ra = PhysicsFixture.Body(a, gravity: false);
        var rb = PhysicsFixture.Body(b, gravity: false);

        ra.Enabled = false;
        rb.Enabled = false;
        Assert.Throws<InvalidOperationException>(() => ra.Colliders); // out of the world there is no list to share
        rb.Enabled = true;
        ra.Enabled = true;

        Assert.NotSame(ra.Colliders, rb.Colliders);
        Assert.Equal(new Collider[] { a.GetComponent<SphereCollider>()! }, ra.Colliders);
        Assert.Equal(new Collider[] { b.GetComponent<SphereCollider>()! }, rb.Colliders);
    }
}
