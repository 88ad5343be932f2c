/*
 * Checks how an AnimatorContainer forwards commands to its own Animator and to the containers that
 * follow it, and how AnimationCloner copies one animator's state onto another. Every test builds
 * bare objects on a headless host, with a small controller that stands for the runner's.
 * SetFollowTarget links a follower to a target: it first copies the target's present state, then
 * repeats later commands. Many checks read the animators without stepping the host, which shows
 * that the commands arrive at once.
 */
using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Game.Tests.Runner;

public class AnimatorContainerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The runner's animator contract: "Idle", "Move", "Collide", "FireRate", and layer 1 with the throwing clip.</summary>
    private static AnimatorController RunnerController()
    {
        // FireRate starts at 1, so the throwing clip runs at its own speed until a command changes
        // it.
        var c = new AnimatorController("Runner").AddBool("Idle").AddBool("Move").AddTrigger("Collide").AddFloat("FireRate", 1f).AddInt("Look");
        var baseLayer = c.AddLayer("Base");
        var idle = baseLayer.AddState("Idle", new AnimationClip("Idle", 2f));
        var run = baseLayer.AddState("Run", new AnimationClip("Run", 0.8f));
        var collide = baseLayer.AddState("Collide", new AnimationClip("Collide", 0.5f, loop: false));
        idle.AddTransition(run).WhenTrue("Move");
        run.AddTransition(idle).WhenFalse("Move");
        // NotToSelf keeps a second "Collide" from restarting the clip while it is already playing.
        baseLayer.AddAnyStateTransition(collide).OnTrigger("Collide").NotToSelf();
        // Exit time 1 means the whole 0.5 s clip plays before the state returns to Idle.
        collide.AddTransition(idle).WithExitTime(1f);
        // The layer starts at weight 0, so a test must raise it to see a weight copied. FireRate
        // scales its speed: at 2, the one-second clip gains 2 in normalised time per second.
        c.AddLayer("Throw", 0f).AddState("Throw", new AnimationClip("Throw", 1f), speedParameter: "FireRate");
        return c;
    }

    private AnimatorContainer Skin(string name)
    {
        var go = _host.Engine.CreateObject(name);
        // The animator goes on before the container, so it is already there when the container is
        // added.
        go.AddComponent<Animator>().Controller = RunnerController();
        return go.AddComponent<AnimatorContainer>();
    }

    [Fact]
    public void The_container_takes_the_animator_of_its_object_and_passes_commands_on()
    {
        var runner = Skin("Runner");
        Assert.Same(runner.GetComponent<Animator>(), runner.Animator);

        runner.SetBool("Move", true);
        runner.SetFloat("FireRate", 3f);
        runner.SetLayerWeight(1, 1f);
        runner.Play(0, 1, 0.5f);

        var a = runner.Animator!;
        Assert.True(a.GetBool("Move"));
        Assert.Equal(3f, a.GetFloat("FireRate"));
        Assert.Equal(1f, a.GetLayerWeight(1));
        // No frame has run since Play, so the time is still exactly the requested 0.5.
        Assert.Equal(0.5f, a.GetCurrentNormalizedTime(1));
    }

    [Fact]
    public void A_follower_repeats_every_command_and_a_chained_follower_repeats_it_again()
    {
        var runner = Skin("Runner");
        var ally = Skin("Ally");
        var echo = Skin("Echo");
        ally.SetFollowTarget(runner);
        // Echo follows ally, not runner, so it can hear the runner's commands only if ally passes
        // on what it repeats.
        echo.SetFollowTarget(ally);
        _host.Step();

        runner.SetBool("Move", true);
        runner.SetFloat("FireRate", 4.5f);
        runner.SetLayerWeight(1, 1f);
        runner.Play(0, 1, 0.25f);
        runner.SetTrigger("Collide");

        foreach (var follower in new[] { ally, echo })
        {
            var a = follower.Animator!;
            Assert.True(a.GetBool("Move"));
            Assert.Equal(4.5f, a.GetFloat("FireRate"));
            Assert.Equal(1f, a.GetLayerWeight(1));
            Assert.Equal(0.25f, a.GetCurrentNormalizedTime(1));
            // Read before the next step, because a frame would let the transition to Collide use
            // up the trigger.
            Assert.True(a.IsTriggerSet("Collide"));
        }
        Assert.Same(runner, ally.followTarget);
        Assert.Same(ally, echo.followTarget);
    }

    [Fact]
    public void A_disabled_target_releases_its_followers_but_keeps_its_own_target()
    {
        var runner = Skin("Runner");
        var oldSkin = Skin("OldSkin");
        var ally = Skin("Ally");
        oldSkin.SetFollowTarget(runner);
        ally.SetFollowTarget(oldSkin);

        oldSkin.GameObject.SetActive(false); // the runner's skin changed
        oldSkin.GameObject.SetActive(true);
        // Sent after the skin is active again: the ally must stay released, since enabling the
        // target does not restore the link.
        oldSkin.SetBool("Move", true);

        Assert.False(ally.Animator!.GetBool("Move"));
        Assert.Same(runner, oldSkin.followTarget);
        runner.SetFloat("FireRate", 2f);
        Assert.Equal(2f, oldSkin.Animator!.GetFloat("FireRate")); // it still follows the runner
    }

    [Fact]
    public void Following_starts_in_step_but_a_trigger_fired_before_is_not_repeated()
    {
        var runner = Skin("Runner");
        var ally = Skin("Ally");
        runner.SetBool("Move", true);
        runner.SetTrigger("Collide");
        runner.SetLayerWeight(1, 1f);
        // These 0.3 s let the runner's trigger be used up and move its throwing layer on, so the
        // ally has a time other than zero to catch up with.
        _host.StepSeconds(0.3f);

        ally.SetFollowTarget(runner);

        // The ally has received no command since it began to follow, so this value can only come
        // from the copy made by SetFollowTarget.
        Assert.True(ally.Animator!.GetBool("Move"));
        Assert.False(ally.Animator.IsTriggerSet("Collide"));
        Assert.Equal(1f, ally.Animator.GetLayerWeight(1));
        Assert.Equal(runner.Animator!.GetCurrentNormalizedTime(1), ally.Animator.GetCurrentNormalizedTime(1), 4);
    }

    [Fact]
    public void Following_two_targets_repeats_the_commands_of_both()
    {
        var first = Skin("First");
        var second = Skin("Second");
        var ally = Skin("Ally");
        ally.SetFollowTarget(first);
        // The second call adds a link without cutting the first; followTarget names just the
        // latest target.
        ally.SetFollowTarget(second);

        first.SetBool("Move", true);
        second.SetFloat("FireRate", 7f);

        Assert.True(ally.Animator!.GetBool("Move"));
        Assert.Equal(7f, ally.Animator.GetFloat("FireRate"));
        Assert.Same(second, ally.followTarget);
    }

    [Fact]
    public void Cloning_copies_bools_ints_floats_layer_weights_and_the_fraction_of_each_layers_time_and_no_triggers()
    {
        var reference = Skin("Reference").Animator!;
        var current = Skin("Current").Animator!;
        reference.SetBool("Move", true);
        reference.SetInteger("Look", 3);
        reference.SetFloat("FireRate", 2f);
        reference.SetTrigger("Collide");
        reference.SetLayerWeight(1, 0.75f);
        reference.Play(0, 1, 0f);
        // Set only on the receiving animator, to prove that a false value in the reference
        // overwrites a true one.
        current.SetBool("Idle", true);
        _host.StepSeconds(1.3f); // layer 1 at FireRate 2 for 1.3 s: normalised time ≈ 2.6
        var referenceTime = reference.GetCurrentNormalizedTime(1);
        // Noted before the copy. This animator was never told to move, so it is still in Idle
        // while the reference has gone through other states.
        var currentState = current.GetCurrentStateInfo(0).Name;
        Assert.True(referenceTime > 2f);

        // The first argument receives the values and the second supplies them.
        AnimationCloner.CloneAnimatorParameters(current, reference);

        Assert.True(current.GetBool("Move"));
        Assert.False(current.GetBool("Idle"));
        Assert.Equal(3, current.GetInteger("Look"));
        Assert.Equal(2f, current.GetFloat("FireRate"));
        Assert.False(current.IsTriggerSet("Collide"));
        Assert.Equal(0.75f, current.GetLayerWeight(1));
        // Only the part within the current loop is copied: about 2.6 becomes about 0.6.
        Assert.Equal(referenceTime - MathF.Floor(referenceTime), current.GetCurrentNormalizedTime(1), 4);
        Assert.Equal(currentState, current.GetCurrentStateInfo(0).Name); // the time moves, the state stays
        Assert.Equal(AnimatorTime(reference, 0), current.GetCurrentNormalizedTime(0), 4);
    }

    /// <summary>
    /// Drops the completed loops from a layer's time, as the cloner does: 2.6 gives 0.6.
    /// </summary>
    private static float AnimatorTime(Animator a, int layer)
    {
        var t = a.GetCurrentNormalizedTime(layer);
        return t - MathF.Floor(t);
    }

    [Fact]
    public void Missing_animators_are_skipped()
    {
        // With no Animator on the object, the container's Animator stays null and its commands
        // must pass without an exception.
        var bare = _host.Engine.CreateObject("Bare").AddComponent<AnimatorContainer>();
        var runner = Skin("Runner");

        bare.SetBool("Move", true);
        bare.Play(0, 1, 0f);
        bare.SetFollowTarget(runner);
        // Reaches the bare follower through the link, so forwarding has to cope with a missing
        // animator too.
        runner.SetBool("Move", true);
        AnimationCloner.CloneAnimatorParameters(null, runner.Animator);

        Assert.Null(bare.Animator);
        // The link is recorded even though there is no animator to copy into.
        Assert.Same(runner, bare.followTarget);
    }
}
