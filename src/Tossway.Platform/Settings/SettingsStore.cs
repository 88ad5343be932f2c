namespace Tossway.Platform;

/// <summary>
/// The persistent key-value store: integers and floats by key, kept apart by type, in one JSON file shaped
/// <c>{"ints": {...}, "floats": {...}}</c>. Reads and writes work on memory at once; <see cref="Flush"/> puts the
/// changes on disk in one atomic write (temporary file in the same folder, then rename), so a killed process leaves
/// the old file or the new one, and then into the last good copy beside it. The engine flushes at the end of every
/// frame and at shutdown: a key written in a frame is on disk once that frame has ended, however many writes the
/// frame made. A file that cannot be read is set aside under a timestamped name and the store goes on from the last
/// good copy, or from defaults for what could not be read; one warning says so.
/// </summary>
public sealed class SettingsStore
{
    private readonly SettingsTables _tables = new();
    private readonly EngineLog _log;
    private SettingsFileWriter? _writer;
    // A change not yet tried on disk, and any change the disk does not hold yet (a write failed).
    private bool _changed;
    private bool _unsaved;

    private SettingsStore(string? path, EngineLog log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>Where the file lives; null for a store that keeps nothing on disk.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Why the settings cannot be saved just now ("the disk is full", ...), or null when the disk holds what the
    /// game last wrote. It clears as soon as a write works again.
    /// </summary>
    public string? SaveProblem => _writer?.Problem;

    /// <summary>Whether everything written to the store is on disk (always, for a store in memory).</summary>
    public bool IsSaved => !_unsaved;

    /// <summary>
    /// Opens (or starts) the store at <paramref name="path"/>; never throws for a bad file. A file that was only
    /// partly read is written anew, without what could not be read, at the first flush; one that could not be read
    /// at all is put back at once from the last good copy. Temporary files left by a copy of the game killed
    /// mid-write are removed, so only the copy that owns the store (see <see cref="SettingsLock"/>) should open it.
    /// </summary>
    public static SettingsStore Open(string path, EngineLog log, IClock? clock = null)
    {
        var store = new SettingsStore(path, log);
        var files = SettingsStartup.Load(path, log, clock, store._tables, out var outcome);
        store._writer = new SettingsFileWriter(files, log);
        if (outcome != SettingsStartup.Outcome.Read) store._changed = store._unsaved = true;
        // Put back now: a game that stopped before its first frame would otherwise find no file next time.
        if (outcome == SettingsStartup.Outcome.Restored) store.Flush();
        return store;
    }

    /// <summary>A store that lives only in memory (engines made without a store).</summary>
    public static SettingsStore InMemory(EngineLog log) => new(null, log);

    /// <summary><c>$XDG_CONFIG_HOME/tossway/settings.json</c>, else <c>~/.config/tossway/settings.json</c>.</summary>
    public static string DefaultPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "tossway", "settings.json");
    }

    public int GetInt(string key, int defaultValue = 0) => _tables.Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _tables.Floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Every integer, by key (a copy).</summary>
    public SortedDictionary<string, int> AllInts() => new(_tables.Ints, StringComparer.Ordinal);

    /// <summary>Every float, by key (a copy).</summary>
    public SortedDictionary<string, float> AllFloats() => new(_tables.Floats, StringComparer.Ordinal);

    public bool HasInt(string key) => _tables.Ints.ContainsKey(key);
    public bool HasFloat(string key) => _tables.Floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_tables.Ints.TryGetValue(key, out var old) && old == value) return;
        _tables.Ints[key] = value;
        Changed();
    }

    /// <summary>Stores a float; NaN and infinities cannot be stored and are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            _log.Warn($"Settings: refused to store {value} under \"{SettingsFileReader.Printable(key)}\"; the value stays {GetFloat(key)}.");
            return;
        }
        if (_tables.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _tables.Floats[key] = value;
        Changed();
    }

    /// <summary>Removes every integer and float whose key <paramref name="match"/> picks; written at the next flush.</summary>
    public void RemoveAll(Func<string, bool> match)
    {
        var removed = false;
        foreach (var key in _tables.Ints.Keys.Where(match).ToList()) removed |= _tables.Ints.Remove(key);
        foreach (var key in _tables.Floats.Keys.Where(match).ToList()) removed |= _tables.Floats.Remove(key);
        if (removed) Changed();
    }

    /// <summary>
    /// Writes what the store holds now into a file of its own beside the settings file,
    /// <c>settings.json.LABEL-yyyyMMdd-HHmmss</c> for the moment <paramref name="utcNow"/> (with a number after it
    /// rather than over an earlier copy), whole or not at all. The path written, or null and why not in
    /// <paramref name="problem"/>, in a few words a player can read; the store itself is left as it is either way.
    /// </summary>
    public string? WriteCopy(string label, DateTime utcNow, out string problem)
    {
        problem = "";
        if (_writer is null)
        {
            problem = "the settings are kept in memory only";
            return null;
        }
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var copy = $"{_writer.MainFile}.{label}-{stamp}";
        for (var n = 1; File.Exists(copy) || Directory.Exists(copy); n++) copy = $"{_writer.MainFile}.{label}-{stamp}-{n}";
        try
        {
            _writer.WriteCopy(_tables, copy);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = WriteFailure.Describe(e, _writer.Folder);
            _log.Warn($"Settings: could not write the copy {copy} ({SettingsFileReader.Clip(e.Message)}).");
            return null;
        }
    }

    private void Changed()
    {
        _changed = true;
        if (_writer is not null) _unsaved = true;
    }

    /// <summary>
    /// Writes the changes made since the last flush, if any, as one whole file. A write that fails is logged (once
    /// until writing works again) and tried again at the next flush after a further change.
    /// </summary>
    public void Flush()
    {
        if (!_changed) return;
        Write();
    }

    /// <summary>
    /// Writes whatever the disk does not hold yet, even when nothing changed since a write failed: the game is
    /// closing, and there will be no further change to try again with. Afterwards <see cref="IsSaved"/> tells
    /// whether the progress reached the disk.
    /// </summary>
    public void FlushBeforeExit()
    {
        if (!_unsaved) return;
        Write();
    }

    private void Write()
    {
        _changed = false;
        if (_writer is null) return;
        if (_writer.Write(_tables)) _unsaved = false;
    }
}
