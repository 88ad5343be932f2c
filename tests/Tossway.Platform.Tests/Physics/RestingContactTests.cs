using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

/// <summary>
/// A ball at rest takes its trigger pairs with static colliders over from the step before; whatever changes under it
/// must be seen in the very next step, exactly as a ball that tests again would see it.
/// </summary>
public class RestingContactTests
{
    private const int BallLayer = 8;
    private const int GateLayer = 9;
    private const int OtherLayer = 10;

    // Each case starts from a ball at rest (no gravity, no motion) inside a static trigger gate, or beside it, changes
    // one thing and steps twice; the ball's contacts in those two steps are listed by the step they came in.
    [Theory]
    [InlineData("gate moved onto the ball", false, new[] { "Enter:Gate@1", "Stay:Gate@2" })]
    [InlineData("gate moved off the ball", true, new[] { "Exit:Gate@1" })]
    [InlineData("gate moved a little, still round the ball", true, new[] { "Stay:Gate@1", "Stay:Gate@2" })]
    [InlineData("ball pushed out", true, new[] { "Exit:Gate@1" })]
    [InlineData("ball nudged, still inside", true, new[] { "Stay:Gate@1", "Stay:Gate@2" })]
    [InlineData("gate switched off, then on", true, new[] { "Enter:Gate@2" })]
    [InlineData("ball's collider switched off, then on", true, new[] { "Enter:Gate@2" })]
    [InlineData("ball's body switched off, then on", true, new[] { "Enter:Gate@2" })]
    [InlineData("ball moved to a layer the gate's ignores", true, new[] { "Exit:Gate@1", "Enter:Wide@1", "Stay:Wide@2" })]
    [InlineData("gate moved to a layer the ball's ignores", true, new[] { "Exit:Gate@1" })]
    [InlineData("matrix made to ignore ball and gate", true, new[] { "Exit:Gate@1" })]
    [InlineData("matrix made to meet ball and other layer again", false, new[] { "Enter:Wide@1", "Stay:Wide@2" })]
    [InlineData("ball shrunk out of the gate", true, new[] { "Exit:Gate@1" })]
    [InlineData("ball's collider made a trigger", true, new[] { "Stay:Gate@1", "Stay:Gate@2" })]
    [InlineData("second gate put round the ball", true, new[] { "Stay:Gate@1", "Enter:Gate2@1", "Stay:Gate@2", "Stay:Gate2@2" })]
    public void A_change_under_a_ball_at_rest_is_seen_in_the_next_step(string change, bool inside, string[] expected)
    {
        using var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(GateLayer, OtherLayer);
        f.World.IgnoreLayerCollision(BallLayer, OtherLayer);
        var gate = f.Box("Gate", inside ? new Vector3(0.3f, 0, 0) : new Vector3(5, 0, 0), Vector3.One, trigger: true, layer: GateLayer);
        // A trigger on a layer the ball does not meet, round it all along.
        f.Box("Wide", Vector3.Zero, new Vector3(3, 3, 3), trigger: true, layer: OtherLayer);
        var ball = f.Sphere("Ball", Vector3.Zero, 0.2f);
        ball.Layer = BallLayer;
        var rb = PhysicsFixture.Body(ball, gravity: false);
        var log = PhysicsFixture.Listen(ball);
        f.Step(3);
        Assert.True(f.World.MemoryOf(rb).TakesStaticPairsOver, "the ball at rest takes its pairs over before the change");
        log.Lines.Clear();
        var from = f.Steps;

        switch (change)
        {
            case "gate moved onto the ball": gate.Transform.Position = new Vector3(0.3f, 0, 0); break;
            case "gate moved off the ball": gate.Transform.Position = new Vector3(5, 0, 0); break;
            case "gate moved a little, still round the ball": gate.Transform.Position = new Vector3(0.2f, 0.1f, 0); break;
            case "ball pushed out": rb.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange); break;
            case "ball nudged, still inside": rb.AddForce(new Vector3(0.5f, 0, 0), ForceMode.VelocityChange); break;
            case "gate switched off, then on":
                gate.GetComponent<BoxCollider>()!.Enabled = false;
                f.Step();
                gate.GetComponent<BoxCollider>()!.Enabled = true;
                break;
            case "ball's collider switched off, then on":
                ball.GetComponent<SphereCollider>()!.Enabled = false;
                f.Step();
                ball.GetComponent<SphereCollider>()!.Enabled = true;
                break;
            case "ball's body switched off, then on":
                // Without its body the ball is a static collider, which never meets a static trigger.
                rb.Enabled = false;
                f.Step();
                rb.Enabled = true;
                break;
            case "ball moved to a layer the gate's ignores": ball.Layer = OtherLayer; break;
            case "gate moved to a layer the ball's ignores": gate.Layer = OtherLayer; break;
            case "matrix made to ignore ball and gate": f.World.IgnoreLayerCollision(BallLayer, GateLayer); break;
            case "matrix made to meet ball and other layer again": f.World.IgnoreLayerCollision(BallLayer, OtherLayer, ignore: false); break;
            case "ball shrunk out of the gate":
                ball.Transform.Position = new Vector3(-0.35f, 0, 0);
                f.Step(3); // at rest again at its new place, still just inside
                Assert.True(f.World.MemoryOf(rb).TakesStaticPairsOver);
                log.Lines.Clear();
                from = f.Steps;
                ball.GetComponent<SphereCollider>()!.Radius = 0.1f;
                break;
            case "ball's collider made a trigger": ball.GetComponent<SphereCollider>()!.IsTrigger = true; break;
            case "second gate put round the ball": f.Box("Gate2", Vector3.Zero, Vector3.One, trigger: true, layer: GateLayer); break;
            default: throw new ArgumentException(change);
        }
        f.Step(from + 2 - f.Steps);

        var relative = log.Lines.Select(l => l[..(l.IndexOf('@') + 1)] + (int.Parse(l[(l.IndexOf('@') + 1)..]) - from)).ToArray();
        Assert.Equal(expected, relative);
    }

    // Many balls at rest in a row of gates, one of them moved away and back in turn: every other ball keeps its stays,
    // and the one moved reports its exit and its enter in the steps they happen.
    [Fact]
    public void Balls_at_rest_around_one_that_moves_keep_their_stays()
    {
        using var f = new PhysicsFixture();
        var balls = new GameObject[6];
        var logs = new ContactLog[6];
        for (var i = 0; i < balls.Length; i++)
        {
            f.Box("Gate" + i, new Vector3(2 * i, 0, 0), Vector3.One, trigger: true);
            balls[i] = f.Sphere("Ball" + i, new Vector3(2 * i, 0, 0), 0.2f);
            PhysicsFixture.Body(balls[i], gravity: false);
            logs[i] = PhysicsFixture.Listen(balls[i]);
        }
        f.Step(3);
        foreach (var log in logs) log.Lines.Clear();

        balls[2].Transform.Position = new Vector3(4, 5, 0);
        f.Step();
        balls[2].Transform.Position = new Vector3(4, 0, 0);
        f.Step();

        for (var i = 0; i < balls.Length; i++)
        {
            var kinds = logs[i].Lines.Select(l => l[..l.IndexOf(':')]).ToArray();
            Assert.Equal(i == 2 ? new[] { "Exit", "Enter" } : new[] { "Stay", "Stay" }, kinds);
        }
    }
}
