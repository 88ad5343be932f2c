namespace Tossway.Platform;

/// <summary>
/// What the store does with what it finds when it opens: it reads the settings file, keeping every value it can. A
/// file that cannot be read at all (or a folder where the file should be) is moved aside under a timestamped name and
/// the store goes on from the last good copy beside it, or from defaults when that cannot be read either; a file of
/// which only some values or keys cannot be read is copied aside and the rest is kept. Either way one warning says
/// what happened. Of a link that cannot be read through, the link itself is set aside, never what it points to (a
/// device, a folder, anybody's file); the store then goes on in a plain file where the link was.
/// </summary>
internal static class SettingsStartup
{
    /// <summary>What was found and how the store goes on.</summary>
    public enum Outcome
    {
        /// <summary>The file was read (or there was none): nothing to do.</summary>
        Read,
        /// <summary>Some values were lost; the file is written anew at the first flush.</summary>
        WriteAnew,
        /// <summary>The store goes on from the last good copy: the file must be put back at once.</summary>
        Restored,
    }

    public static SettingsFiles Load(string path, EngineLog log, IClock? clock, SettingsTables tables, out Outcome outcome)
    {
        outcome = Outcome.Read;
        var isLink = SettingsFiles.IsLink(path);
        var files = SettingsFiles.For(path);
        files.RemoveLeftovers();

        string problem;
        string? aside;
        if (Directory.Exists(files.Main))
        {
            problem = "is a folder, not a settings file";
            // Moving a link moves the link itself, never the folder it points to.
            aside = SetAside(isLink ? path : files.Main, clock, Directory.Move, out var failure);
            if (aside is null)
            {
                log.Warn($"Settings: {files.Main} {problem}; it could not be set aside ({failure}) and is left as it is; defaults are used.");
                return files;
            }
            if (isLink) files = SettingsFiles.At(path);
        }
        else
        {
            var read = SettingsFileReader.Read(files.Main, tables, out problem);
            if (read is SettingsRead.Missing or SettingsRead.Whole) return files;
            if (read == SettingsRead.Partly)
            {
                // Written anew at the first flush, once the original is safe aside: else every launch would copy it aside again.
                aside = SetAside(isLink ? path : files.Main, clock, (from, to) => File.Copy(from, to), out var failure);
                if (aside is null) log.Warn($"Settings: {files.Main} {problem}; defaults are used for them; it could not be set aside ({failure}) and is left as it is.");
                else log.Warn($"Settings: {files.Main} {problem}; defaults are used for them; the old file is kept as {aside}.");
                if (aside is not null) outcome = Outcome.WriteAnew;
                return files;
            }
            // Of a link, the link itself is set aside: what it points to may be a device, or anybody's file.
            aside = SetAside(isLink ? path : files.Main, clock, (from, to) => File.Move(from, to), out var moveFailure);
            if (aside is null)
            {
                log.Warn($"Settings: {files.Main} {problem}; it could not be set aside ({moveFailure}) and is left as it is; defaults are used.");
                return files;
            }
            if (isLink) files = SettingsFiles.At(path);
        }

        var said = $"Settings: {files.Main} {problem}; the old {(Directory.Exists(aside) ? "folder" : "file")} is kept as {aside}";
        tables.Clear();
        switch (SettingsFileReader.Read(files.Backup, tables, out var backupProblem))
        {
            case SettingsRead.Whole or SettingsRead.Partly:
                log.Warn($"{said}; the game goes on from the last good copy, {files.Backup}.");
                outcome = Outcome.Restored;
                break;
            case SettingsRead.Missing:
                tables.Clear();
                log.Warn($"{said}; there is no last good copy, so defaults are used.");
                break;
            default:
                tables.Clear();
                log.Warn($"{said}; the last good copy {files.Backup} {backupProblem} as well, so defaults are used.");
                break;
        }
        return files;
    }

    /// <summary>Keeps what could not be read under a timestamped name beside it, never over an earlier one; the name it got, or null.</summary>
    private static string? SetAside(string path, IClock? clock, Action<string, string> keep, out string failure)
    {
        failure = "";
        var stamp = (clock?.UtcNow ?? DateTime.UnixEpoch).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.bad-{stamp}";
        for (var n = 1; Exists(aside); n++) aside = $"{path}.bad-{stamp}-{n}";
        try
        {
            keep(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = SettingsFileReader.Clip(e.Message);
            return null;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || SettingsFiles.IsLink(path);
}
