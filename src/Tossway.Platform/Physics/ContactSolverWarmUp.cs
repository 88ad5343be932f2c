using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Tossway.Platform;

/// <summary>
/// The physics library makes its contact bookkeeping when pairs first touch: a collision solver per thread (some
/// 36 KB) at the thread's first touching pair, and in each world its tables of touching pairs, grown as more pairs
/// touch at once. Unwarmed, a level's first balls to strike something solid would allocate all that in frames of play.
/// A new world is made to hold that many pairs once, before any body of the game joins it: a packed raft of spheres on
/// one box (each touching the box and its neighbours, one island), stepped once and removed again.
/// </summary>
internal static class ContactSolverWarmUp
{
    /// <summary>About as many pairs as touch at once in the busiest level.</summary>
    private const int Pairs = 48;

    public static void Warm(JWorld world)
    {
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(40f, 1f, 40f));
        floor.MotionType = MotionType.Static;
        var spheres = new RigidBody[Pairs];
        for (var i = 0; i < Pairs; i++)
        {
            var sphere = world.CreateRigidBody();
            sphere.AddShape(new SphereShape(0.5f));
            sphere.Position = new JVector(i % 8 * 0.95f - 3.5f, 0.95f, i / 8 * 0.95f - 2.5f);
            spheres[i] = sphere;
        }
        world.Step(0.02f, multiThread: false);
        foreach (var sphere in spheres) world.Remove(sphere);
        world.Remove(floor);
    }
}
