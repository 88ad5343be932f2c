/*
 * Describes character motion as data: Build joins clips, states and transitions into one
 * controller, and the first read of Controller triggers that work. CharacterBuilder hands the
 * controller to each skin's animator, and commands sent through AnimatorContainer then choose the
 * state by setting the parameters declared here. Clips find body parts by path, so the path
 * constants must agree with the object names and nesting in CharacterBuilder. The order of the
 * layers counts as well, because callers and AnimationCloner address them by index.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The runner's (and the ally's) animator: idle, run and stumble on the base layer, and a throwing cycle on layer 1
/// whose speed follows "FireRate". The throw marks "GrabBall" at 0.25 and "ReleaseBall" at 0.55 of a 1 s cycle;
/// each footfall of the run marks "SplashWater".
/// </summary>
public static class CharacterAnimations
{
    public const string Upper = "Upper";
    public const string LegLeft = "LegL";
    public const string LegRight = "LegR";
    /// <summary>
    /// The arms hang below Upper, so their path has two steps and they inherit its lean and bob;
    /// the legs are direct children of the body and do not.
    /// </summary>
    public const string ArmLeft = "Upper/ArmL";
    public const string ArmRight = "Upper/ArmR";

    /// <summary>Where the upper body rests above the body's origin.</summary>
    public static readonly Vector3 UpperRest = new(0f, 0.74f, 0f);

    /// <summary>
    /// Lazy runs Build once, even if several threads read it first, and then returns the same
    /// instance, so a change to that instance would reach every character.
    /// </summary>
    private static readonly Lazy<AnimatorController> Built = new(Build);

    /// <summary>One controller for every character (it is data; each animator keeps its own state).</summary>
    public static AnimatorController Controller => Built.Value;

    private static AnimatorController Build()
    {
        // Idle and Move are separate flags that callers must keep opposite: with both true, idle
        // and run would each have an open transition to the other.
        var controller = new AnimatorController("Runner")
            .AddBool("Idle")
            .AddBool("Move")
            .AddTrigger("Collide")
            .AddFloat("FireRate", 1.5f);
        var body = controller.AddLayer("Base");
        var idle = body.AddState("Idle", Idle());
        var run = body.AddState("Run", Run());
        var stumble = body.AddState("Stumble", Stumble());
        idle.AddTransition(run).WhenTrue("Move").WithDuration(0.12f);
        run.AddTransition(idle).WhenTrue("Idle").WithDuration(0.2f);
        // A collision can interrupt either idle or run, while NotToSelf keeps a second trigger
        // from restarting a stumble already playing.
        body.AddAnyStateTransition(stumble).OnTrigger("Collide").NotToSelf().WithDuration(0.08f);
        // Running on waits for the exit time so the fall is seen, whereas the transition to idle
        // below has no such wait and can cut the stumble short.
        stumble.AddTransition(run).WhenTrue("Move").WithExitTime(0.9f).WithDuration(0.15f);
        stumble.AddTransition(idle).WhenTrue("Idle").WithDuration(0.2f);

        // Starting at weight 0, the throw does not show until a command raises this layer's
        // weight.
        var throwing = controller.AddLayer("Throw", 0f);
        // FireRate multiplies playback speed: at the default 1.5 the 1 s cycle takes about 0.67 s,
        // with the grab near 0.17 s and the release near 0.37 s.
        throwing.AddState("Throw", Throw(), speedParameter: "FireRate");
        return controller;
    }

    /// <summary>
    /// Position keys hold the full local position, not an offset, so the rest height is added here:
    /// Up(0.07f) gives y = 0.81. Without it the upper body would drop to the body's origin.
    /// </summary>
    private static Vector3 Up(float y) => UpperRest + new Vector3(0f, y, 0f);

    /// <summary>
    /// First and last keys match so the loop has no jump. The constant zero keys for legs and Upper
    /// give the run's swing and lean a neutral pose to blend back to.
    /// </summary>
    private static AnimationClip Idle() => new AnimationClip("Idle", 2f)
        .AnimatePosition(Upper, KeyInterpolation.Smooth, (0f, Up(0f)), (1f, Up(0.025f)), (2f, Up(0f)))
        .AnimateEuler(ArmLeft, KeyInterpolation.Smooth, (0f, new Vector3(0, 0, -6)), (1f, new Vector3(4, 0, -9)), (2f, new Vector3(0, 0, -6)))
        .AnimateEuler(ArmRight, KeyInterpolation.Smooth, (0f, new Vector3(0, 0, 6)), (1f, new Vector3(4, 0, 9)), (2f, new Vector3(0, 0, 6)))
        .AnimateEuler(LegLeft, (0f, Vector3.Zero), (2f, Vector3.Zero))
        .AnimateEuler(LegRight, (0f, Vector3.Zero), (2f, Vector3.Zero))
        .AnimateEuler(Upper, (0f, Vector3.Zero), (2f, Vector3.Zero));

    private static AnimationClip Run()
    {
        const float leg = 42f, arm = 38f, lean = 9f;
        // Each arm swings against the leg on its own side, +38 while that leg is at -42. The body
        // rises twice per cycle, at 0.15 and 0.45 s, when the legs pass each other, and is lowest
        // when they are spread widest.
        return new AnimationClip("Run", 0.6f)
            .AnimateEuler(LegLeft, KeyInterpolation.Smooth, (0f, new Vector3(-leg, 0, 0)), (0.3f, new Vector3(leg, 0, 0)), (0.6f, new Vector3(-leg, 0, 0)))
            .AnimateEuler(LegRight, KeyInterpolation.Smooth, (0f, new Vector3(leg, 0, 0)), (0.3f, new Vector3(-leg, 0, 0)), (0.6f, new Vector3(leg, 0, 0)))
            .AnimateEuler(ArmLeft, KeyInterpolation.Smooth, (0f, new Vector3(arm, 0, -8)), (0.3f, new Vector3(-arm, 0, -8)), (0.6f, new Vector3(arm, 0, -8)))
            .AnimateEuler(ArmRight, KeyInterpolation.Smooth, (0f, new Vector3(-arm, 0, 8)), (0.3f, new Vector3(arm, 0, 8)), (0.6f, new Vector3(-arm, 0, 8)))
            .AnimatePosition(Upper, KeyInterpolation.Smooth, (0f, Up(0f)), (0.15f, Up(0.07f)), (0.3f, Up(0f)), (0.45f, Up(0.07f)), (0.6f, Up(0f)))
            .AnimateEuler(Upper, (0f, new Vector3(lean, 0, 0)), (0.6f, new Vector3(lean, 0, 0)))
            .AddEvent(0f, "SplashWater")
            .AddEvent(0.5f, "SplashWater");
    }

    /// <summary>
    /// The lean goes to -28, opposite in sign to the run's 9, so the body is thrown backwards. The
    /// arms end at the tilt of 6 degrees with which idle starts, which keeps the blend into idle
    /// small.
    /// </summary>
    private static AnimationClip Stumble() => new AnimationClip("Stumble", 1.2f, loop: false)
        .AnimateEuler(Upper, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.18f, new Vector3(-28, 0, 6)), (0.7f, new Vector3(-12, 0, -4)), (1.2f, Vector3.Zero))
        .AnimatePosition(Upper, KeyInterpolation.Smooth, (0f, Up(0f)), (0.18f, Up(-0.08f)), (1.2f, Up(0f)))
        .AnimateEuler(ArmLeft, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(-20, 0, -70)), (1.2f, new Vector3(0, 0, -6)))
        .AnimateEuler(ArmRight, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(-20, 0, 70)), (1.2f, new Vector3(0, 0, 6)))
        .AnimateEuler(LegLeft, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(-25, 0, 0)), (1.2f, Vector3.Zero))
        .AnimateEuler(LegRight, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(15, 0, 0)), (1.2f, Vector3.Zero));

    /// <summary>Wind back and take a ball at 0.25, swing over and let go at 0.55, come back to rest.</summary>
    private static AnimationClip Throw() => new AnimationClip("Throw", 1f)
        .AnimateEuler(ArmRight, KeyInterpolation.Smooth,
            (0f, new Vector3(0, 0, 8)), (0.25f, new Vector3(55, 0, 14)), (0.45f, new Vector3(-110, 0, 10)),
            (0.55f, new Vector3(-165, 0, 6)), (0.72f, new Vector3(-80, 0, 6)), (1f, new Vector3(0, 0, 8)))
        .AddEvent(0.25f, "GrabBall")
        .AddEvent(0.55f, "ReleaseBall")
        .AddEvent(0.55f, "ThrowBall");
}
