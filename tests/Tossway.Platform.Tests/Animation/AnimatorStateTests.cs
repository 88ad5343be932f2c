/*
 * Checks how an Animator changes state, and how it takes commands and controller data that make no
 * sense. Each test makes its own headless host and a Character, sends commands, steps frames and
 * reads back states, times, parameters, recorded marks or log lines. Most use the Runner
 * controller, whose base layer rests in Idle and whose second layer loops Throw; the last builds a
 * faulty one by hand. Play and the setters can be read back at once, while transitions that hang
 * on a parameter need a step.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Animation;

public class AnimatorStateTests
{
    /// <summary>
    /// The 120 frames last two seconds, four times the 0.5 s Collide clip. A trigger that stayed
    /// set would start Collide again after the return to Idle and leave more than one "Hit".
    /// </summary>
    [Fact]
    public void A_trigger_starts_its_transition_exactly_once_and_is_used_up()
    {
        using var host = new HeadlessHost();
        var character = new Character(host.Engine, Character.Runner());
        host.Step();

        character.Animator.SetTrigger("Collide");
        host.Step(120);

        Assert.Equal(new[] { "Hit" }, character.Recorder.Marks);
        Assert.False(character.Animator.IsTriggerSet("Collide"));
        Assert.True(character.Animator.GetCurrentStateInfo(0).IsName("Idle")); // back after the clip's end

        // A used trigger can be set anew. One step is enough both to enter Collide and to hear
        // "Hit", because that mark sits at time 0 of the clip.
        character.Animator.SetTrigger("Collide");
        host.Step();
        Assert.Equal(new[] { "Hit", "Hit" }, character.Recorder.Marks);
        Assert.True(character.Animator.GetCurrentStateInfo(0).IsName("Collide"));
    }

    [Fact]
    public void Play_by_identifier_changes_state_and_zero_restarts_the_current_one()
    {
        using var host = new HeadlessHost();
        var character = new Character(host.Engine, Character.Runner());
        host.StepSeconds(0.5f);
        var animator = character.Animator;
        animator.SetBool("Move", true); // else Run goes back to Idle

        // Read back without a step in between: Play takes effect at once, with no transition and
        // at exactly the time given.
        animator.Play(Animator.StringToHash("Run"), 0, 0.25f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Run"));
        Assert.Equal(0.25f, animator.GetCurrentNormalizedTime(0));

        host.StepSeconds(0.5f);
        // Identifier 0 stands for whatever state the layer is in. Half a second of the 1 s clip
        // has passed since 0.25, so a time of 0 can only come from the restart.
        animator.Play(0, 0, 0f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Run"));
        Assert.Equal(0f, animator.GetCurrentNormalizedTime(0));
    }

    [Fact]
    public void Setting_the_current_states_time_keeps_the_state_and_the_parameters_list_their_values()
    {
        using var host = new HeadlessHost();
        var character = new Character(host.Engine, Character.Runner());
        var animator = character.Animator;
        animator.SetBool("Move", true);
        animator.SetFloat("FireRate", 2.5f);
        animator.SetInteger("Lane", -2);
        animator.SetTrigger("Collide");

        // No frame is stepped in this test, so the Collide trigger is still waiting and shows as
        // true in the list below, which follows the order in which the controller declares its
        // parameters.
        animator.SetCurrentStateNormalizedTime(1, 0.7f);

        Assert.True(animator.GetCurrentStateInfo(1).IsName("Throw"));
        Assert.Equal(0.7f, animator.GetCurrentNormalizedTime(1));
        Assert.Equal(new[]
        {
            new AnimatorParameterValue("Idle", AnimatorParameterType.Bool, true, 0, 0f),
            new AnimatorParameterValue("Move", AnimatorParameterType.Bool, true, 0, 0f),
            new AnimatorParameterValue("Collide", AnimatorParameterType.Trigger, true, 0, 0f),
            new AnimatorParameterValue("FireRate", AnimatorParameterType.Float, false, 0, 2.5f),
            new AnimatorParameterValue("Lane", AnimatorParameterType.Int, false, -2, 0f),
        }, animator.Parameters);
        Assert.Equal(2, animator.LayerCount);
    }

    /// <summary>
    /// Both characters get the same changes and reach Run; only KeepStateOnDisable differs. The
    /// checks come right after switching on, before any step, so the defaults (Move false, layer
    /// weight 0, Idle) must be back by then.
    /// </summary>
    [Fact]
    public void Switching_an_animator_off_and_on_starts_it_from_the_defaults_unless_told_to_keep_its_state()
    {
        using var host = new HeadlessHost();
        var fresh = new Character(host.Engine, Character.Runner(), "Fresh");
        var kept = new Character(host.Engine, Character.Runner(), "Kept");
        kept.Animator.KeepStateOnDisable = true;
        foreach (var ch in new[] { fresh, kept })
        {
            ch.Animator.SetBool("Move", true);
            ch.Animator.SetLayerWeight(1, 1f);
        }
        host.Step(5);

        foreach (var ch in new[] { fresh, kept }) ch.Root.SetActive(false);
        host.Step();
        foreach (var ch in new[] { fresh, kept }) ch.Root.SetActive(true);

        Assert.False(fresh.Animator.GetBool("Move"));
        Assert.Equal(0f, fresh.Animator.GetLayerWeight(1));
        Assert.True(fresh.Animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.True(kept.Animator.GetBool("Move"));
        Assert.Equal(1f, kept.Animator.GetLayerWeight(1));
        Assert.True(kept.Animator.GetCurrentStateInfo(0).IsName("Run"));
    }

    [Fact]
    public void Bad_commands_are_logged_once_and_change_nothing()
    {
        using var host = new HeadlessHost();
        var character = new Character(host.Engine, Character.Runner());
        var animator = character.Animator;

        // The same wrong name is used three times, yet a single log line may mention it.
        for (var i = 0; i < 3; i++) animator.SetBool("Jump", true);
        animator.SetFloat("FireRate", float.NaN);
        animator.SetFloat("Move", 1f);
        animator.SetLayerWeight(7, 1f);
        animator.SetLayerWeight(1, float.PositiveInfinity);
        animator.Play(Animator.StringToHash("Fly"), 0, 0f);
        animator.SetCurrentStateNormalizedTime(0, float.NaN);
        host.Step(2);

        // The prefix narrows the log to this animator's own lines, so nothing else the host logs
        // can satisfy or upset the checks.
        var lines = host.Log.Recent.Where(l => l.StartsWith("Animator on 'Character'")).ToList();
        Assert.Single(lines, l => l.Contains("'Jump' does not exist"));
        Assert.Contains(lines, l => l.Contains("NaN"));
        Assert.Contains(lines, l => l.Contains("'Move' is a Bool, not a Float"));
        Assert.Contains(lines, l => l.Contains("layer 7 does not exist"));
        Assert.Contains(lines, l => l.Contains("identifier"));
        Assert.Equal(1f, animator.GetFloat("FireRate"));
        Assert.Equal(0f, animator.GetLayerWeight(1));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Broken_controller_data_is_logged_and_played_safely()
    {
        using var host = new HeadlessHost();
        // The NaN length falls back to 1 s. The key at time NaN is left out, so only the key at 0
        // poses the arm, and it stays at zero instead of moving to one.
        var clip = new AnimationClip("Bad", float.NaN)
            .AnimatePosition("Arm", (float.NaN, Vector3.One), (0f, Vector3.Zero))
            .AnimatePosition("Missing", (0f, Vector3.One));
        var c = new AnimatorController("Broken").AddBool("Go");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", clip, speedParameter: "Go");
        var b = layer.AddState("B", null);
        // Both transitions lead to B, one on a parameter that does not exist and one with nothing
        // to start it. Neither may be taken, so the state is still A after ten frames.
        a.AddTransition(b).When("Nope", ConditionMode.If);
        a.AddTransition(b);

        var character = new Character(host.Engine, c);
        host.Step(10);

        var log = string.Join("\n", host.Log.Recent);
        Assert.Contains("length NaN; using 1 s", log);
        Assert.Contains("not a finite number", log);
        Assert.Contains("'Go', which is not a float parameter", log);
        Assert.Contains("unknown parameter 'Nope'", log);
        Assert.Contains("neither conditions nor an exit time", log);
        Assert.Contains("no transform at 'Missing'", log);
        Assert.True(character.Animator.GetCurrentStateInfo(0).IsName("A"));
        Assert.Equal(Vector3.Zero, character.Arm.LocalPosition);
    }
}
