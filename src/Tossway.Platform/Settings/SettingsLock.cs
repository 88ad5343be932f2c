namespace Tossway.Platform;

/// <summary>Whether this process owns the settings file.</summary>
public enum SettingsLockState
{
    /// <summary>This process holds the lock until it is disposed or the process ends.</summary>
    Owned,
    /// <summary>Another running copy of the game holds it.</summary>
    HeldElsewhere,
    /// <summary>The lock file could not be made (read-only folder, ...): nobody can be kept out, the game runs on.</summary>
    Unavailable,
}

/// <summary>
/// One running copy of the game owns the settings file: it holds an exclusive lock on <c>settings.lock</c> beside it.
/// The operating system releases the lock when the owner exits or dies, so a crash never leaves a stale lock; the
/// file itself stays (deleting it would let a starting copy lock a name another copy is about to open).
/// </summary>
public sealed class SettingsLock : IDisposable
{
    private readonly FileStream? _stream;

    private SettingsLock(string lockPath, SettingsLockState state, FileStream? stream, string? problem)
    {
        LockPath = lockPath;
        State = state;
        _stream = stream;
        Problem = problem;
    }

    public string LockPath { get; }
    public SettingsLockState State { get; }

    /// <summary>Why the lock is <see cref="SettingsLockState.Unavailable"/>.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock of the settings file at <paramref name="settingsPath"/> without waiting.</summary>
    public static SettingsLock Take(string settingsPath)
    {
        var lockPath = Path.Combine(Path.GetDirectoryName(settingsPath)!, "settings.lock");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
            var stream = Open(lockPath);
            // A pipe or a socket in its place: no lock can be held on it.
            if (!stream.CanSeek)
            {
                stream.Dispose();
                return new SettingsLock(lockPath, SettingsLockState.Unavailable, null, "it is not a plain file");
            }
            return new SettingsLock(lockPath, SettingsLockState.Owned, stream, null);
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            // An existing file that cannot even be opened for reading is locked by its owner.
            return new SettingsLock(lockPath, SettingsLockState.HeldElsewhere, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SettingsLock(lockPath, SettingsLockState.Unavailable, null, e.Message);
        }
    }

    /// <summary>
    /// Opened for writing as well where it may be, since opening a pipe for reading alone waits for a writer (for
    /// ever); else for reading only, so a lock file left read-only in a folder made read-only since still locks.
    /// </summary>
    private static FileStream Open(string lockPath)
    {
        try { return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (UnauthorizedAccessException) when (File.Exists(lockPath))
        {
            return new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    public void Dispose() => _stream?.Dispose();
}
