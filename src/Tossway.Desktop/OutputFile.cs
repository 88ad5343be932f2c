using Tossway.Platform;

namespace Tossway.Desktop;

/// <summary>
/// A file an unattended run writes at its end (the screenshot, the replay): checked before anything is played, so
/// that a run is not wasted on a name that cannot be written.
/// </summary>
internal static class OutputFile
{
    /// <summary>Why <paramref name="path"/>, given to <paramref name="option"/>, cannot be written; null when it can.</summary>
    public static string? Problem(string path, string option, string? extension = null)
    {
        if (extension is not null && !string.Equals(Path.GetExtension(path), extension, StringComparison.OrdinalIgnoreCase))
            return $"{option} needs a file name ending in {extension}, got '{path}'.";
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option}: {path} is a folder; give the name of a file in it.";
        var folder = Path.GetDirectoryName(full)!;
        try
        {
            Directory.CreateDirectory(folder);
            // The folder takes a new file (a name of our own, gone as soon as it is closed)...
            using (File.Create(Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe"), 1, FileOptions.DeleteOnClose)) { }
            // ...and a file already there may be replaced (opened for writing, nothing written: it stays as it is).
            if (File.Exists(full)) using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option}: cannot write {path}: {WriteFailure.Describe(e, folder).TrimEnd('.')}.";
        }
    }
}
