/*
 * Keeps four times for each measured frame in arrays allocated up front and prints them as
 * percentiles. Add fills the same slot in all four series, while the caller sums the byte counters
 * itself. Report works on sorted copies, so the series stay in frame order.
 */
namespace Tossway.Desktop;

/// <summary>Frame times (whole frame and its parts) and allocations of a measured run, printed as percentiles.</summary>
internal sealed class FrameStatistics
{
    private readonly double[][] _series;
    private int _count;

    public FrameStatistics(int capacity)
    {
        _series = [new double[capacity], new double[capacity], new double[capacity], new double[capacity]];
    }

    public long RendererBytes { get; set; }
    public long FrameBytes { get; set; }
    public int Count => _count;

    /// <summary>One frame: all of it, the engine tick, drawing the scene (handing work to GL), and presenting it.</summary>
    public void Add(double frameMs, double tickMs, double drawMs, double presentMs)
    {
        // Frames beyond the capacity are dropped; the arrays do not grow.
        if (_count == _series[0].Length) return;
        _series[0][_count] = frameMs;
        _series[1][_count] = tickMs;
        _series[2][_count] = drawMs;
        _series[3][_count] = presentMs;
        _count++;
    }

    public string Report(string scene, int width, int height, int objects, int drawCalls)
    {
        string Line(string name, int index)
        {
            var sorted = _series[index].AsSpan(0, _count).ToArray();
            Array.Sort(sorted);
            // Nearest rank, without interpolation: with 600 frames p50 is the 300th smallest,
            // index 299, and p100 the last, the maximum. The clamp keeps the index inside the
            // array.
            double P(double p) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
            var mean = sorted.Length == 0 ? 0 : sorted.Average();
            return $"  {name,-8} ms  p50 {P(50),6:F2}  p90 {P(90),6:F2}  p99 {P(99),6:F2}  max {P(100),6:F2}  mean {mean,6:F2}";
        }
        // Frames per second come from the mean frame time: 5 ms gives 200. With nothing measured,
        // both are 0.
        var meanFrame = _count == 0 ? 0 : _series[0].AsSpan(0, _count).ToArray().Average();
        return $"""
            Bench: scene '{scene}' at {width}x{height}, {objects} primitives drawn in {drawCalls} calls, {_count} measured frames (uncapped, {(meanFrame > 0 ? 1000 / meanFrame : 0):F0} fps)
            {Line("frame", 0)}
            {Line("tick", 1)}
            {Line("draw", 2)}
            {Line("present", 3)}
              managed bytes allocated: renderer {RendererBytes} ({(double)RendererBytes / Math.Max(1, _count):F1} per frame), whole frame {FrameBytes} ({(double)FrameBytes / Math.Max(1, _count):F1} per frame)
            """;
    }
}
