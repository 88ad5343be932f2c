/*
 * Covers how loops share out time: where the value stands after a number of frames, when the
 * completion runs, and what an early stop or a bad count does. Most tests use a value tween from 0
 * to 1 over 32 frames, so the expected value is the frame count's position within its loop. The
 * endless test uses uneven frame times instead, because there the loop ends fall between frames.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Tweening;

public class TweenLoopTests
{
    private const float F = TweenFixture.Frame;

    // A linear value from 0 to 1 over 32 frames, played with loops.
    [Theory]
    [InlineData(LoopType.Restart, 3, 16, 0.5f, true)]
    [InlineData(LoopType.Restart, 3, 48, 0.5f, true)]    // half-way through the second loop
    [InlineData(LoopType.Restart, 3, 96, 1f, false)]     // the third loop ends on its frame
    [InlineData(LoopType.Yoyo, 2, 40, 0.75f, true)]      // on the way back
    [InlineData(LoopType.Yoyo, 2, 64, 0f, false)]        // an even count ends where it began
    [InlineData(LoopType.Yoyo, 3, 96, 1f, false)]
    [InlineData(LoopType.Restart, -1, 328, 0.25f, true)] // endless: a quarter into the eleventh loop
    [InlineData(LoopType.Yoyo, -1, 360, 0.75f, true)]    // endless yoyo: a quarter back on the twelfth
    public void A_looping_tween_plays_its_loops_back_to_back_and_completes_at_the_end_of_the_last(
        LoopType type, int count, int frames, float expected, bool playing)
    {
        using var f = new TweenFixture();
        // Starts outside the range of the tween, so a setter that is never called cannot pass for
        // a real value.
        var value = -1f;
        var completions = 0;
        var tween = f.Tweens.Value(0f, 1f, 32 * F, v => value = v).SetEase(Ease.Linear).SetLoops(count, type)
            .OnComplete(() => completions++);

        f.Step(frames);

        // Frames ÷ 32 gives the finished loops and the remainder gives the place in the current
        // one. Endless yoyo at 360 frames: 11 loops and 8 frames over, so the twelfth runs
        // backwards and stands at 1 − 8/32 = 0.75.
        Assert.Equal(expected, value, 5);
        Assert.Equal(playing, tween.IsPlaying);
        Assert.Equal(playing ? 0 : 1, completions);
    }

    [Fact]
    public void An_endless_loop_carries_each_loops_leftover_time_into_the_next_so_it_keeps_to_the_clock()
    {
        using var host = new HeadlessHost();
        const float duration = 0.3f;
        var value = 0f;
        host.Engine.Tweens.Value(0f, 1f, duration, v => value = v).SetEase(Ease.Linear).SetLoops(-1);
        // The uneven times seldom land on a loop's end, so nearly every loop has time left over.
        // Dropping it would put the value behind a little more with each loop.
        float[] pattern = [1f / 60f, 1f / 45f, 1f / 90f, 1f / 33f, 1f / 144f];
        var elapsed = 0.0;
        for (var i = 0; i < 400; i++)
        {
            var dt = pattern[i % pattern.Length];
            host.QueueFrameTimes(dt);
            elapsed += dt;
        }

        host.Step(400);

        var loops = elapsed / duration;
        Assert.True(loops > 20);
        // 400 frames are 80 rounds of the pattern, about 6.98 s or 23.27 loops, so the value
        // should be near 0.27. The check above makes sure that enough loops ran for an error to
        // add up.
        Assert.Equal((float)(loops - Math.Floor(loops)), value, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart, -1, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Yoyo, -1, 1f)]
    public void A_looping_tween_stopped_with_completion_jumps_to_where_its_last_loop_ends(LoopType type, int count, float expected)
    {
        using var f = new TweenFixture();
        var value = -1f;
        var completions = 0;
        var tween = f.Tweens.Value(0f, 1f, 32 * F, v => value = v).SetLoops(count, type).OnComplete(() => completions++);
        // Frame 40 is eight frames into the second loop. For the endless yoyo that is a way back,
        // which would end at 0, so the expected 1 shows that completing does not simply finish the
        // current loop.
        f.Step(40);

        tween.Stop(complete: true);

        Assert.Equal(expected, value);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_loop_count_that_is_neither_endless_nor_positive_plays_once_with_a_warning(int count)
    {
        using var f = new TweenFixture();
        var tween = f.Tweens.Value(0f, 1f, 32 * F, _ => { }).SetLoops(count, LoopType.Yoyo);
        // 32 frames are exactly one loop, so a tween that took the count for endless would still
        // be playing.
        f.Step(32);
        Assert.False(tween.IsPlaying);
        Assert.Contains(f.Host.Log.Recent, l => l.Contains($"{count} loops"));
    }

    [Fact]
    public void The_delay_of_a_looping_tween_comes_once_before_the_first_loop()
    {
        using var f = new TweenFixture();
        var value = -1f;
        f.Tweens.Value(0f, 1f, 32 * F, v => value = v).SetEase(Ease.Linear).SetDelay(16 * F).SetLoops(2);
        // 16 frames of delay, one full loop, then 8 of 32 frames give 0.25. A delay repeated
        // before the second loop would still be running here.
        f.Step(16 + 32 + 8);
        Assert.Equal(0.25f, value, 5);
    }
}
