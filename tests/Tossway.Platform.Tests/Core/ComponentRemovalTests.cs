/*
 * Checks that destroying a component while its object's component list is being walked does not
 * make a later sibling miss the callback. Three probes sit on one ball in the order victim,
 * killer, witness; the killer destroys the victim from inside the callback named by the test row.
 * Each row sets off its walk differently: by switching the object, by moving it into a trigger, or
 * by playing a clip with a mark.
 */
using System.Numerics;
using Tossway.Platform;
using Tossway.Platform.Tests.Physics;

namespace Tossway.Platform.Tests.Core;

public class ComponentRemovalTests
{
    /// <summary>Hears the callbacks that walk an object's component list and hands each to a hook.</summary>
    private sealed class Probe : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        public Action<string>? On;

        private void Hear(string what)
        {
            // Noted before the hook runs, so the callback is on record even if the hook destroys
            // something.
            Heard.Add(what);
            On?.Invoke(what);
        }

        protected internal override void OnEnable() => Hear("OnEnable");
        protected internal override void OnDisable() => Hear("OnDisable");
        protected internal override void OnTriggerEnter(Collider other) => Hear("OnTriggerEnter");
        public void OnAnimationEvent(string name) => Hear("mark " + name);
    }

    public static TheoryData<string> Walks => new() { "OnDisable", "OnEnable", "OnTriggerEnter", "mark Ping" };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_component_destroyed_by_a_sibling_during_a_walk_of_its_object_does_not_make_the_next_sibling_miss_it(string callback)
    {
        using var f = new PhysicsFixture();
        var e = f.Engine;
        f.Box("Gate", new Vector3(0, 0, 3), new Vector3(4, 4, 1), trigger: true);
        var ball = e.CreateObject("Ball");
        // The object starts inactive for this row, so that switching it on later sets off the
        // walk.
        if (callback == "OnEnable") ball.SetActive(false);
        ball.AddComponent<SphereCollider>().IsTrigger = true;
        PhysicsFixture.Body(ball, gravity: false, kinematic: true);
        if (callback == "mark Ping")
        {
            var controller = new AnimatorController();
            controller.AddLayer("Base").AddState("Loop", new AnimationClip("Loop", 1f).AddEvent(0.5f, "Ping"));
            ball.AddComponent<Animator>().Controller = controller;
        }
        // The order matters. The victim stands before the killer; taking it out of the list at
        // once would move the witness into the killer's place, and a walk by index would step over
        // it.
        var victim = ball.AddComponent<Probe>();
        var killer = ball.AddComponent<Probe>();
        var witness = ball.AddComponent<Probe>();
        killer.On = what => { if (what == callback) e.Destroy(victim); };
        f.Step();

        // The mark needs no case here: the clip reaches 0.5 by itself during the steps below.
        switch (callback)
        {
            case "OnDisable": ball.SetActive(false); break;
            case "OnEnable": ball.SetActive(true); break;
            case "OnTriggerEnter": ball.Transform.Position = new Vector3(0, 0, 3); break;
        }
        // Stops as soon as the killer has heard the callback; the limit keeps a failing run from
        // waiting forever.
        f.Host.StepUntil(() => killer.Heard.Contains(callback), 60);

        Assert.Contains(callback, killer.Heard);
        Assert.Contains(callback, witness.Heard);
        Assert.DoesNotContain(victim, ball.GetComponents<Probe>()); // out of every look-up at once
        f.Step();
        Assert.DoesNotContain(victim, ball.Components); // taken out of the list at the end of the frame
    }
}
