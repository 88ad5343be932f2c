using Tossway.Platform;

namespace Tossway.Platform.Tests.Core;

public class RoutineTimingTests
{
    private static IEnumerator<Wait> Waits(List<long> resumed, Engine engine, int count, float seconds)
    {
        for (var i = 0; i < count; i++)
        {
            yield return Wait.ForSeconds(seconds);
            resumed.Add(engine.Time.FrameCount);
        }
    }

    // Frames per second; the frame a 0.1 s wait resumes in; the frame ten 0.1 s waits in a row end in.
    [Theory]
    [InlineData(30, 3, 30)]
    [InlineData(50, 5, 50)]
    [InlineData(60, 6, 60)]
    [InlineData(100, 10, 100)]
    [InlineData(144, 15, 144)]
    public void Timed_waits_resume_on_the_frame_their_time_is_up_and_a_chain_of_them_keeps_to_the_clock(int fps, int single, int chainOfTen)
    {
        using var host = new HeadlessHost { FrameTime = 1f / fps };
        var owner = host.Engine.CreateObject("Owner").AddComponent<Recorder>();
        var one = new List<long>();
        var ten = new List<long>();
        owner.StartRoutine(Waits(one, host.Engine, 1, 0.1f));
        owner.StartRoutine(Waits(ten, host.Engine, 10, 0.1f));

        host.Step(fps + 5);

        Assert.Equal(new long[] { single }, one);
        Assert.Equal(10, ten.Count);
        Assert.Equal(chainOfTen, ten[^1]);
        // Each link resumes on the first frame at or after its own due time, k × 0.1 s.
        for (var k = 1; k <= 10; k++) Assert.Equal((long)Math.Ceiling(k * (decimal)fps / 10m), ten[k - 1]);
    }
}
