/*
 * Checks which named marks of an animation clip reach their receivers, in what order and how
 * often. The animator tests each build a `Character` on a fresh `HeadlessHost`, feed it chosen
 * frame times, step it and compare the names gathered in `character.Recorder.Marks`. Frame times
 * must be queued before the step that uses them. Mark positions are fractions of the clip, not
 * seconds, so frame times are picked to land between marks. The last test uses an event map alone,
 * with no host.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Animation;

public class AnimatorMarkTests
{
    /// <summary>
    /// Each row adds up to one second, so the same marks are due however the time is cut. At speed
    /// 3 a 0.3 s frame advances the clip by 0.9 of a cycle.
    /// </summary>
    public static TheoryData<float[]> OneSecondInFrames => new()
    {
        Enumerable.Repeat(1f / 60f, 60).ToArray(),
        // Big frames that jump over both marks and over the loop's end in one go.
        new[] { 0.3f, 0.3f, 0.3f, 0.1f },
        new[] { 0.05f, 0.21f, 0.33f, 0.01f, 0.2f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(OneSecondInFrames))]
    public void Throw_clip_at_speed_3_for_one_second_calls_each_mark_three_times_in_order(float[] frames)
    {
        using var host = new HeadlessHost();
        var character = new Character(host.Engine, Character.Runner(throwLayerWeight: 1f));
        character.Animator.SetFloat("FireRate", 3f);

        host.QueueFrameTimes(frames);
        host.Step(frames.Length);

        Assert.Equal(new[] { "GrabBall", "ReleaseBall", "GrabBall", "ReleaseBall", "GrabBall", "ReleaseBall" }, character.Recorder.Marks);
        // Normalized time counts whole cycles and does not wrap: three loops read 3, not 0. The
        // last argument is the number of decimals compared, since the summed frame times are
        // rounded.
        Assert.Equal(3f, character.Animator.GetCurrentNormalizedTime(1), 3);
    }

    [Fact]
    public void Marks_of_a_frame_that_wraps_the_loop_come_in_play_order()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("Loop", 1f).AddEvent(0.1f, "Early").AddEvent(0.9f, "Late");
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Loop", clip);
        var character = new Character(host.Engine, c);

        // The 0.85 s are split because one frame counts for at most a third of a second; queued as
        // a single frame they would be cut short.
        host.QueueFrameTimes(0.85f / 3f, 0.85f / 3f, 0.85f / 3f); // 0 → 0.85
        host.Step(3);
        host.QueueFrameTimes(0.3f); // 0.85 → 1.15: the end of one cycle and the start of the next
        host.Step();

        Assert.Equal(new[] { "Early", "Late", "Early" }, character.Recorder.Marks);
    }

    [Fact]
    public void A_clip_that_holds_calls_its_end_mark_once()
    {
        using var host = new HeadlessHost();
        // The end mark is added first, yet "Begin" is expected first: position decides the order,
        // not the order of adding.
        var clip = new AnimationClip("Once", 0.5f, loop: false).AddEvent(1f, "End").AddEvent(0f, "Begin");
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Once", clip);
        var character = new Character(host.Engine, c);

        host.Step(120);

        Assert.Equal(new[] { "Begin", "End" }, character.Recorder.Marks);
    }

    [Fact]
    public void A_layer_at_weight_zero_calls_no_marks_and_restarting_it_calls_the_mark_at_its_start()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("Throw", 1f).AddEvent(0f, "Start").AddEvent(0.5f, "Middle");
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Empty", null);
        c.AddLayer("Throw", 0f).AddState("Throw", clip);
        var character = new Character(host.Engine, c);

        host.StepSeconds(2f);
        Assert.Empty(character.Recorder.Marks);

        character.Animator.SetLayerWeight(1, 1f);
        // Identifier 0 means the layer's current state, so this rewinds layer 1 to its start. The
        // 0.75 s that follow pass 0.5 but not the loop's end, so each mark is due once.
        character.Animator.Play(0, 1, 0f);
        host.StepSeconds(0.75f);

        Assert.Equal(new[] { "Start", "Middle" }, character.Recorder.Marks);
    }

    [Fact]
    public void A_mark_handler_that_restarts_the_layer_stops_the_rest_of_that_frames_marks()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("Loop", 0.6f).AddEvent(0.2f, "A").AddEvent(0.4f, "B");
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Loop", clip);
        var character = new Character(host.Engine, c);
        // The handler moves the clip to 0.3 while the marks of the frame are still being called. B
        // at 0.4 must then be dropped from that frame, or it would be heard twice once the next
        // frame crosses it from 0.3.
        character.Recorder.OnMark = name => { if (name == "A") character.Animator.Play(0, 0, 0.3f); };

        host.QueueFrameTimes(0.3f); // 0 → 0.5: crosses A, would cross B too
        host.Step();
        host.QueueFrameTimes(0.09f); // from 0.3 to 0.45: crosses B once
        host.Step();

        Assert.Equal(new[] { "A", "B" }, character.Recorder.Marks);
    }

    [Fact]
    public void Marks_reach_every_enabled_receiver_of_the_object_and_a_throwing_one_does_not_stop_the_others()
    {
        using var host = new HeadlessHost();
        // With this policy the handler's exception ends up in the log, which the last assertion
        // reads, and the step goes on.
        host.Engine.ErrorPolicy = ErrorPolicy.Log;
        var clip = new AnimationClip("Loop", 1f).AddEvent(0.5f, "Ping");
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Loop", clip);
        var character = new Character(host.Engine, c);
        character.Recorder.OnMark = _ => throw new InvalidOperationException("broken handler");
        var second = character.Root.AddComponent<MarkRecorder>();
        var disabled = character.Root.AddComponent<MarkRecorder>();
        disabled.Enabled = false;

        host.StepSeconds(0.6f);

        Assert.Equal(new[] { "Ping" }, second.Marks);
        Assert.Empty(disabled.Marks);
        Assert.Contains(host.Log.Recent, l => l.Contains("broken handler"));
    }

    [Fact]
    public void The_event_map_calls_the_operation_of_the_marks_name()
    {
        var calls = new List<string>();
        var map = new AnimationEventMap().On("GrabBall", () => calls.Add("grab")).On("ReleaseBall", () => calls.Add("release"));

        Assert.True(map.Invoke("ReleaseBall"));
        // A name with no operation gives false and calls nothing, so the list below holds two
        // entries.
        Assert.False(map.Invoke("Unknown"));
        Assert.True(map.Invoke("GrabBall"));
        Assert.Equal(new[] { "release", "grab" }, calls);
    }
}
