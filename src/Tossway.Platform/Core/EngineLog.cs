namespace Tossway.Platform;

/// <summary>How serious a log line is. Errors are what the desktop counts and the smoke test fails on.</summary>
public enum LogLevel
{
    /// <summary>What happened (the window opened, a scene loaded).</summary>
    Info,
    /// <summary>Bad input that was refused or mended (a value kept, a file set aside); the game goes on as it should.</summary>
    Warning,
    /// <summary>Game code threw, or something failed that should not have.</summary>
    Error,
}

/// <summary>The platform's log: lines with a level, handed to whatever sink the host attaches (console, test buffer).</summary>
public sealed class EngineLog
{
    private const int KeptLines = 200;
    private readonly Queue<string> _recent = new();

    /// <summary>Called with every line and its level; the desktop host prints them.</summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Called with every error line, after <see cref="LineWritten"/>.</summary>
    public event Action<string>? ErrorWritten;

    /// <summary>The last lines written, oldest first (tests read these).</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>Error lines written so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Warning lines written so far.</summary>
    public int WarningCount { get; private set; }

    public void Write(string line) => Write(LogLevel.Info, line);

    public void Warn(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        if (_recent.Count == KeptLines) _recent.Dequeue();
        _recent.Enqueue(line);
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        LineWritten?.Invoke(level, line);
        if (level == LogLevel.Error) ErrorWritten?.Invoke(line);
    }
}
