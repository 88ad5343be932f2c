using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Tossway.Platform;

/// <summary>
/// The physics library keeps a collision solver per thread (some 36 KB of buffers) that it makes at the thread's first
/// touching pair: in a level, the first ball to strike something solid. A throwaway world with one sphere resting on
/// one box, stepped once when a thread first makes a physics world, makes it then, with the loading, instead of in a
/// frame of play. The throwaway world is the library's own: the game's world, its bodies and their order are untouched.
/// </summary>
internal static class ContactSolverWarmUp
{
    [ThreadStatic] private static bool _warm;

    public static void EnsureWarm()
    {
        if (_warm) return;
        _warm = true;
        using var world = new JWorld { SolveMode = SolveMode.Deterministic, AllowDeactivation = false, Gravity = JVector.Zero };
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(1f));
        box.MotionType = MotionType.Static;
        var sphere = world.CreateRigidBody();
        sphere.AddShape(new SphereShape(0.5f));
        sphere.Position = new JVector(0f, 0.9f, 0f);
        world.Step(0.02f, multiThread: false);
    }
}
