using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

/// <summary>
/// A continuous body whose solver sweep is held back in open air moves and touches exactly as one swept in every step:
/// each scene is run twice, with idle sweeps held back and without, and the two runs must agree to the bit.
/// </summary>
public class SolverSweepGateTests
{
    private const int Steps = 40;

    // Each scene: a small fast ball (it passes a thin wall between two steps unless swept), and what is done to it.
    public static TheoryData<string, bool> Scenes => new()
    {
        { "launched at a thin wall from afar", true },
        { "sped up by code just out of the wall's reach", true },
        { "pushed hard by a force just out of the wall's reach", true },
        { "moved by code next to the wall", true },
        { "a kinematic plank carried into its path", true },
        { "switched off and on again on its way", true },
        { "detection mode switched on its way", true },
        { "spinning past the wall's edge", true },
        { "with a dynamic solid that meets it elsewhere", false }, // that solid could be knocked anywhere: never held
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_held_sweep_changes_no_motion_and_no_contact(string scene, bool everHeld)
    {
        var (held, heldSteps) = Run(scene, holdIdleSweeps: true);
        var (swept, _) = Run(scene, holdIdleSweeps: false);

        Assert.Equal(swept, held);
        Assert.Equal(everHeld, heldSteps > 0);
    }

    /// <summary>The ball's pose and motion in bits after every step, and every contact it heard.</summary>
    private static (List<string> Trace, int HeldSteps) Run(string scene, bool holdIdleSweeps)
    {
        using var f = new PhysicsFixture();
        f.World.HoldsIdleSweeps = holdIdleSweeps;
        f.Box("Wall", new Vector3(0, 0, 8), new Vector3(2, 2, 0.05f));
        var ball = f.Sphere("Ball", Vector3.Zero, 0.1f);
        var rb = PhysicsFixture.Body(ball, gravity: false, mode: CollisionDetectionMode.ContinuousSpeculative);
        rb.Velocity = new Vector3(0, 0, 25f); // half a metre a step: more than the ball is wide
        var log = PhysicsFixture.Listen(ball);
        GameObject? plank = null;
        switch (scene)
        {
            case "sped up by code just out of the wall's reach":
            case "pushed hard by a force just out of the wall's reach":
                rb.Velocity = new Vector3(0, 0, 1f);
                ball.Transform.Position = new Vector3(0, 0, 7.3f);
                break;
            case "a kinematic plank carried into its path":
                plank = f.Box("Plank", new Vector3(3, 0, 4), new Vector3(1, 1, 0.05f));
                PhysicsFixture.Body(plank, kinematic: true);
                break;
            case "spinning past the wall's edge":
                ball.Transform.Position = new Vector3(1.05f, 0, 0);
                rb.AngularVelocity = new Vector3(0, 40f, 0);
                break;
            case "with a dynamic solid that meets it elsewhere":
                PhysicsFixture.Body(f.Box("Crate", new Vector3(0, -30, 0), new Vector3(1, 1, 1)), gravity: false);
                break;
        }

        var trace = new List<string>();
        var heldSteps = 0;
        ball.AddComponent<FixedStepAction>().Action = _ =>
        {
            var step = f.Steps;
            switch (scene)
            {
                case "sped up by code just out of the wall's reach" when step == 5:
                    rb.AddForce(new Vector3(0, 0, 40f), ForceMode.VelocityChange);
                    break;
                case "pushed hard by a force just out of the wall's reach" when step == 5:
                    rb.AddForce(new Vector3(0, 0, 2000f)); // taken into the motion by the step itself, not by a setter
                    break;
                case "moved by code next to the wall" when step == 3:
                    ball.Transform.Position = new Vector3(0, 0, 7.6f);
                    break;
                case "a kinematic plank carried into its path" when step <= 7:
                    plank!.Transform.Position -= new Vector3(0.4f, 0, 0);
                    break;
                case "switched off and on again on its way" when step == 4:
                    ball.SetActive(false);
                    ball.SetActive(true);
                    rb.Velocity = new Vector3(0, 0, 25f);
                    break;
                case "detection mode switched on its way" when step is 3 or 6:
                    rb.CollisionDetectionMode = step == 3 ? CollisionDetectionMode.Discrete : CollisionDetectionMode.ContinuousDynamic;
                    break;
            }
        };
        for (var i = 0; i < Steps; i++)
        {
            f.Step();
            if (f.World.SweepHeld(rb)) heldSteps++;
            var p = ball.Transform.Position;
            var v = rb.Velocity;
            var w = rb.AngularVelocity;
            trace.Add($"{Bits(p)} {Bits(v)} {Bits(w)}");
        }
        trace.AddRange(log.Lines);
        return (trace, heldSteps);
    }

    private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}";
}
