using System.Buffers;
using System.Text.Json;

namespace Tossway.Platform;

/// <summary>
/// Writes the whole settings file atomically: into a temporary file named for this process, flushed to the disk,
/// then renamed over the old file. Another copy of the game writing beside us can never truncate our temporary file
/// (nor we its), and a process killed mid-write leaves the old file whole. Then the same text goes to the last good
/// copy beside it, the same way but without waiting for the disk: it is there for a settings file broken by hand or
/// by the disk, and the settings file itself is already safe. A kill between the two leaves the copy one write
/// behind, but whole: whatever was journalled as saved (after a frame's writes) is in both.
/// </summary>
internal sealed class SettingsFileWriter
{
    private readonly SettingsFiles _files;
    private readonly EngineLog _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _json;
    private bool _backupFailing;

    public SettingsFileWriter(SettingsFiles files, EngineLog log)
    {
        _files = files;
        _log = log;
    }

    /// <summary>Why the last write failed, in a few words a player can read; null when it succeeded.</summary>
    public string? Problem { get; private set; }

    /// <summary>Writes the tables; false when the settings file could not be written (logged once until writing works again).</summary>
    public bool Write(SettingsTables tables)
    {
        Serialize(tables);
        try
        {
            Directory.CreateDirectory(_files.Folder);
            Replace(_files.Temporary, _files.Main, flushToDisk: true); // on the disk before the rename makes it the settings file
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(_files.Temporary);
            // A folder that stays read-only would otherwise warn at every write of every frame.
            if (Problem is null)
                _log.Warn($"Settings: could not write {_files.Main} ({SettingsFileReader.Clip(e.Message)}); changes are kept in memory and tried again with the next change.");
            Problem = WriteFailure.Describe(e, _files.Folder);
            return false;
        }
        if (Problem is not null) _log.Write($"Settings: {_files.Main} is written again.");
        Problem = null;
        WriteBackup();
        return true;
    }

    /// <summary>
    /// Replaces the last good copy as the settings file was replaced. (Rewriting it in place costs a quarter as much,
    /// but a kill in the middle would leave it broken, and a broken settings file after that would lose everything.)
    /// </summary>
    private void WriteBackup()
    {
        try
        {
            Replace(_files.BackupTemporary, _files.Backup, flushToDisk: false);
            _backupFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(_files.BackupTemporary);
            if (!_backupFailing) _log.Warn($"Settings: could not keep the last good copy {_files.Backup} ({SettingsFileReader.Clip(e.Message)}); the settings file itself is saved.");
            _backupFailing = true;
        }
    }

    /// <summary>
    /// Writes the tables into a new file at <paramref name="path"/>, beside the settings file (through this process's
    /// temporary file, so the copy is whole or absent); never over a file that is there. Throws what the disk throws.
    /// </summary>
    public void WriteCopy(SettingsTables tables, string path)
    {
        Serialize(tables);
        try
        {
            Directory.CreateDirectory(_files.Folder);
            using (var stream = new FileStream(_files.Temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(_files.Temporary, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(_files.Temporary);
            throw;
        }
    }

    public string Folder => _files.Folder;

    public string MainFile => _files.Main;

    private void Replace(string temporary, string path, bool flushToDisk)
    {
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            stream.Write(_buffer.WrittenSpan);
            if (flushToDisk) stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Serialize(SettingsTables tables)
    {
        _buffer.ResetWrittenCount();
        if (_json is null) _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        else _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteStartObject("ints");
        foreach (var (k, v) in tables.Ints) _json.WriteNumber(k, v);
        _json.WriteEndObject();
        _json.WriteStartObject("floats");
        foreach (var (k, v) in tables.Floats) _json.WriteNumber(k, v);
        _json.WriteEndObject();
        foreach (var (name, raw) in tables.OtherSections)
        {
            _json.WritePropertyName(name);
            _json.WriteRawValue(raw, skipInputValidation: true);
        }
        _json.WriteEndObject();
        _json.Flush();
    }
}
