using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

public class PooledColliderTests
{
    // A pooled ball switched off, changed, and switched on again: its collider goes back onto its body placed anew when
    // anything of its shape changed, and as it was (no work) when nothing did. A ray along the axis finds its surface.
    [Theory]
    [InlineData("nothing", 4.5f)]
    [InlineData("radius", 4.75f)]
    [InlineData("centre", 5.5f)]
    [InlineData("scale", 4f)]
    public void A_collider_switched_back_on_has_the_shape_it_was_given_while_off(string changed, float distance)
    {
        using var f = new PhysicsFixture();
        var ball = f.Sphere("Ball", Vector3.Zero, 0.5f);
        PhysicsFixture.Body(ball, gravity: false);
        var sphere = ball.GetComponent<SphereCollider>()!;
        f.Step();

        ball.SetActive(false);
        switch (changed)
        {
            case "radius": sphere.Radius = 0.25f; break;
            case "centre": sphere.Center = new Vector3(0, 0, 1); break;
            case "scale": ball.Transform.LocalScale = new Vector3(2f); break;
        }
        ball.SetActive(true);
        f.Step();

        Assert.True(f.World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit, 100f, Tossway.Platform.Physics.AllLayers));
        Assert.Equal(distance, hit.Distance, 4);
    }
}
