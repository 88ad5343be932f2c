using Tossway.Platform;

namespace Tossway.Platform.Tests.Settings;

/// <summary>A settings file location in a temporary folder of its own (tests run in parallel), and its log.</summary>
public sealed class SettingsFolder : IDisposable
{
    public SettingsFolder() => Root = Directory.CreateTempSubdirectory("tossway-settings-").FullName;

    public string Root { get; }
    public EngineLog Log { get; } = new();
    public string FilePath => Path.Combine(Root, "tossway", "settings.json");
    public string Folder => Path.GetDirectoryName(FilePath)!;

    public void Dispose() => Directory.Delete(Root, recursive: true);

    public SettingsStore Open() => SettingsStore.Open(FilePath, Log, new ManualClock());

    /// <summary>What a fresh process would read (its log kept apart).</summary>
    public SettingsStore Reopen() => SettingsStore.Open(FilePath, new EngineLog(), new ManualClock());

    public void WriteFile(string text) => WriteFile(System.Text.Encoding.UTF8.GetBytes(text));

    public void WriteFile(byte[] bytes)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(FilePath, bytes);
    }

    /// <summary>Files and folders set aside as unreadable.</summary>
    public string[] Aside() => Directory.GetFileSystemEntries(Folder, "settings.json.bad-*");

    public string[] TemporaryFiles() => Directory.GetFileSystemEntries(Folder, "*.tmp");
}
