/*
 * Exercises a trail component through a host that needs no window, stepping frames by hand and
 * then reading the recorded places back. Make builds the shared scene, in which a Mover pushes the
 * ball along +Z and a TrailRenderer on the same object records where it has been. Place 0 is the
 * newest and the highest index the oldest, and the age checks rest on that order. The width test
 * skips stepping and asks At directly, while the allocation test steps many trails at once.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Particles;

public class TrailRendererTests
{
    /// <summary>A ball moving along +Z at a steady speed, leaving a trail.</summary>
    private sealed class Mover : Component
    {
        public float Speed = 6f;
        protected internal override void Update() => Transform.Position += Vector3.UnitZ * (Speed * Time.DeltaTime);
    }

    /// <summary>
    /// Returns a host whose ball is already switched on with the given settings. The caller must
    /// dispose the host.
    /// </summary>
    private static (HeadlessHost Host, TrailRenderer Trail) Make(float lifetime = 0.5f, int maxPoints = 48, float spacing = 0.05f)
    {
        var host = new HeadlessHost();
        var ball = host.Engine.CreateObject("Ball");
        ball.AddComponent<Mover>();
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Lifetime = lifetime;
        trail.MaxPoints = maxPoints;
        trail.MinVertexDistance = spacing;
        // The settings above come after AddComponent, so the ball is switched off and on again;
        // without that the ring would keep the size it had before MaxPoints was set.
        ball.SetActive(false);
        ball.SetActive(true); // the ring is sized when switched on
        return (host, trail);
    }

    [Fact]
    public void Places_are_taken_after_the_frame_moves_the_object_and_leave_after_their_lifetime()
    {
        var (host, trail) = Make(lifetime: 0.5f);
        // A deconstructed variable cannot itself be declared with using, so this second name
        // disposes the host when the test ends.
        using var _ = host;
        host.Step(60);
        Assert.Equal(trail.Transform.Position, trail.GetPoint(0).Position);
        // The oldest place may have outlived the lifetime, because the fading end is cut between
        // it and the next one. The second oldest must still be within 0.5 s.
        var oldestAge = trail.Now - trail.GetPoint(trail.PointCount - 1).Time;
        var secondOldestAge = trail.Now - trail.GetPoint(trail.PointCount - 2).Time;
        Assert.True(secondOldestAge <= 0.5 + 1e-6, "only the place the fading end is cut from is older");
        Assert.True(oldestAge > 0.5 - 1e-6);
        for (var i = 1; i < trail.PointCount; i++) Assert.True(trail.GetPoint(i).Time < trail.GetPoint(i - 1).Time);
    }

    [Fact]
    public void A_still_object_takes_no_new_places_and_its_trail_fades_away()
    {
        var (host, trail) = Make(lifetime: 0.3f);
        using var _ = host;
        host.Step(10);
        trail.GetComponent<Mover>()!.Speed = 0f;
        // One frame at rest passes before the count is taken, so the baseline includes whatever
        // the last move added.
        host.Step(1);
        var count = trail.PointCount;
        host.Step(5);
        Assert.True(trail.PointCount <= count);
        // Waiting 0.4 s outlasts the 0.3 s lifetime, so the places left while moving have expired.
        host.StepSeconds(0.4f);
        // What is left is at most the place where it stands: nothing to draw behind it.
        Assert.InRange(trail.PointCount, 0, 1);
        if (trail.PointCount == 1) Assert.Equal(trail.Transform.Position, trail.GetPoint(0).Position);
    }

    [Fact]
    public void The_ring_keeps_the_newest_places_and_switching_on_starts_empty()
    {
        // A lifetime of 10 s keeps age out of play: 30 frames offer more places than the 8 slots
        // hold, so the ring has to drop the oldest.
        var (host, trail) = Make(lifetime: 10f, maxPoints: 8);
        using var _ = host;
        host.Step(30);
        Assert.Equal(8, trail.PointCount);
        Assert.Equal(trail.Transform.Position, trail.GetPoint(0).Position);
        trail.GameObject.SetActive(false);
        // Moved while switched off; an empty trail afterwards shows that no streak can be drawn
        // from the old place to this one.
        trail.Transform.Position = new Vector3(50, 0, 0);
        trail.GameObject.SetActive(true);
        Assert.Equal(0, trail.PointCount);
    }

    /// <summary>
    /// Age is a fraction from 0 to 1. At 0.5 the width is 0.4 + (0.1 - 0.4) * 0.5 = 0.25 and alpha
    /// is halfway from 1 to 0. NaN and 7 both answer the end values.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 1f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(1f, 0.1f, 0f)]
    [InlineData(float.NaN, 0.1f, 0f)]
    [InlineData(7f, 0.1f, 0f)]
    public void Width_and_colour_run_from_the_start_values_to_the_end_values(float age, float width, float alpha)
    {
        using var host = new HeadlessHost();
        var trail = host.Engine.CreateObject("Ball").AddComponent<TrailRenderer>();
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0.1f;
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        var (w, c) = trail.At(age);
        Assert.Equal(width, w, 4);
        Assert.Equal(alpha, c.A, 4);
    }

    [Fact]
    public void A_steady_frame_of_moving_trails_allocates_nothing()
    {
        var (host, _) = Make(lifetime: 0.4f);
        using var __ = host;
        for (var i = 0; i < 20; i++)
        {
            var ball = host.Engine.CreateObject($"Ball {i}");
            ball.AddComponent<Mover>();
            ball.AddComponent<TrailRenderer>();
        }
        // Warm-up frames let one-time allocations happen before the counter is read; measuring
        // from the first frame would count them too.
        host.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
