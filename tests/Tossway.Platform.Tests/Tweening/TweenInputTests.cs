/*
 * Feeds the tween runner unusable numbers and throwing callbacks, and checks that a bad tween
 * cannot damage the object or stall the code waiting for it. Bad goals and settings must be logged
 * while the completion still runs. For exceptions the outcome depends on the engine's error
 * policy: under Log the tween is dropped and the frame goes on, while under the fixture's host the
 * exception leaves Step.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Tweening;

public class TweenInputTests
{
    private const float F = TweenFixture.Frame;

    public static TheoryData<string> BadStarts() => ["move", "axis", "scale", "rotation", "angles", "jump", "value", "spin"];

    /// <summary>
    /// Starts one tween per kind, each with one unusable argument: NaN, infinity, a quaternion of
    /// length zero or, in the default arm, a spin axis of length zero. A name added to BadStarts
    /// without an arm here would silently test the spin again.
    /// </summary>
    private static Tween StartBad(TweenFixture f, string kind) => kind switch
    {
        "move" => f.Tweens.Move(f.T, new Vector3(float.NaN, 0f, 0f), 4 * F),
        "axis" => f.Tweens.MoveY(f.T, float.PositiveInfinity, 4 * F),
        "scale" => f.Tweens.Scale(f.T, float.NaN, 4 * F),
        "rotation" => f.Tweens.Rotate(f.T, new Quaternion(0f, 0f, 0f, 0f), 4 * F),
        "angles" => f.Tweens.RotateLocal(f.T, new Vector3(0f, float.NaN, 0f), 4 * F, RotateMode.FullAngle),
        "jump" => f.Tweens.Jump(f.T, new Vector3(0f, float.NaN, 0f), 1f, 1, 4 * F),
        "value" => f.Tweens.Value(0f, float.NaN, 4 * F, _ => throw new InvalidOperationException("a bad value reached the setter")),
        _ => f.Tweens.Spin(f.T, Vector3.Zero, 90f, 4 * F),
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_tween_to_a_bad_value_is_logged_holds_still_and_still_completes(string kind)
    {
        using var f = new TweenFixture();
        // A position other than the origin shows that the tween holds the object still and does
        // not reset it.
        f.T.LocalPosition = new Vector3(1f, 2f, 3f);
        var completed = false;
        StartBad(f, kind).OnComplete(() => completed = true);

        f.Step(4);

        Assert.True(completed);
        Assert.Equal(new Vector3(1f, 2f, 3f), f.T.LocalPosition);
        Assert.Equal(Vector3.One, f.T.LocalScale);
        Assert.Equal(Quaternion.Identity, f.T.LocalRotation);
        // One line for the whole run, so the problem is reported once and not again on each of the
        // four frames.
        Assert.Single(f.Host.Log.Recent);
    }

    [Fact]
    public void Bad_timing_and_shape_settings_are_logged_and_replaced_by_safe_ones()
    {
        using var f = new TweenFixture();
        var done = false;
        f.Tweens.MoveX(f.T, 2f, float.NaN).SetDelay(float.NegativeInfinity).SetEase((Ease)99).OnComplete(() => done = true);
        // The jump and the shake get objects of their own, so neither writes to the position that
        // the move is checked against.
        var jump = f.Tweens.Jump(f.Engine.CreateObject("J").Transform, Vector3.UnitX, 1f, 0, 4 * F);
        var shake = f.Tweens.ShakePosition(f.Engine.CreateObject("S").Transform, 4 * F, float.NaN, -3, 400f);

        f.Step(4);

        Assert.True(done);
        Assert.Equal(2f, f.T.Position.X);
        Assert.False(jump.IsPlaying);
        Assert.False(shake.IsPlaying);
        Assert.Equal(7, f.Host.Log.Recent.Count); // duration, delay, ease, jump count, shake strength, vibrations, randomness
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_its_tween_dropped_while_others_go_on()
    {
        // Built without the fixture because this test needs the Log policy; the next one shows
        // that the fixture's host lets exceptions out.
        var engine = new Engine(new EngineOptions { ErrorPolicy = ErrorPolicy.Log });
        var a = engine.CreateObject("A").Transform;
        var b = engine.CreateObject("B").Transform;
        var broken = engine.Tweens.MoveX(a, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        engine.Tweens.MoveX(b, 1f, 4 * F).SetEase(Ease.Linear);

        for (var i = 0; i < 4; i++) engine.Tick(F);

        // Its duration is 64 frames and just four have run, so it can only have ended by being
        // dropped.
        Assert.False(broken.IsPlaying);
        Assert.Equal(1f, b.Position.X);
        // A single matching line also shows that the callback was not called again on later
        // frames.
        Assert.Single(engine.Log.Recent, line => line.Contains("boom"));
    }

    [Fact]
    public void Under_the_test_policy_a_throwing_completion_escapes_the_frame()
    {
        using var f = new TweenFixture();
        f.Tweens.MoveX(f.T, 1f, F).OnComplete(() => throw new InvalidOperationException("boom"));
        Assert.Throws<InvalidOperationException>(() => f.Step());
        // The exception left in the middle of the frame, yet the finished tween must already be
        // released, or it could complete and throw again on the next step.
        Assert.Equal(0, f.Tweens.PlayingCount);
        f.Step(); // the runner is still usable
    }
}
