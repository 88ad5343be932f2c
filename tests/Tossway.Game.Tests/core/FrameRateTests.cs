using Tossway.Platform;

namespace Tossway.Game.Tests.effects;

/// <summary>The frame-rate readout: a mean over each second, rounded halves to even; F3 shows and hides it.</summary>
public sealed class FrameRateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The readout's scene, loaded by the next step (its first frame counts among the readout's frames).</summary>
    private (Func<FPSMeter> Meter, Func<GameObject> Readout) Build()
    {
        FPSMeter? meter = null;
        GameObject? readout = null;
        _host.Engine.RegisterScene("Readout", e =>
        {
            var hud = SceneKit.ScreenCanvas(e, "HUD").Transform;
            meter = EffectsBuilder.FrameRateReadout(hud);
            readout = meter.GetComponent<FPSMeterKey>()!.readout;
        });
        _host.LoadScene("Readout");
        return (() => meter!, () => readout!);
    }

    public static TheoryData<float[], string> Seconds => new()
    {
        // Frame times that add up to exactly one second.
        { Enumerable.Repeat(1f / 64f, 64).ToArray(), "64" },
        // The mean of the frames' rates (4, 4, 8, 8, 8, 8), not the count of frames.
        { [0.25f, 0.25f, 0.125f, 0.125f, 0.125f, 0.125f], "7" },
        // Means of 15.5 and 18.5 go to the even neighbour: one up, one down.
        { [0.25f, 0.25f, 0.25f, 1f / 16f, 1f / 16f, 1f / 16f, 1f / 32f, 1f / 32f], "16" },
        { [0.25f, 0.25f, 0.25f, 1f / 8f, 1f / 32f, 1f / 32f, 1f / 32f, 1f / 32f], "18" },
        // A frame of no time (time stopped) counts for nothing.
        { [0.25f, 0f, 0.25f, 0.25f, 0.25f], "4" },
    };

    [Theory]
    [MemberData(nameof(Seconds))]
    public void After_a_second_it_shows_the_mean_frame_rate_of_that_second(float[] frameTimes, string shown)
    {
        var (meter, _) = Build();
        _host.QueueFrameTimes(frameTimes);
        _host.Step(frameTimes.Length - 1);
        Assert.Equal("", meter().fpsText!.Text);
        _host.Step();
        Assert.Equal(shown, meter().fpsText!.Text);
        Assert.Empty(meter().fpsList);
        Assert.Equal(0f, meter().timer);
    }

    [Fact]
    public void Frames_of_a_sixtieth_of_a_second_for_a_second_show_60()
    {
        var (meter, _) = Build();
        _host.Step(61);
        Assert.Equal("60", meter().fpsText!.Text);
    }

    [Fact]
    public void It_is_hidden_until_F3_and_measures_all_along()
    {
        var (meter, readout) = Build();
        _host.Step(70);
        Assert.False(readout().ActiveSelf);
        Assert.Equal("60", meter().fpsText!.Text);
        _host.PressKey(Key.F3);
        _host.Step();
        Assert.True(readout().ActiveSelf);
        _host.PressKey(Key.F3);
        _host.Step();
        Assert.False(readout().ActiveSelf);
    }
}
