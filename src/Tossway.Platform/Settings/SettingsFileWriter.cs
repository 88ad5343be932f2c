using System.Buffers;
using System.Text.Json;

namespace Tossway.Platform;

/// <summary>
/// Writes the whole settings file atomically: into a temporary file named for this process, flushed to the disk,
/// then renamed over the old file. Another copy of the game writing beside us can never truncate our temporary file
/// (nor we its), and a process killed mid-write leaves the old file whole.
/// </summary>
internal sealed class SettingsFileWriter
{
    private readonly string _path;
    private readonly string _temporaryPath;
    private readonly EngineLog _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _json;
    private bool _failing;

    public SettingsFileWriter(string path, EngineLog log)
    {
        _path = path;
        _temporaryPath = $"{path}.{Environment.ProcessId}.tmp";
        _log = log;
    }

    /// <summary>Deletes temporary files beside the settings file (any process's: they are what a killed write left).</summary>
    public void RemoveLeftoverTemporaryFiles()
    {
        var folder = Path.GetDirectoryName(_path)!;
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(_path) + "*.tmp"))
                File.Delete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: our own writes go through a name of our own, which a new write replaces.
        }
    }

    public void Write(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> otherSections)
    {
        Serialize(ints, floats, otherSections);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var stream = new FileStream(_temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true); // on the disk before the rename makes it the settings file
            }
            File.Move(_temporaryPath, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that stays read-only would otherwise log every write of every frame.
            if (!_failing)
                _log.Write($"Settings: could not write {_path} ({e.Message}); changes are kept in memory and tried again with the next change.");
            _failing = true;
            return;
        }
        if (_failing) _log.Write($"Settings: {_path} is written again.");
        _failing = false;
    }

    private void Serialize(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> otherSections)
    {
        _buffer.ResetWrittenCount();
        if (_json is null) _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        else _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteStartObject("ints");
        foreach (var (k, v) in ints) _json.WriteNumber(k, v);
        _json.WriteEndObject();
        _json.WriteStartObject("floats");
        foreach (var (k, v) in floats) _json.WriteNumber(k, v);
        _json.WriteEndObject();
        foreach (var (name, raw) in otherSections)
        {
            _json.WritePropertyName(name);
            _json.WriteRawValue(raw, skipInputValidation: true);
        }
        _json.WriteEndObject();
        _json.Flush();
    }
}
