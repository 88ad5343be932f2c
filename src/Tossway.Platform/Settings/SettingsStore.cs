namespace Tossway.Platform;

/// <summary>
/// The persistent key-value store: integers and floats by key, kept apart by type, in one JSON file shaped
/// <c>{"ints": {...}, "floats": {...}}</c>. Reads and writes work on memory at once; <see cref="Flush"/> puts the
/// changes on disk in one atomic write (temporary file in the same folder, then rename), so a killed process leaves
/// the old file or the new one. The engine flushes at the end of every frame and at shutdown: a key written in a
/// frame is on disk once that frame has ended, however many writes the frame made. A file that cannot be read is set
/// aside under a timestamped name and the store starts from defaults for what could not be read; one log line says so.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    // Sections this game does not know (written by a newer one): kept as they were read.
    private readonly Dictionary<string, string> _otherSections = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private readonly SettingsFileWriter? _writer;
    private bool _changed;

    private SettingsStore(string? path, EngineLog log)
    {
        FilePath = path;
        _log = log;
        if (path is not null) _writer = new SettingsFileWriter(path, log);
    }

    /// <summary>Where the file lives; null for a store that keeps nothing on disk.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Opens (or starts) the store at <paramref name="path"/>; never throws for a bad file. A file that was only
    /// partly read is written anew, without what could not be read, at the first flush. Temporary files left by a
    /// copy of the game killed mid-write are removed, so only the copy that owns the store (see
    /// <see cref="SettingsLock"/>) should open it.
    /// </summary>
    public static SettingsStore Open(string path, EngineLog log, IClock? clock = null)
    {
        var store = new SettingsStore(path, log);
        store._writer!.RemoveLeftoverTemporaryFiles();
        store._changed = SettingsFileReader.Load(path, log, clock, store._ints, store._floats, store._otherSections);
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

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Every integer, by key (a copy).</summary>
    public SortedDictionary<string, int> AllInts() => new(_ints, StringComparer.Ordinal);

    /// <summary>Every float, by key (a copy).</summary>
    public SortedDictionary<string, float> AllFloats() => new(_floats, StringComparer.Ordinal);

    public bool HasInt(string key) => _ints.ContainsKey(key);
    public bool HasFloat(string key) => _floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _changed = true;
    }

    /// <summary>Stores a float; NaN and infinities cannot be stored and are refused with a log line.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            _log.Write($"Settings: refused to store {value} under \"{key}\"; the value stays {GetFloat(key)}.");
            return;
        }
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        _changed = true;
    }

    /// <summary>
    /// Writes the changes made since the last flush, if any, as one whole file. A write that fails is logged (once
    /// until writing works again) and tried again at the next flush after a further change.
    /// </summary>
    public void Flush()
    {
        if (!_changed) return;
        _changed = false;
        _writer?.Write(_ints, _floats, _otherSections);
    }
}
