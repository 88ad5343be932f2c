using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

/// <summary>
/// An object of physics components alone is not walked for its contacts, and remembers that; a component that can hear
/// them, however it comes, hears the very next step's contacts.
/// </summary>
public class ContactListenerTests
{
    // A ball with a trigger sphere, a solid box and a body rests (no gravity) inside a static trigger gate; it has heard
    // its stays without a listener for some steps when the change comes, between two steps.
    [Theory]
    [InlineData("listener added to the ball")]
    [InlineData("solid box destroyed, then listener added")] // as many components as before
    [InlineData("listener added, then its object's last physics component destroyed")]
    [InlineData("listener added to the body's object above a collider on a child")]
    public void A_listener_that_comes_to_a_ball_at_rest_hears_the_next_stay(string change)
    {
        using var f = new PhysicsFixture();
        f.Box("Gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = f.Engine.CreateObject("Ball");
        var trigger = ball.AddComponent<SphereCollider>();
        trigger.Radius = 0.2f;
        trigger.IsTrigger = true;
        var solid = ball.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.2f, 0.2f, 0.2f);
        PhysicsFixture.Body(ball, gravity: false);
        var child = f.Sphere("Child", Vector3.Zero, 0.1f, trigger: true);
        child.Transform.SetParent(ball.Transform);
        var gateLog = PhysicsFixture.Listen(f.Engine.CreateObject("Elsewhere")); // no contact: a control that hears nothing
        f.Step(3);

        ContactLog log;
        switch (change)
        {
            case "listener added to the ball":
                log = PhysicsFixture.Listen(ball);
                break;
            case "solid box destroyed, then listener added":
                f.Engine.Destroy(solid);
                f.Step(); // the box leaves the list at the end of this frame
                log = PhysicsFixture.Listen(ball);
                break;
            case "listener added, then its object's last physics component destroyed":
                log = PhysicsFixture.Listen(ball);
                var last = ball.AddComponent<SphereCollider>();
                f.Step();
                f.Engine.Destroy(last);
                log.Lines.Clear();
                break;
            default:
                log = PhysicsFixture.Listen(ball);
                // The ball's own colliders are switched off: what it hears now comes through the child's collider alone.
                trigger.Enabled = false;
                solid.Enabled = false;
                f.Step();
                log.Lines.Clear();
                break;
        }
        var next = f.Steps + 1; // the frame of the next step
        f.Step(2);

        Assert.Equal(new[] { $"Stay:Gate@{next}", $"Stay:Gate@{next + 1}" }, log.Lines.Where(l => l.StartsWith("Stay")).Distinct());
        Assert.Empty(gateLog.Lines);
    }
}
