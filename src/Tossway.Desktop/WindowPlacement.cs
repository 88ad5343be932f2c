using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop;

/// <summary>
/// The window's size and place, remembered between launches in the settings store under keys of the desktop's own
/// (the game's keys are single words; these carry a prefix, so the two never meet).
/// </summary>
internal static class WindowPlacement
{
    public const string Width = "Desktop.WindowWidth";
    public const string Height = "Desktop.WindowHeight";
    public const string X = "Desktop.WindowX";
    public const string Y = "Desktop.WindowY";

    private const int Smallest = 320;
    private const int Largest = 8192;

    /// <summary>The remembered size, or the given one when none is remembered or it cannot be right.</summary>
    public static (int Width, int Height) Size(SettingsStore settings, int width, int height)
    {
        var w = settings.GetInt(Width, width);
        var h = settings.GetInt(Height, height);
        return w is >= Smallest and <= Largest && h is >= Smallest and <= Largest ? (w, h) : (width, height);
    }

    /// <summary>Puts the window back where it was, if that place is still on a monitor.</summary>
    public static void Restore(SettingsStore settings)
    {
        if (!settings.HasInt(X) || !settings.HasInt(Y)) return;
        var x = settings.GetInt(X);
        var y = settings.GetInt(Y);
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (x >= at.X && y >= at.Y && x < at.X + Raylib.GetMonitorWidth(m) - 40 && y < at.Y + Raylib.GetMonitorHeight(m) - 40)
            {
                Raylib.SetWindowPosition(x, y);
                return;
            }
        }
    }

    public static void Remember(SettingsStore settings)
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var at = Raylib.GetWindowPosition();
        settings.SetInt(Width, Raylib.GetScreenWidth());
        settings.SetInt(Height, Raylib.GetScreenHeight());
        settings.SetInt(X, (int)at.X);
        settings.SetInt(Y, (int)at.Y);
    }
}
