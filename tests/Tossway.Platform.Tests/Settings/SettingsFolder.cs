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
    public string BackupPath => FilePath + ".bak";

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

    /// <summary>A store written as the game writes it: a settings file and its last good copy, holding <paramref name="money"/>.</summary>
    public void SaveMoney(int money, int level = 3)
    {
        var store = Reopen();
        store.SetInt("Level", level);
        store.SetInt("Money", money);
        store.Flush();
    }

    /// <summary>A named pipe at <paramref name="path"/> (opening it for reading waits for a writer).</summary>
    public static void MakePipe(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (mkfifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path} failed");
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
