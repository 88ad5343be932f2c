namespace Tossway.Desktop;

/// <summary>Frame times and allocations of a measured run, printed as percentiles.</summary>
internal sealed class FrameStatistics
{
    private readonly double[] _frameMs;
    private readonly double[] _renderMs;
    private int _count;

    public FrameStatistics(int capacity)
    {
        _frameMs = new double[capacity];
        _renderMs = new double[capacity];
    }

    public long RendererBytes { get; set; }
    public long FrameBytes { get; set; }
    public int Count => _count;

    public void Add(double frameMs, double renderMs)
    {
        if (_count == _frameMs.Length) return;
        _frameMs[_count] = frameMs;
        _renderMs[_count] = renderMs;
        _count++;
    }

    public string Report(string scene, int width, int height, int objects)
    {
        var frames = _frameMs.AsSpan(0, _count).ToArray();
        var render = _renderMs.AsSpan(0, _count).ToArray();
        Array.Sort(frames);
        Array.Sort(render);
        static double P(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1)];
        var mean = frames.Length == 0 ? 0 : frames.Average();
        return $"""
            Bench: scene '{scene}' at {width}x{height}, {objects} primitives drawn, {_count} measured frames (uncapped)
              frame ms   p50 {P(frames, 50):F2}  p90 {P(frames, 90):F2}  p99 {P(frames, 99):F2}  max {P(frames, 100):F2}  mean {mean:F2}  ({(mean > 0 ? 1000 / mean : 0):F0} fps)
              render ms  p50 {P(render, 50):F2}  p90 {P(render, 90):F2}  p99 {P(render, 99):F2}  max {P(render, 100):F2}
              managed bytes allocated: renderer {RendererBytes} ({(double)RendererBytes / Math.Max(1, _count):F1} per frame), whole frame {FrameBytes} ({(double)FrameBytes / Math.Max(1, _count):F1} per frame)
            """;
    }
}
