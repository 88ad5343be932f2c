using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

public class FirstContactAllocationTests
{
    // The physics library makes its collision solver (some 36 KB) at a thread's first touching pair. The world makes it
    // when it is made, so a level's first ball to strike something solid costs a frame of play no more than any other.
    [Fact]
    public void The_first_solid_contact_on_a_fresh_thread_allocates_no_solver()
    {
        long allocated = -1;
        var hits = 0;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var f = new PhysicsFixture();
                f.Box("Floor", Vector3.Zero, new Vector3(4, 1, 4));
                var ball = f.Sphere("Ball", new Vector3(0, 2f, 0), 0.3f);
                PhysicsFixture.Body(ball, gravity: false).Velocity = new Vector3(0, -10, 0);
                var counter = ball.AddComponent<CollisionCounter>();
                f.Step();
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 30 && counter.Hits == 0; i++) f.Step();
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                hits = counter.Hits;
            }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();

        Assert.Null(failure);
        Assert.Equal(1, hits);
        // The pair's own bookkeeping (its arbiter, its place in the library's tables) is a few hundred bytes.
        Assert.InRange(allocated, 0, 4096);
    }

    private sealed class CollisionCounter : Component
    {
        public int Hits;
        protected internal override void OnCollisionEnter(Collider other) => Hits++;
    }
}
