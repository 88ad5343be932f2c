/*
 * Covers ending tweens early by handle, by target or from inside a callback. Stopping either
 * leaves the value where it is or, with complete, jumps to the end and runs the completion.
 * Several tests depend on start order, because tweens started earlier are advanced earlier within
 * a frame, and that decides whether a callback reaches another tween before or after it moves.
 * Handles are also tested once their tween is over, when they must do nothing.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Tweening;

public class TweenStopTests
{
    private const float F = TweenFixture.Frame;

    [Theory]
    [InlineData(false, 2f, 0)]
    [InlineData(true, 8f, 1)]
    public void Stopping_by_handle_leaves_the_value_or_completes_it(bool complete, float expectedX, int expectedCompletions)
    {
        using var f = new TweenFixture();
        var completions = 0;
        var tween = f.Tweens.MoveX(f.T, 8f, 16 * F).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Four of 16 frames bring X to 8 × 4/16 = 2. The four frames after the stop would show any
        // movement that went on.
        f.Step(4);

        tween.Stop(complete);
        f.Step(4);

        Assert.False(tween.IsPlaying);
        Assert.Equal(expectedX, f.T.Position.X, 5);
        Assert.Equal(expectedCompletions, completions);
        tween.Stop(complete: true); // a stale handle does nothing
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_starts_it_and_jumps_to_the_end()
    {
        using var f = new TweenFixture();
        f.T.LocalScale = new Vector3(0.4f);
        var shown = false;
        var tween = f.Tweens.Scale(f.T, 1.05f, 0.25f).SetDelay(1f).OnStart(() => shown = true);
        // One frame of a 64-frame delay, so the start callback has not run yet and the stop itself
        // has to run it before the completion.
        f.Step();
        f.Tweens.Stop(tween, complete: true);
        Assert.True(shown);
        Assert.Equal(new Vector3(1.05f), f.T.LocalScale);
    }

    [Fact]
    public void An_old_handle_does_not_reach_the_tween_that_reuses_its_pooled_slot()
    {
        using var f = new TweenFixture();
        var old = f.Tweens.MoveX(f.T, 1f, F);
        f.Step();
        Assert.False(old.IsPlaying);

        var fresh = f.Tweens.MoveY(f.T, 1f, 4 * F);
        old.Stop();
        // If the stale handle attached this callback to the new tween, the four steps below would
        // run it and throw.
        old.OnComplete(() => throw new InvalidOperationException("reached the wrong tween"));

        Assert.True(fresh.IsPlaying);
        Assert.NotEqual(old, fresh);
        f.Step(4);
        Assert.Equal(1f, f.T.Position.Y);
        // A handle that was never given a tween behaves like a finished one, so fields can hold it
        // without a check.
        Assert.False(default(Tween).IsPlaying);
        default(Tween).Stop(complete: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_by_target_stops_only_that_targets_tweens(bool complete)
    {
        using var f = new TweenFixture();
        var other = f.Engine.CreateObject("Other").Transform;
        var completed = new List<string>();
        f.Tweens.MoveX(f.T, 4f, 8 * F).OnComplete(() => completed.Add("x"));
        f.Tweens.Scale(f.T, 2f, 8 * F).OnComplete(() => completed.Add("scale"));
        var survivor = f.Tweens.MoveX(other, 4f, 16 * F);
        f.Step(2);

        Assert.Equal(2, f.Tweens.Stop(f.T, complete));

        var xAfterStop = f.T.Position.X;
        f.Step(4);
        // Completions run in the order the tweens were started.
        Assert.Equal(complete ? ["x", "scale"] : [], completed);
        Assert.Equal(xAfterStop, f.T.Position.X);
        if (complete) Assert.Equal(4f, xAfterStop);
        else Assert.InRange(xAfterStop, 0.1f, 3.9f);
        Assert.Equal(0, f.Tweens.CountPlaying(f.T));
        Assert.True(survivor.IsPlaying);
    }

    [Fact]
    public void Stopping_a_game_object_stops_its_transform_tweens_and_those_aimed_at_its_components()
    {
        using var f = new TweenFixture();
        var probe = f.Subject.AddComponent<LateProbe>();
        var idTarget = new object();
        f.Tweens.MoveY(f.T, 1f, 1f);
        f.Tweens.Value(0f, 1f, 1f, _ => { }).SetTarget(probe);
        var byId = f.Tweens.Value(0f, 1f, 1f, _ => { }).SetTarget(idTarget);

        // Counts the move on the transform and the value tween aimed at the component. The third
        // has a plain object as its target, which does not belong to the game object, so only a
        // stop by that same object reaches it.
        Assert.Equal(2, f.Tweens.Stop(f.Subject));
        Assert.True(byId.IsPlaying);
        Assert.Equal(1, f.Tweens.Stop(idTarget));
        Assert.Equal(0, f.Tweens.PlayingCount);
    }

    [Fact]
    public void A_completion_may_stop_a_later_tween_of_the_same_frame_before_it_moves()
    {
        using var f = new TweenFixture();
        var other = f.Engine.CreateObject("Other").Transform;
        // Declared first because the callback captures the variable, not its value. By the time
        // the callback runs in the first step, the handle below has been assigned.
        Tween later = default;
        f.Tweens.MoveX(f.T, 1f, F).OnComplete(() => later.Stop());
        later = f.Tweens.MoveX(other, 4f, 4 * F).SetEase(Ease.Linear);

        f.Step(3);

        // A single frame of movement would have left X at 1.
        Assert.Equal(0f, other.Position.X);
        Assert.False(later.IsPlaying);
    }

    [Fact]
    public void A_completion_may_complete_another_tween_whose_completion_runs_once()
    {
        using var f = new TweenFixture();
        var other = f.Engine.CreateObject("Other").Transform;
        var otherDone = 0;
        // Started first, so here the tween being completed has already moved in the frame when the
        // other one's completion stops it.
        var later = f.Tweens.MoveX(other, 4f, 8 * F).OnComplete(() => otherDone++);
        f.Tweens.MoveX(f.T, 1f, F).OnComplete(() => f.Tweens.Stop(other, complete: true));

        // Runs past the eighth frame, where the stopped tween would have ended by itself, so a
        // second completion would be counted.
        f.Step(10);

        Assert.Equal(4f, other.Position.X);
        Assert.Equal(1, otherDone);
        Assert.False(later.IsPlaying);
    }

    [Fact]
    public void A_tween_stopped_by_its_own_step_callback_does_not_complete()
    {
        using var f = new TweenFixture();
        var completed = false;
        Tween self = default;
        self = f.Tweens.MoveX(f.T, 4f, 4 * F).SetEase(Ease.Linear)
            .OnUpdate(() => { if (f.T.Position.X >= 2f) self.Stop(); })
            .OnComplete(() => completed = true);
        f.Step(6);
        Assert.Equal(2f, f.T.Position.X);
        Assert.False(completed);
    }

    [Fact]
    public void A_stop_by_target_from_a_completion_keeps_tweens_that_the_stop_itself_starts()
    {
        using var f = new TweenFixture();
        Tween restarted = default;
        // Runs inside the Stop call below and starts a tween on the very target being stopped. The
        // stop may only take tweens that existed when it began; otherwise a completion could not
        // chain a follow-up.
        f.Tweens.Scale(f.T, 1.1f, 8 * F).OnComplete(() => restarted = f.Tweens.Scale(f.T, 1f, 8 * F));

        f.Tweens.Stop(f.T, complete: true);

        Assert.True(restarted.IsPlaying);
        // The new tween has not been advanced yet, so the scale is still the end value of the
        // completed one.
        Assert.Equal(new Vector3(1.1f), f.T.LocalScale);
    }
}
