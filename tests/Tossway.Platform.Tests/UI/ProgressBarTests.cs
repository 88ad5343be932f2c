/*
 * Drives a ProgressBar frame by frame in a headless engine and checks both the fraction it reports
 * and the fill of the Image beside it. xUnit builds a new instance for each test, so each one
 * begins with its own host and a bar at 0.3. Nothing moves by itself: an animation advances only
 * while a test steps the host.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.UI;

public class ProgressBarTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.02f };
    private readonly ProgressBar _bar;
    private readonly Image _fill;

    public ProgressBarTests()
    {
        var go = _host.Engine.CreateObject("Bar");
        _fill = go.AddComponent<Image>();
        // The fill is set before the bar is added, so 0.3 is already there for the bar to take as
        // its first fraction.
        _fill.FillMethod = FillMethod.Horizontal;
        _fill.FillAmount = 0.3f;
        _bar = go.AddComponent<ProgressBar>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void It_starts_at_its_images_fill_and_setting_a_fraction_shows_it_at_once()
    {
        Assert.Equal(0.3f, _bar.Fraction);

        _bar.SetFraction(0.8f);

        Assert.Equal(0.8f, _bar.Fraction);
        Assert.Equal(0.8f, _fill.FillAmount);
        Assert.False(_bar.IsAnimating);
    }

    [Fact]
    public void Animating_moves_the_fraction_only_forward_to_its_target_and_stops_there()
    {
        _bar.SetFraction(0.2f);
        _bar.AnimateTo(0.8f);
        var seen = new List<float>();

        // The condition doubles as the recorder: each time it is evaluated it notes the fraction
        // then shown.
        _host.StepUntil(() => { seen.Add(_bar.Fraction); return !_bar.IsAnimating; }, 200);

        Assert.Equal(0.8f, _bar.Fraction, 5);
        Assert.Equal(0.8f, _fill.FillAmount, 5);
        Assert.True(seen.Count > 5); // it took a while
        // Sorting changes nothing only if no value is lower than the one before it; equal
        // neighbours pass.
        Assert.Equal(seen.OrderBy(x => x), seen);
    }

    [Fact]
    public void A_new_target_starts_from_the_fraction_shown_and_an_animation_down_reaches_zero()
    {
        _bar.SetFraction(0.8f);
        _bar.AnimateTo(0.99f);
        _host.Step(3);
        var midway = _bar.Fraction;
        // Both bounds lie inside 0.8 to 0.99, which proves the animation has moved but not
        // arrived, so the next call interrupts it.
        Assert.InRange(midway, 0.8001f, 0.989f);

        _bar.AnimateTo(0f);
        _host.Step();
        Assert.True(_bar.Fraction < midway);
        _host.StepUntil(() => !_bar.IsAnimating, 200);

        Assert.Equal(0f, _bar.Fraction);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Fractions_outside_the_bar_are_clamped(float asked, float shown)
    {
        _bar.SetFraction(asked);
        Assert.Equal(shown, _bar.Fraction);
    }

    [Fact]
    public void A_fraction_that_is_not_a_number_is_logged_and_ignored()
    {
        _bar.AnimateTo(float.NaN);
        _bar.SetFraction(float.PositiveInfinity);

        Assert.Equal(0.3f, _bar.Fraction);
        Assert.Equal(2, _host.Log.Recent.Count(l => l.StartsWith("Progress bar on 'Bar'")));
    }
}
