namespace Tossway.Platform;

/// <summary>The engine's clock for "wall-clock" moments. The desktop host reads real time; tests drive it.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Seconds { get; }

    /// <summary>The calendar time now (used for names such as the timestamp of a set-aside settings file).</summary>
    DateTime UtcNow { get; }
}

/// <summary>A clock that moves only when told to: the headless host advances it by each frame's time.</summary>
public sealed class ManualClock : IClock
{
    private readonly DateTime _start;

    public ManualClock(DateTime? startUtc = null) => _start = startUtc ?? new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public double Seconds { get; private set; }
    public DateTime UtcNow => _start.AddSeconds(Seconds);

    public void Advance(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock only moves forward.");
        Seconds += seconds;
    }
}
