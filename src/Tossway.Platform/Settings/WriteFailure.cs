namespace Tossway.Platform;

/// <summary>Why a file could not be written, in a few words a player can act on.</summary>
public static class WriteFailure
{
    // What the system says went wrong (the error numbers of Linux and macOS, which .NET gives as the exception's HResult there).
    private const int NoSpace = 28;
    private const int ReadOnlyDisk = 30;
    private const int QuotaExceeded = 122;
    private const int QuotaExceededMac = 69;

    public static string Describe(Exception e, string folder) => Describe(e, folder, Shown(folder));

    private static string Describe(Exception e, string folder, string shown) => e switch
    {
        IOException { HResult: NoSpace or QuotaExceeded } => "the disk is full",
        IOException { HResult: QuotaExceededMac } when OperatingSystem.IsMacOS() => "the disk is full",
        IOException { HResult: ReadOnlyDisk } => $"{shown} is on a read-only disk",
        UnauthorizedAccessException => $"no permission to write in {shown}",
        DirectoryNotFoundException => $"{shown} cannot be made",
        IOException when File.Exists(folder) => $"{shown} is a file, not a folder",
        _ => SettingsFileReader.Clip(e.Message),
    };

    /// <summary>A folder in the player's home as "~/..." (shorter on a banner, and what a player recognises).</summary>
    private static string Shown(string folder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + folder[home.Length..] : folder;
    }
}
