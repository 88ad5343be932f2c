using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Animation;

/// <summary>Writes every animation mark it hears, with the frame it came in.</summary>
internal sealed class MarkRecorder : Component, IAnimationEventReceiver
{
    public readonly List<string> Marks = new();
    public Action<string>? OnMark;

    public void OnAnimationEvent(string name)
    {
        Marks.Add(name);
        OnMark?.Invoke(name);
    }
}

/// <summary>A character made of a root with an animator and a mark recorder, and an "Arm" child the clips move.</summary>
internal sealed class Character
{
    public readonly GameObject Root;
    public readonly Transform Arm;
    public readonly Animator Animator;
    public readonly MarkRecorder Recorder;

    public Character(Engine engine, AnimatorController controller, string name = "Character")
    {
        Root = engine.CreateObject(name);
        Arm = Root.AddChild("Arm").Transform;
        Recorder = Root.AddComponent<MarkRecorder>();
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    /// <summary>
    /// The runner-like controller: base layer Idle/Run on the "Move" bool, any-state "Collide" trigger to a Collide
    /// state that returns to Idle at its end; layer 1 holds the looping Throw clip (1 s, marks "GrabBall" at 0.3 and
    /// "ReleaseBall" at 0.6) played at the "FireRate" float.
    /// </summary>
    public static AnimatorController Runner(float throwLayerWeight = 0f, float moveBlend = 0f)
    {
        var idle = new AnimationClip("Idle", 1f).AnimatePosition("Arm", (0f, new Vector3(0, 0, 0)), (1f, new Vector3(0, 0, 0)));
        var run = new AnimationClip("Run", 1f).AnimatePosition("Arm", (0f, new Vector3(0, 1, 0)), (1f, new Vector3(0, 1, 0)));
        var collide = new AnimationClip("Collide", 0.5f, loop: false)
            .AnimatePosition("Arm", (0f, new Vector3(0, -1, 0)))
            .AddEvent(0f, "Hit");
        var throwing = new AnimationClip("Throw", 1f)
            .AnimatePosition("Arm", (0f, new Vector3(5, 0, 0)), (1f, new Vector3(5, 0, 0)))
            .AddEvent(0.6f, "ReleaseBall")
            .AddEvent(0.3f, "GrabBall");

        var c = new AnimatorController("Runner")
            .AddBool("Idle", true).AddBool("Move").AddTrigger("Collide").AddFloat("FireRate", 1f).AddInt("Lane");
        var baseLayer = c.AddLayer("Base");
        var idleState = baseLayer.AddState("Idle", idle);
        var runState = baseLayer.AddState("Run", run);
        var collideState = baseLayer.AddState("Collide", collide);
        idleState.AddTransition(runState).WhenTrue("Move").WithDuration(moveBlend);
        runState.AddTransition(idleState).WhenFalse("Move").WithDuration(moveBlend);
        baseLayer.AddAnyStateTransition(collideState).OnTrigger("Collide");
        collideState.AddTransition(idleState).WithExitTime(1f);

        var throwLayer = c.AddLayer("Throw", throwLayerWeight);
        throwLayer.AddState("Throw", throwing, speed: 1f, speedParameter: "FireRate");
        return c;
    }
}
