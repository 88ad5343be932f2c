namespace Tossway.Platform;

/// <summary>Why a file could not be written, in a few words a player can act on.</summary>
public static class WriteFailure
{
    // What the system says went wrong (the error numbers of Linux and macOS, which .NET gives as the exception's HResult there).
    private const int NoSpace = 28;
    private const int ReadOnlyDisk = 30;
    private const int QuotaExceeded = 122;
    private const int QuotaExceededMac = 69;

    public static string Describe(Exception e, string folder) => e switch
    {
        IOException { HResult: NoSpace or QuotaExceeded } => "the disk is full",
        IOException { HResult: QuotaExceededMac } when OperatingSystem.IsMacOS() => "the disk is full",
        IOException { HResult: ReadOnlyDisk } => $"{folder} is on a read-only disk",
        UnauthorizedAccessException => $"no permission to write in {folder}",
        DirectoryNotFoundException => $"{folder} cannot be made",
        IOException when File.Exists(folder) => $"{folder} is a file, not a folder",
        _ => SettingsFileReader.Clip(e.Message),
    };
}
