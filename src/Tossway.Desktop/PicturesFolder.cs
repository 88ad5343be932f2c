/*
 * Tries three sources in turn: an absolute XDG_PICTURES_DIR environment variable, the first
 * absolute entry in user-dirs.dirs, then Pictures under the home directory. Whether the folder
 * exists is not checked.
 */
namespace Tossway.Desktop;

/// <summary>The user's pictures folder as the XDG user-dirs file names it, else ~/Pictures.</summary>
internal static class PicturesFolder
{
    public static string Find()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // An unset or relative XDG_CONFIG_HOME falls back to ~/.config, so the lookup never
        // depends on the working directory.
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var fromEnvironment = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(fromEnvironment) && Path.IsPathRooted(fromEnvironment)) return fromEnvironment;
        try
        {
            var file = Path.Combine(config, "user-dirs.dirs");
            if (File.Exists(file))
            {
                foreach (var raw in File.ReadAllLines(file))
                {
                    var line = raw.Trim();
                    if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                    // The value is usually quoted and based on $HOME: "$HOME/Bilder" with home
                    // /home/u becomes /home/u/Bilder. A value that is still relative is skipped.
                    var value = line["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home);
                    if (Path.IsPathRooted(value)) return value;
                }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Path.Combine(home, "Pictures");
    }
}
