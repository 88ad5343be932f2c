/*
 * Checks when trigger contacts begin, last and end, and which objects hear about them. The tests
 * share one shape: place colliders, attach a ContactLog, step, then count lines by kind and name.
 * Counts are exact where it matters, since a doubled Enter is as wrong as a missing one. Several
 * tests also check the motion of the body, to show that a trigger or an ignored layer leaves it
 * alone.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

public class TriggerContactTests
{
    // Trigger centres chosen so that no end-of-step position of the ball overlaps the 0.2-thick box: only the path does.
    [Theory]
    [InlineData(20f, 5.2f)]
    [InlineData(20f, 7.0f)]
    [InlineData(40f, 5.9f)]
    [InlineData(40f, 8.5f)]
    public void A_fast_small_ball_never_passes_a_thin_trigger_unseen(float speed, float triggerZ)
    {
        using var f = new PhysicsFixture();
        f.Box("Gate", new Vector3(0, 0, triggerZ), new Vector3(2, 2, 0.2f), trigger: true);
        var ball = f.Sphere("Ball", Vector3.Zero, 0.15f);
        var rb = PhysicsFixture.Body(ball, gravity: false, mode: CollisionDetectionMode.ContinuousSpeculative);
        // A velocity change ignores mass, so the ball moves at exactly the given speed, covering
        // speed * 0.02 per step.
        rb.AddForce(new Vector3(0, 0, speed), ForceMode.VelocityChange);
        var log = PhysicsFixture.Listen(ball);
        // The next step carries the number start + 1, which is the base for the expected step
        // below.
        var start = f.Steps;

        f.Step(30);

        Assert.Equal(1, log.Count("Enter", "Gate"));
        Assert.Equal(1, log.Count("Exit", "Gate"));
        // The step whose path reaches the gate's near face (gate centre - 0.1 - radius) is the step of the enter.
        var stepOfMeeting = start + 1 + (int)MathF.Floor((triggerZ - 0.25f) / (speed * 0.02f));
        // At speed 40 and gate 5.9 a step covers 0.8, and (5.9 - 0.25) / 0.8 = 7.06, so seven
        // whole steps fall short and the enter belongs to start + 8. That step runs from z = 5.6
        // to 6.4 while the gate spans 5.8 to 6.0, so the ball touches it at neither end.
        Assert.Equal(stepOfMeeting, log.FirstStep("Enter", "Gate"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_capsule_moved_by_code_enters_and_leaves_each_trigger_once(bool gatesHaveKinematicBodies)
    {
        using var f = new PhysicsFixture();
        // ToArray runs the Select once. Left lazy, each later pass over gates would create a new
        // set of boxes.
        var gates = new[] { 3f, 6f, 9f }.Select((z, i) => f.Box($"Gate{i}", new Vector3(0, 1, z), new Vector3(4, 2, 0.5f), trigger: true)).ToArray();
        if (gatesHaveKinematicBodies)
            foreach (var g in gates) PhysicsFixture.Body(g, kinematic: true);
        var runner = f.Engine.CreateObject("Runner");
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        PhysicsFixture.Body(runner, kinematic: true);
        // Runs in the fixed step, 0.1 per step. A gate is overlapped while the centres are within
        // 0.55 in z (0.25 half depth + 0.3 radius), roughly eleven steps, which leaves room for
        // Stay between Enter and Exit.
        runner.AddComponent<FixedStepAction>().Action = a => a.Transform.Position += new Vector3(0, 0, 0.1f);
        var log = PhysicsFixture.Listen(runner);
        // ToArray matters here too: it attaches the logs now, while a lazy Select would attach
        // them only after the run.
        var gateLogs = gates.Select(PhysicsFixture.Listen).ToArray();

        // Carries the runner to z = 13, well past the last gate, so its Exit can be reported.
        f.Step(130);

        foreach (var g in gates)
        {
            Assert.Equal(1, log.Count("Enter", g.Name));
            Assert.Equal(1, log.Count("Exit", g.Name));
            Assert.True(log.Count("Stay", g.Name) > 0);
        }
        foreach (var gl in gateLogs)
        {
            Assert.Equal(1, gl.Count("Enter", "Runner"));
            Assert.Equal(1, gl.Count("Exit", "Runner"));
        }
    }

    [Fact]
    public void Static_colliders_never_meet_each_other()
    {
        using var f = new PhysicsFixture();
        // Zone and Wall overlap from the start, but neither has a Rigidbody, so not even an Enter
        // is expected.
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        f.Box("Wall", Vector3.Zero, Vector3.One);
        var log = PhysicsFixture.Listen(zone);

        f.Step(5);

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_keeps_reporting_stay_and_never_exit()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        f.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        // Starts inside the zone with its underside at 0.35, then falls to the floor at y = 0 and
        // rests with its centre near 0.25.
        var crate = f.Box("Crate", new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsFixture.Body(crate);
        var log = PhysicsFixture.Listen(crate);

        f.Step(500); // 10 s

        Assert.Equal(1, log.Count("Enter", "Zone"));
        Assert.Equal(0, log.Count("Exit", "Zone"));
        // The first step reports Enter and no Stay, and the other 499 report one Stay each. A
        // crate lying still may not skip a step.
        Assert.Equal(499, log.Count("Stay", "Zone"));
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Contacts_reach_the_child_collider_object_and_the_body_object_with_the_other_collider()
    {
        using var f = new PhysicsFixture();
        var gate = f.Box("Gate", new Vector3(0, 0, 1), new Vector3(2, 2, 0.5f), trigger: true);
        var runner = f.Engine.CreateObject("Runner");
        // The body is added before the child collider exists, so a collider that arrives later
        // must still join it.
        PhysicsFixture.Body(runner, kinematic: true);
        var feet = runner.AddChild("Feet");
        feet.AddComponent<SphereCollider>().Radius = 0.3f;
        var runnerLog = PhysicsFixture.Listen(runner);
        var feetLog = PhysicsFixture.Listen(feet);
        var gateLog = PhysicsFixture.Listen(gate);
        Collider? seenByGate = null;
        // The log keeps names only, so the collider itself is captured here for the identity
        // checks.
        gateLog.OnEnter = (_, other) => seenByGate = other;

        runner.Transform.Position = new Vector3(0, 0, 1);
        f.Step();

        Assert.Equal(1, runnerLog.Count("Enter", "Gate"));
        Assert.Equal(1, feetLog.Count("Enter", "Gate"));
        // The gate is told of the collider's own object, Feet, and reaches the body through
        // AttachedRigidbody; both Feet and Runner hear of the gate.
        Assert.Equal(1, gateLog.Count("Enter", "Feet"));
        Assert.Same(feet.GetComponent<SphereCollider>(), seenByGate);
        Assert.Same(runner.GetComponent<Rigidbody>(), seenByGate!.AttachedRigidbody);
    }

    public static TheoryData<string> WaysToLeave => new() { "disable collider", "deactivate object", "remove body", "destroy object" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_contact_ended_by_leaving_the_world_reports_no_exit_and_begins_again_on_return(string way)
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var ball = f.Sphere("Ball", Vector3.Zero, 0.2f);
        var rb = PhysicsFixture.Body(ball, gravity: false);
        var zoneLog = PhysicsFixture.Listen(zone);
        f.Step(2);
        Assert.Equal(1, zoneLog.Count("Enter", "Ball"));

        var collider = ball.GetComponent<SphereCollider>()!;
        switch (way)
        {
            case "disable collider": collider.Enabled = false; break;
            case "deactivate object": ball.SetActive(false); break;
            // Without its body the ball is a static collider, and two static colliders have no
            // contact.
            case "remove body": f.Engine.Destroy(rb); break;
            case "destroy object": f.Engine.Destroy(ball); break;
        }
        f.Step(3);
        // Counted without a name, so an Exit from any object would fail the test.
        Assert.Equal(0, zoneLog.Count("Exit"));

        // A destroyed object cannot come back, so this case ends here.
        if (way == "destroy object") return;
        switch (way)
        {
            case "disable collider": collider.Enabled = true; break;
            case "deactivate object": ball.SetActive(true); break;
            case "remove body": PhysicsFixture.Body(ball, gravity: false); break;
        }
        f.Step();
        // The first Enter is still in the log, so 2 means the return began a new contact instead
        // of carrying on as Stay.
        Assert.Equal(2, zoneLog.Count("Enter", "Ball"));
        Assert.Equal(0, zoneLog.Count("Exit"));
    }

    [Fact]
    public void Ignored_layers_neither_touch_nor_push()
    {
        using var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(9, 0);
        var wall = f.Box("Wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.5f), layer: 9);
        var zone = f.Box("Zone", new Vector3(0, 0, 6), new Vector3(4, 4, 0.5f), trigger: true, layer: 9);
        var ball = f.Sphere("Ball", Vector3.Zero, 0.2f);
        var rb = PhysicsFixture.Body(ball, gravity: false);
        rb.Velocity = new Vector3(0, 0, 10);
        var log = PhysicsFixture.Listen(ball);

        f.Step(60);

        Assert.Empty(log.Lines);
        // 60 steps at 10 units/s cover 12 units, so being past 10 proves that neither box, at z =
        // 3 and z = 6, held the ball back.
        Assert.True(ball.Transform.Position.Z > 10f);
        // Asked in the opposite order to the IgnoreLayerCollision call: the rule holds both ways.
        // Layer 8 shows that its neighbour is untouched.
        Assert.False(f.World.Layers.Collides(0, 9));
        Assert.True(f.World.Layers.Collides(0, 8));
        _ = wall;
        _ = zone;
    }

    [Fact]
    public void A_trigger_on_a_body_never_pushes()
    {
        using var f = new PhysicsFixture();
        var block = f.Box("Block", new Vector3(0, 0, 2), Vector3.One);
        var ball = f.Sphere("Ball", Vector3.Zero, 0.3f, trigger: true);
        var rb = PhysicsFixture.Body(ball, gravity: false);
        rb.Velocity = new Vector3(0, 0, 5);
        var log = PhysicsFixture.Listen(ball);

        f.Step(50);

        // The path leads straight through a solid block, so any push would show as a change in
        // this speed.
        Assert.Equal(5f, rb.Velocity.Z, 3);
        Assert.Equal(1, log.Count("Enter", "Block"));
        Assert.Equal(1, log.Count("Exit", "Block"));
        _ = block;
    }
}
