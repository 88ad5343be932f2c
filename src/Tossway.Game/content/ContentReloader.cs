using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The level designer's loop: when a file of the content folder changes, the content is checked again and, if it
/// passes, MainScene is registered with it and loaded afresh (the level the store is on, from its start; the store
/// itself untouched). If the check fails, its one message stands in <see cref="Problem"/> and the level being played
/// goes on as it was. Changes are told from any thread (the file watcher's, or <see cref="MarkChanged"/>); everything
/// else happens in <see cref="Poll"/>, on the engine's thread, once the folder has been quiet for
/// <see cref="QuietSeconds"/> (an editor's save is often several writes).
/// </summary>
public sealed class ContentReloader : IDisposable
{
    /// <summary>How long the folder must be still before it is read: long enough for one save, short enough not to be felt.</summary>
    public const double QuietSeconds = 0.03;

    private readonly Engine _engine;
    private readonly Func<string, GameContent> _load;
    private readonly Func<double> _now;
    private FileSystemWatcher? _watcher;
    private int _changes; // counted on the watcher's threads
    private int _changesSeen;
    private double _lastChangeAt;
    private bool _waiting;

    /// <param name="content">The content the level being played was built from.</param>
    /// <param name="load">Reads and checks the folder (<see cref="GameContent.Load"/> unless a test says otherwise).</param>
    /// <param name="now">Seconds, for the quiet time (the engine's clock unless a bench says otherwise).</param>
    public ContentReloader(Engine engine, string folder, GameContent content, Func<string, GameContent>? load = null, Func<double>? now = null)
    {
        _engine = engine;
        Folder = Path.GetFullPath(folder);
        Content = content;
        _load = load ?? GameContent.Load;
        _now = now ?? (() => engine.Clock.Seconds);
    }

    public string Folder { get; }

    /// <summary>The content the level being played was built from: the last that passed the check.</summary>
    public GameContent Content { get; private set; }

    /// <summary>The check's message (file and entry) while the folder's content is refused; null once it passes.</summary>
    public string? Problem { get; private set; }

    /// <summary>How many times the level has been built again from changed content.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Starts watching the folder and everything under it; a folder that cannot be watched is logged, and F5 still works.</summary>
    public void Watch()
    {
        if (_watcher is not null) return;
        try
        {
            var watcher = new FileSystemWatcher(Folder)
            {
                IncludeSubdirectories = true,
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
            };
            FileSystemEventHandler changed = (_, _) => MarkChanged();
            watcher.Changed += changed;
            watcher.Created += changed;
            watcher.Deleted += changed;
            watcher.Renamed += (_, _) => MarkChanged();
            watcher.Error += (_, _) => MarkChanged(); // events were lost: look anyway
            watcher.EnableRaisingEvents = true;
            _watcher = watcher;
            _engine.Log.Write($"Content: watching {Folder}; a change rebuilds the level.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException)
        {
            _engine.Log.Warn($"Content: cannot watch {Folder} ({e.Message}); press F5 to check and rebuild.");
        }
    }

    /// <summary>Something under the folder changed; safe from any thread.</summary>
    public void MarkChanged() => Interlocked.Increment(ref _changes);

    /// <summary>Once a frame, on the engine's thread: checks and rebuilds when the folder has changed and gone quiet.</summary>
    public ReloadOutcome Poll()
    {
        var changes = Volatile.Read(ref _changes);
        if (changes != _changesSeen)
        {
            _changesSeen = changes;
            _lastChangeAt = _now();
            _waiting = true;
            return ReloadOutcome.Waiting;
        }
        if (!_waiting) return ReloadOutcome.None;
        if (_now() - _lastChangeAt < QuietSeconds) return ReloadOutcome.Waiting;
        _waiting = false;
        return CheckAndRebuild();
    }

    /// <summary>Checks the folder now and rebuilds the level if it passes (F5), whatever has changed.</summary>
    public ReloadOutcome CheckAndRebuild()
    {
        _waiting = false;
        _changesSeen = Volatile.Read(ref _changes); // a change during the read below is seen by the next poll
        GameContent content;
        try { content = _load(Folder); }
        catch (ContentException e) { return Refuse(e.Message); }
        // A folder that goes while it is listed, say; the files' own failures are already content messages.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"content: cannot be read: {e.Message}");
        }
        if (Problem is not null) _engine.Log.Write("Content: mended.");
        Problem = null;
        Content = content;
        MainScene.Register(_engine, content);
        _engine.LoadScene(GameManager.MAIN_SCENE);
        Rebuilds++;
        _engine.Log.Write($"Content: checked; the level is built again ({Rebuilds}).");
        return ReloadOutcome.Rebuilt;
    }

    private ReloadOutcome Refuse(string message)
    {
        if (message != Problem) _engine.Log.Warn($"Content: {message}; the level plays on as it was.");
        Problem = message;
        return ReloadOutcome.Refused;
    }

    public void Dispose()
    {
        _watcher?.Dispose();
        _watcher = null;
    }
}

/// <summary>What a poll of the <see cref="ContentReloader"/> did.</summary>
public enum ReloadOutcome
{
    /// <summary>Nothing has changed.</summary>
    None,
    /// <summary>A change is waiting for the folder to go quiet.</summary>
    Waiting,
    /// <summary>The content passed: the level is loaded again at the next frame.</summary>
    Rebuilt,
    /// <summary>The content was refused: <see cref="ContentReloader.Problem"/> says why; nothing else changed.</summary>
    Refused,
}
