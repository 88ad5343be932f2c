using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

/// <summary>
/// Pairs the layer matrix decides before the contact tests: the trigger scan sweeps bodies by the layers of their
/// colliders, and the solver's broad phase keeps no pair of solids on layers that do not meet.
/// </summary>
public class LayerPairingTests
{
    private const int Crowd = 8; // a layer that passes through itself, as thrown balls do
    private const int Gates = 3;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Triggers_on_bodies_of_different_layers_meet_wherever_they_lie_and_a_crowd_never_meets_itself(bool gatesFirst)
    {
        using var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(Crowd, Crowd);
        // Bodies of both layers laid out along x, added in an order unlike their order along it, so each layer's bodies
        // have to be sorted before they are swept against the other's.
        var gates = new List<ContactLog>();
        var crowd = new List<ContactLog>();
        void AddGates()
        {
            for (var i = 5; i >= 0; i--) gates.Add(KinematicTrigger(f, "Gate" + i, new Vector3(i * 3f + 0.1f, 0, 0), Gates));
        }
        void AddCrowd()
        {
            for (var i = 0; i < 6; i++)
            {
                crowd.Add(KinematicTrigger(f, "Ball" + i, new Vector3(i * 3f, 0, 0), Crowd));
                crowd.Add(KinematicTrigger(f, "Neighbour" + i, new Vector3(i * 3f - 0.15f, 0, 0), Crowd));
            }
        }
        if (gatesFirst) { AddGates(); AddCrowd(); }
        else { AddCrowd(); AddGates(); }

        f.Step(2);

        foreach (var gate in gates)
        {
            var index = gate.GameObject.Name[^1];
            Assert.Equal(["Ball" + index, "Neighbour" + index], gate.Lines.Where(l => l.StartsWith("Enter:")).Select(l => l[6..l.IndexOf('@')]).Order());
        }
        Assert.All(crowd, ball => Assert.DoesNotContain(ball.Lines, l => l.StartsWith("Enter:Ball") || l.StartsWith("Enter:Neighbour")));
    }

    private static ContactLog KinematicTrigger(PhysicsFixture f, string name, Vector3 at, int layer)
    {
        var go = f.Sphere(name, at, 0.5f, trigger: true);
        go.Layer = layer;
        PhysicsFixture.Body(go, gravity: false, kinematic: true);
        return PhysicsFixture.Listen(go);
    }

    public enum Change
    {
        MatrixLetsThemMeet,
        BallMovesToAMeetingLayer,
    }

    [Theory]
    [InlineData(Change.MatrixLetsThemMeet)]
    [InlineData(Change.BallMovesToAMeetingLayer)]
    public void Solids_kept_apart_by_their_layers_collide_once_a_change_lets_them_meet_though_neither_moves(Change change)
    {
        using var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(Crowd, Gates);
        f.Box("Block", Vector3.Zero, new Vector3(2, 2, 2), layer: Gates);
        var ball = f.Sphere("Ball", new Vector3(0, 0.9f, 0), 0.3f);
        ball.Layer = Crowd;
        PhysicsFixture.Body(ball, gravity: false);
        var log = PhysicsFixture.Listen(ball);

        f.Step(10);
        Assert.Equal(0, log.Count("Collision"));
        Assert.Equal(0.9f, ball.Transform.Position.Y, 4); // resting inside the block, untouched

        if (change == Change.MatrixLetsThemMeet) f.World.IgnoreLayerCollision(Crowd, Gates, ignore: false);
        else ball.Layer = 0;
        f.Step(10);

        Assert.Equal(1, log.Count("Collision", "Block"));
        Assert.True(ball.Transform.Position.Y > 0.9f, "the block pushes the ball out");
    }
}
