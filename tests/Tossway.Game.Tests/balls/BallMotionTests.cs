/*
 * Plays single pooled balls through simulated time and checks where they end up and what state
 * they are in. The constructor loads the scene and Dispose tears it down around each test case, so
 * no ball or wall carries over. Two tests set a ball going through Launch; the jump test prepares
 * its own, because there the ball gets a destination instead of a push.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.balls;

/// <summary>A ball on its own: falling after a solid hit, floating in the water, jumping and drifting forward.</summary>
public sealed class BallMotionTests : IDisposable
{
    private readonly GameScene _s = new();

    public BallMotionTests() => _s.Load();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The pool hands a ball out inactive, so range and place are set first, then the ball is
    /// switched on, and the push comes last, on an active ball.
    /// </summary>
    private Ball Launch(Vector3 at, Vector3 velocity, float range = 10f)
    {
        var ball = PoolingSystem.Instance!.GetBall(3)!;
        ball.SetRange(range);
        ball.Transform.Position = at;
        ball.GameObject.SetActive(true);
        ball.AddForceToBall(velocity);
        return ball;
    }

    private void Wall(float z, int layer)
    {
        var wall = _s.Engine.CreateObject("Wall");
        wall.Layer = layer;
        wall.Transform.Position = new Vector3(30f, 1.5f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.5f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(Ball.KeepsFlyingLayer, false)]
    public void A_solid_hit_turns_gravity_on_unless_the_solid_is_on_the_keep_flying_layer(int layer, bool falls)
    {
        Wall(20f, layer);
        // The wall's near face is at 20 - 0.25 = 19.75, so at 20 units a second the ball meets it
        // in under 0.24 s, inside the 0.5 s stepped.
        var ball = Launch(new Vector3(30f, 1.5f, 15f), new Vector3(0f, 0f, 20f));
        _s.Host.StepSeconds(0.5f);
        Assert.Equal(falls, ball.rb!.UseGravity);
    }

    [Fact]
    public void A_ball_that_drops_into_the_water_floats_instead_of_sinking()
    {
        var ball = Launch(new Vector3(30f, 3f, 10f), Vector3.Zero);
        // Nothing solid is hit on the way down, so gravity is switched on by hand to make the ball
        // drop.
        ball.rb!.UseGravity = true;
        _s.Host.StepSeconds(4f);
        Assert.InRange(ball.Transform.Position.Y, -0.4f, 0.3f);
        Assert.True(ball.rb.Velocity.Length() < 1f);
    }

    [Fact]
    public void A_jump_lands_on_its_destination_then_the_ball_drifts_forward_with_a_splash()
    {
        var ball = PoolingSystem.Instance!.GetBall(2)!;
        ball.SetRange(10f);
        ball.Transform.Position = new Vector3(30f, 1f, 10f);
        ball.GameObject.SetActive(true);
        var destination = new Vector3(32f, 0.2f, 14f);
        ball.JumpToDestiantion(destination);
        _s.Host.StepSeconds(1.05f);
        Assert.True(ball.isFloating);
        Assert.False(ball.trail!.ActiveSelf);
        Assert.Contains(PoolingSystem.Instance.splashPool!.Group!.Children, c => c.GameObject.ActiveSelf);
        var from = ball.Transform.Position;
        Assert.Equal(destination.X, from.X, 2);
        _s.Host.StepSeconds(1f);
        // Both sides are rounded to whole units, so this accepts a drift of roughly 15 units in
        // the second stepped.
        Assert.Equal(from.Z + 15f, ball.Transform.Position.Z, 0);
    }
}
