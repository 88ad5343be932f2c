namespace Tossway.Platform;

/// <summary>The platform's log: plain lines, handed to whatever sink the host attaches (console, test buffer).</summary>
public sealed class EngineLog
{
    private const int KeptLines = 200;
    private readonly Queue<string> _recent = new();

    /// <summary>Called with every line; the desktop host prints them.</summary>
    public event Action<string>? LineWritten;

    /// <summary>The last lines written, oldest first (tests read these).</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    public void Write(string line)
    {
        if (_recent.Count == KeptLines) _recent.Dequeue();
        _recent.Enqueue(line);
        LineWritten?.Invoke(line);
    }
}
