/*
 * Ties the life of a tween to the object it drives. Destroying the target, or the component whose
 * method is the setter, ends the tween without completion, while merely deactivating it changes
 * nothing. The tests count callback calls up to the moment of destruction and check that the
 * number stays there.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Tweening;

public class TweenTargetTests
{
    private const float F = TweenFixture.Frame;

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_silently()
    {
        using var f = new TweenFixture();
        var calls = 0;
        // Steps add 1 and a completion adds 100, so the expected 2 rules out both later steps and
        // a completion.
        var tween = f.Tweens.MoveX(f.T, 4f, 8 * F).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        f.Step(2);

        f.Engine.Destroy(f.Subject);
        f.Step(10);

        Assert.Equal(2, calls);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, f.Tweens.PlayingCount);
        Assert.Empty(f.Host.Log.Recent);
    }

    [Fact]
    public void A_value_tween_of_a_components_setter_stops_when_that_component_is_destroyed()
    {
        using var f = new TweenFixture();
        var owner = f.Subject.AddComponent<FadingPanel>();
        // No SetTarget call here: the link to the component comes from the method passed as
        // setter, whose delegate holds its instance.
        var tween = f.Tweens.Value(0f, 1f, 8 * F, owner.SetOpacity);
        f.Step(2);

        f.Engine.Destroy(owner);
        f.Step(4);

        Assert.False(tween.IsPlaying);
        Assert.Equal(2, owner.Steps);
    }

    [Fact]
    public void Completing_a_tween_of_a_destroyed_object_runs_no_completion()
    {
        using var f = new TweenFixture();
        var completed = false;
        var tween = f.Tweens.MoveX(f.T, 4f, 8 * F).OnComplete(() => completed = true);
        f.Engine.Destroy(f.Subject);
        // No frame passes after Destroy, so the stop itself has to notice that the target is gone.
        tween.Stop(complete: true);
        Assert.False(completed);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Tweens_run_on_inactive_objects()
    {
        using var f = new TweenFixture();
        var child = f.Subject.AddChild("Child").Transform;
        // Deactivates the parent, while the tween runs on its child.
        f.Subject.SetActive(false);
        var done = false;
        f.Tweens.Scale(child, 2f, 4 * F).OnComplete(() => done = true);
        f.Step(4);
        Assert.True(done);
        Assert.Equal(new Vector3(2f), child.LocalScale);
    }

    private sealed class FadingPanel : Component
    {
        public int Steps;
        public void SetOpacity(float value) => Steps++;
    }
}
