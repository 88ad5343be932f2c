using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

public class SolidContactTests
{
    [Theory]
    [InlineData("static", false, 1)]
    [InlineData("kinematic", false, 1)]
    [InlineData("static", true, 0)]     // layers that do not meet
    [InlineData("kinematic", true, 0)]
    public void A_kinematic_solid_moved_into_a_static_or_kinematic_solid_gets_one_collision_enter_on_both_sides(string wall, bool ignoredLayers, int enters)
    {
        using var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(0, 3, ignoredLayers);
        var block = f.Box("Wall", new Vector3(0, 0, 4), new Vector3(4, 4, 1), layer: 3);
        if (wall == "kinematic") PhysicsFixture.Body(block, kinematic: true);
        var wallLog = PhysicsFixture.Listen(block);
        var runner = f.Box("Runner", Vector3.Zero, Vector3.One);
        PhysicsFixture.Body(runner, kinematic: true);
        var runnerLog = PhysicsFixture.Listen(runner);
        f.Step();

        for (var i = 0; i < 20; i++)
        {
            runner.Transform.Position += new Vector3(0, 0, 0.25f);
            f.Step();
        }

        Assert.Equal(enters, runnerLog.Count("Collision", "Wall"));
        Assert.Equal(enters, wallLog.Count("Collision", "Runner"));
        Assert.Equal(new Vector3(0, 0, 5), runner.Transform.Position); // a kinematic body is not pushed
        Assert.Equal(new Vector3(0, 0, 4), block.Transform.Position);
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

    // Steps the runner spends away from the wall between two touches, and the enters that makes.
    [Theory]
    [InlineData(1, 1)] // held through one step: still the same impact
    [InlineData(2, 2)] // away for longer: a new impact
    public void A_solid_contact_is_held_for_one_step_before_it_ends(int stepsAway, int enters)
    {
        using var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(0, 0, 2), new Vector3(4, 4, 1));
        var runner = f.Box("Runner", new Vector3(0, 0, 1.2f), Vector3.One);
        PhysicsFixture.Body(runner, kinematic: true);
        var log = PhysicsFixture.Listen(runner);
        f.Step(2);

        runner.Transform.Position = new Vector3(0, 0, -1);
        f.Step(stepsAway);
        runner.Transform.Position = new Vector3(0, 0, 1.2f);
        f.Step(2);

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
