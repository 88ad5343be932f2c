/*
 * Checks the easing curves as pure functions from time to progress. Two theories take their cases
 * from AllEases, which reads the enum itself, so a newly added curve is tested without editing a
 * list. They hold the shared contract: exact end points, no fall, no overshoot and clamped times.
 * A third pins chosen curves to hand-worked values, since the contract alone would let two curves
 * be swapped.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_never_falls(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        var previous = 0f;
        for (var i = 1; i <= 200; i++)
        {
            // The last step is 200 / 200f, exactly 1. The 1e-6 slack below forgives rounding in a
            // curve's slope, but the range check has none, so a curve that overshoots fails.
            var v = Easing.Evaluate(ease, i / 200f);
            Assert.True(v >= previous - 1e-6f, $"{ease} falls at t={i / 200f}: {previous} -> {v}");
            Assert.InRange(v, 0f, 1f);
            previous = v;
        }
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Times_outside_0_to_1_clamp(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN fails both ordinary range comparisons, so it needs its own rule: it counts as the
        // start.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InOutQuart, 0.5f, 0.5f)]
    public void Curves_have_their_family_shape(Ease ease, float t, float expected)
    {
        // Five decimals absorb float error. For example, InOutQuart at 0.25 is 8 × 0.25⁴ =
        // 0.03125.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void The_default_curve_is_quadratic_ease_out()
    {
        Assert.Equal(Ease.OutQuad, Easing.Default);
    }
}
