/*
 * Checks when tweens advance, complete and call back, counted in fixed frames. Tests start tweens,
 * step the host a known number of frames and compare positions, values or callback counts. Taken
 * together, the ordering tests pin one frame as per-frame code, normal tweens, late callbacks,
 * late tweens.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Durations are written as multiples of one frame, so n * F lasts n steps while the time scale
    /// is 1.
    /// </summary>
    private const float F = TweenFixture.Frame;

    [Fact]
    public void A_move_takes_its_duration_in_frames_and_ends_exactly_on_target()
    {
        using var f = new TweenFixture();
        var target = new Vector3(3f, -1f, 7f);
        var completions = 0;
        var tween = f.Tweens.Move(f.T, target, 32 * F).SetEase(Ease.Linear).OnComplete(() => completions++);

        // At frame 16 of 32 the linear tween is at half of the target, (1.5, -0.5, 3.5). Frame 31
        // must still be playing and frame 32 ends it, compared without tolerance, so an end that
        // only comes close fails.
        f.Step(16);
        Angles.Near(target * 0.5f, f.T.Position);
        f.Step(15);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completions);
        f.Step();
        Assert.False(tween.IsPlaying);
        Assert.Equal(target, f.T.Position);
        Assert.Equal(1, completions);
        f.Step(5);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(100)]
    [InlineData(144)]
    public void A_tween_completes_on_the_first_frame_at_or_after_its_duration_at_common_frame_rates(int fps)
    {
        using var host = new HeadlessHost { FrameTime = 1f / fps };
        var t = host.Engine.CreateObject("Subject").Transform;
        var durations = new[] { 0.1f, 0.8f, 1f, 2.5f };
        var completedOn = new long[durations.Length];
        for (var i = 0; i < durations.Length; i++)
        {
            // Callbacks run after the loop has ended, when a captured i would be 4 for all of
            // them, so each closure needs its own copy.
            var slot = i;
            host.Engine.Tweens.Value(0f, 1f, durations[i], _ => { }).OnComplete(() => completedOn[slot] = host.Engine.Time.FrameCount);
        }

        host.Step(3 * fps);

        // The cast to decimal rounds 0.1f to 0.1, so 30 fps gives exactly 3 frames; the float's
        // true value, slightly above 0.1, would be rounded up to 4. At 144 fps 0.1 s is 14.4
        // frames, so completion is due on frame 15.
        var expected = durations.Select(d => (long)Math.Ceiling((decimal)d * fps)).ToArray();
        Assert.Equal(expected, completedOn);
    }

    [Fact]
    public void Without_a_chosen_curve_a_tween_eases_out_quadratically()
    {
        using var f = new TweenFixture();
        f.Tweens.MoveX(f.T, 1f, 32 * F);
        // Halfway, quadratic ease-out gives 1 - (1 - 0.5)² = 0.75, where a linear tween would show
        // 0.5.
        f.Step(16);
        Assert.Equal(0.75f, f.T.Position.X, 5);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_when_the_delay_ends()
    {
        using var f = new TweenFixture();
        var starts = 0;
        var tween = f.Tweens.MoveX(f.T, 10f, 16 * F).SetEase(Ease.Linear).SetDelay(16 * F).OnStart(() => starts++);

        f.Step(8);
        Assert.Equal(0f, f.T.Position.X);
        Assert.Equal(0, starts);
        f.T.Position = new Vector3(2f, 0f, 0f); // moved by someone else while the tween waits
        // Frame 16 ends the delay: OnStart runs and the start is read as 2, not the 0 the object
        // had when the tween was made. Half of the way from 2 to 10 is then 6, eight frames later.
        f.Step(8);
        Assert.Equal(1, starts);
        Assert.Equal(2f, f.T.Position.X, 5);
        f.Step(8);
        Assert.Equal(6f, f.T.Position.X, 5);
        f.Step(8);
        Assert.False(tween.IsPlaying);
        Assert.Equal(10f, f.T.Position.X);
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.4f)]
    public void A_duration_of_zero_or_less_reaches_the_end_at_the_first_step(float duration)
    {
        using var f = new TweenFixture();
        float shown = 0.8f;
        var done = false;
        f.Tweens.Value(0.8f, 0.2f, duration, v => shown = v).OnComplete(() => done = true);
        f.Step();
        Assert.Equal(0.2f, shown);
        Assert.True(done);
        Assert.Empty(f.Host.Log.Recent);
    }

    [Fact]
    public void Callbacks_run_start_then_value_then_step_then_completion()
    {
        using var f = new TweenFixture();
        var events = new List<string>();
        f.Tweens.Value(0f, 1f, 2 * F, v => events.Add($"value {v}"))
            .SetEase(Ease.Linear)
            .OnStart(() => events.Add("start"))
            .OnUpdate(() => events.Add("step"))
            .OnComplete(() => events.Add("complete"));
        f.Step(3);
        Assert.Equal(["start", "value 0.5", "step", "value 1", "step", "complete"], events);
    }

    [Fact]
    public void A_tween_chained_by_completion_first_moves_in_the_next_frame()
    {
        using var f = new TweenFixture();
        var frameOfSecondEnd = -1L;
        // The ends fall on frames 16, 24 and 32, since a tween begun in a completion callback
        // waits for the next frame. Moving in the same frame would bring the last end to 30.
        // Despite its name, frameOfSecondEnd receives the end of the third tween.
        f.Tweens.Scale(f.T, 1.05f, 16 * F).OnComplete(() =>
            f.Tweens.Scale(f.T, 0.975f, 8 * F).OnComplete(() =>
                f.Tweens.Scale(f.T, 1f, 8 * F).OnComplete(() => frameOfSecondEnd = f.Engine.Time.FrameCount)));

        f.Step(16);
        Assert.Equal(new Vector3(1.05f), f.T.LocalScale);
        f.Step(1);
        Assert.True(f.T.LocalScale.X < 1.05f);
        f.Step(40);
        Assert.Equal(32, frameOfSecondEnd);
        Assert.Equal(Vector3.One, f.T.LocalScale);
        Assert.Equal(0, f.Tweens.PlayingCount);
    }

    [Fact]
    public void A_late_tween_moves_after_the_late_callbacks_and_a_normal_one_before()
    {
        using var f = new TweenFixture();
        var normal = f.Engine.CreateObject("Normal").Transform;
        var late = f.Engine.CreateObject("Late").Transform;
        var seenInLate = new List<(float Normal, float Late)>();
        f.Subject.AddComponent<LateProbe>().Late = () => seenInLate.Add((normal.Position.X, late.Position.X));
        f.Tweens.MoveX(normal, 4f, 4 * F).SetEase(Ease.Linear);
        f.Tweens.MoveX(late, 4f, 4 * F).SetEase(Ease.Linear).SetPhase(TweenPhase.Late);

        f.Step(2);

        // The late callback sees the normal tween's step of this frame but the late tween's step
        // of the previous one, hence (1, 0) and then (2, 1).
        Assert.Equal([(1f, 0f), (2f, 1f)], seenInLate);
        Assert.Equal(2f, late.Position.X);
    }

    [Fact]
    public void Tweens_started_in_frame_code_move_in_the_next_advance_of_their_phase()
    {
        using var f = new TweenFixture();
        var fromUpdate = f.Engine.CreateObject("FromUpdate").Transform;
        var fromLate = f.Engine.CreateObject("FromLate").Transform;
        var lateThenNormal = f.Engine.CreateObject("LateThenNormal").Transform;
        var probe = f.Subject.AddComponent<LateProbe>();
        // Each delegate clears itself after one run; otherwise the second step would start further
        // tweens on the same objects.
        probe.PerFrame = () =>
        {
            f.Tweens.MoveX(fromUpdate, 4f, 4 * F).SetEase(Ease.Linear);
            probe.PerFrame = null;
        };
        probe.Late = () =>
        {
            f.Tweens.MoveX(fromLate, 4f, 4 * F).SetEase(Ease.Linear).SetPhase(TweenPhase.Late);
            f.Tweens.MoveX(lateThenNormal, 4f, 4 * F).SetEase(Ease.Linear);
            probe.Late = null;
        };

        f.Step();

        Assert.Equal(1f, fromUpdate.Position.X); // same frame, normal phase
        Assert.Equal(1f, fromLate.Position.X);   // same frame, late phase after the late callbacks
        Assert.Equal(0f, lateThenNormal.Position.X); // its phase has passed: next frame
        f.Step();
        Assert.Equal(1f, lateThenNormal.Position.X);
    }

    [Fact]
    public void Tweens_follow_the_scaled_frame_time()
    {
        using var f = new TweenFixture();
        f.Engine.Time.TimeScale = 0.5f;
        f.Tweens.MoveX(f.T, 1f, 8 * F).SetEase(Ease.Linear);
        // Eight frames at half speed make four of the tween's eight, so X is 0.5; at scale 0 it
        // stays there.
        f.Step(8);
        Assert.Equal(0.5f, f.T.Position.X, 5);
        f.Engine.Time.TimeScale = 0f;
        f.Step(8);
        Assert.Equal(0.5f, f.T.Position.X, 5);
    }
}
