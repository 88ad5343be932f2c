using System.Text.RegularExpressions;

namespace Tossway.Platform;

/// <summary>
/// The files of one store, all in one folder so that a rename replaces a file at once: the settings file, its last
/// good copy (<c>settings.json.bak</c>, the same text written after every write), and this process's temporary
/// files. When the settings file is a link to a file elsewhere, all of them live beside that file: the link is kept
/// and what it points to is what is read and replaced.
/// </summary>
internal sealed partial class SettingsFiles
{
    /// <summary>Larger than any settings file the game writes by far: a bigger one is not read at all.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private SettingsFiles(string main)
    {
        Main = main;
        Backup = main + ".bak";
        Temporary = $"{main}.{Environment.ProcessId}.tmp";
        BackupTemporary = $"{Backup}.{Environment.ProcessId}.tmp";
    }

    /// <summary>The settings file that is read and replaced (the file a link points to, or the path itself).</summary>
    public string Main { get; }

    public string Backup { get; }

    public string Temporary { get; }

    public string BackupTemporary { get; }

    public string Folder => Path.GetDirectoryName(Main)!;

    /// <summary>The files of the store at <paramref name="path"/>, followed through a link to a file or to where a file will be.</summary>
    public static SettingsFiles For(string path) => new(LinkedFile(path) ?? path);

    /// <summary>The files of the store kept at <paramref name="path"/> itself, link or not.</summary>
    public static SettingsFiles At(string path) => new(path);

    /// <summary>Where a link at <paramref name="path"/> ends, or null when it is no link (or a link that goes round in a circle).</summary>
    private static string? LinkedFile(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Whether <paramref name="path"/> is a link (the store set aside as unreadable is then the link, never what it points to).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Deletes what a killed write of any copy of the game left in the folder: temporary files named as the store
    /// names its own (the settings file's or its copy's name, a process number, ".tmp"). Any other file stays.
    /// </summary>
    public void RemoveLeftovers()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            var name = Path.GetFileName(Main);
            foreach (var leftover in Directory.EnumerateFiles(Folder, name + ".*.tmp"))
                if (IsLeftover(Path.GetFileName(leftover), name)) File.Delete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: our own writes go through names of our own, which a new write replaces.
        }
    }

    /// <summary>"settings.json.4242.tmp" and "settings.json.bak.4242.tmp" are the store's; "settings.json.tmp" is not.</summary>
    public static bool IsLeftover(string fileName, string settingsName) =>
        fileName.StartsWith(settingsName, StringComparison.Ordinal) && LeftoverTail().IsMatch(fileName.AsSpan(settingsName.Length));

    [GeneratedRegex(@"^(\.bak)?\.[0-9]{1,10}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex LeftoverTail();
}
