using System.Buffers;
using System.Text.Json;

namespace Tossway.Platform;

/// <summary>
/// The persistent key-value store: integers and floats by key, kept apart by type, in one JSON file shaped
/// <c>{"ints": {...}, "floats": {...}}</c>. Every write is on disk when the call returns, atomically (temporary file
/// in the same folder, then rename), so a killed process leaves the old file or the new one. A file that cannot be
/// read is moved aside under a timestamped name and the store starts from defaults; single values that cannot be
/// read are dropped (the original file is kept aside too). Either way one log line says what happened.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly EngineLog _log;
    private readonly IClock? _clock;
    private Utf8JsonWriter? _writer;

    private SettingsStore(string? path, EngineLog log, IClock? clock)
    {
        FilePath = path;
        _log = log;
        _clock = clock;
    }

    /// <summary>Where the file lives; null for a store that keeps nothing on disk.</summary>
    public string? FilePath { get; }

    /// <summary>Opens (or starts) the store at <paramref name="path"/>; never throws for a bad file.</summary>
    public static SettingsStore Open(string path, EngineLog log, IClock? clock = null)
    {
        var store = new SettingsStore(path, log, clock);
        store.Load();
        return store;
    }

    /// <summary>A store that lives only in memory (engines made without a store).</summary>
    public static SettingsStore InMemory(EngineLog log) => new(null, log, null);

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

    public bool HasInt(string key) => _ints.ContainsKey(key);
    public bool HasFloat(string key) => _floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        Save();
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
        Save();
    }

    private void Save()
    {
        if (FilePath is null) return;
        _buffer.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        else _writer.Reset(_buffer);
        _writer.WriteStartObject();
        _writer.WriteStartObject("ints");
        foreach (var (k, v) in _ints) _writer.WriteNumber(k, v);
        _writer.WriteEndObject();
        _writer.WriteStartObject("floats");
        foreach (var (k, v) in _floats) _writer.WriteNumber(k, v);
        _writer.WriteEndObject();
        _writer.WriteEndObject();
        _writer.Flush();

        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true); // on the disk before the rename makes it the settings file
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Settings: could not write {FilePath} ({e.Message}); the change is kept until the next write.");
        }
    }

    private void Load()
    {
        var path = FilePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, move: true, $"could not be read ({e.Message})");
            return;
        }

        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Name is not ("ints" or "floats"))
                {
                    problems.Add($"unknown section \"{section.Name}\"");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add($"\"{section.Name}\" is not an object");
                    continue;
                }
                var isInts = section.Name == "ints";
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (isInts && TryReadInt(entry.Value, out var i)) _ints[entry.Name] = i;
                    else if (!isInts && TryReadFloat(entry.Value, out var f)) _floats[entry.Name] = f;
                    else problems.Add($"{section.Name}.{entry.Name}");
                }
            }
        }
        catch (JsonException e)
        {
            _ints.Clear();
            _floats.Clear();
            SetAside(path, move: true, $"is not a valid settings file ({e.Message})");
            return;
        }

        if (problems.Count > 0)
            SetAside(path, move: false, $"holds values that cannot be read ({string.Join(", ", problems.Take(8))}); defaults are used for them");
    }

    private static bool TryReadInt(JsonElement value, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d)) return false;
        // The shortest text of float.MaxValue reads back as a double a hair above it: judge by the float it rounds to.
        result = (float)d;
        return float.IsFinite(result);
    }

    /// <summary>Keeps the unreadable file under a timestamped name (moved, or copied when part of it was read).</summary>
    private void SetAside(string path, bool move, string reason)
    {
        var stamp = (_clock?.UtcNow ?? DateTime.UnixEpoch).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.bad-{stamp}-{n}";
        try
        {
            if (move) File.Move(path, aside);
            else File.Copy(path, aside);
            _log.Write($"Settings: {path} {reason}; the old file is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Settings: {path} {reason}; it could not be set aside ({e.Message}) and is left as it is.");
        }
    }
}
