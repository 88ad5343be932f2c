using System.Diagnostics;
using Tossway.Platform;

namespace Tossway.Desktop;

/// <summary>Wall-clock time for the engine of the real game.</summary>
internal sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Seconds => _watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
}
