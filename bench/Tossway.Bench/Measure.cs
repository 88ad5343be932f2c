/*
 * Runs an action repeatedly on the calling thread and turns the runs into figures: Samples times
 * each call, Report condenses those times through Percentile, and BytesPerCall averages allocation
 * over a whole batch.
 */
using System.Diagnostics;

namespace Tossway.Bench;

/// <summary>Small timing helpers: samples in milliseconds, summarised as median and high percentiles.</summary>
internal static class Measure
{
    public static double[] Samples(int count, Action action)
    {
        var samples = new double[count];
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return samples;
    }

    public static double Percentile(double[] samples, double p)
    {
        var sorted = samples.OrderBy(x => x).ToArray();
        // Nearest rank, without interpolation: 100 samples at p = 50 give index 49. The lower
        // clamp catches p = 0, which would give -1; an empty array throws.
        var index = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    public static void Report(string what, double[] samples, string unit = "ms", double scale = 1)
    {
        Console.WriteLine($"{what}: median {Percentile(samples, 50) * scale:F4} {unit}, p99 {Percentile(samples, 99) * scale:F4} {unit}, max {samples.Max() * scale:F4} {unit} ({samples.Length} samples)");
    }

    /// <summary>Managed bytes allocated by <paramref name="action"/> on this thread, per call.</summary>
    public static double BytesPerCall(int count, Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++) action();
        // Averaging spreads rare allocations: 300 bytes once in 3000 calls shows as 0.1.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)count;
    }
}
