using Raylib_cs;
using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Desktop;

/// <summary>
/// The window's size and place, remembered between launches in the settings store under keys of the desktop's own
/// (the game's keys are single words; these carry a prefix, so the two never meet), and fitted to the monitors of
/// this launch (<see cref="WindowFit"/>) before the window is first shown. Fullscreen (borderless over the monitor)
/// follows the game's own key, <see cref="FullscreenSetting.Key"/>; the place is remembered only of a window that is
/// not fullscreen, so leaving fullscreen comes back to it.
/// </summary>
internal static class WindowPlacement
{
    public const string Width = "Desktop.WindowWidth";
    public const string Height = "Desktop.WindowHeight";
    public const string X = "Desktop.WindowX";
    public const string Y = "Desktop.WindowY";

    /// <summary>
    /// Sizes and places the (still hidden) window: as remembered where that fits a monitor of today, else a first
    /// window of the preferred shape, both scaled by the monitor's content scale. Anything it had to change it says in
    /// one log line; the remembered values are rewritten only when the game closes.
    /// </summary>
    public static void Fit(SettingsStore settings, EngineLog log, int preferredWidth, int preferredHeight)
    {
        var monitors = new List<DesktopRect>();
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            monitors.Add(new DesktopRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        var scale = ContentScale();
        var remembered = new RememberedWindow(Read(settings, X), Read(settings, Y), Read(settings, Width), Read(settings, Height));
        var fit = WindowFit.Fit(monitors, Raylib.GetCurrentMonitor(), remembered,
            (int)MathF.Round(preferredWidth * scale), (int)MathF.Round(preferredHeight * scale), scale);
        if (fit.Note is { } note) log.Write($"Window: {note}");
        if (scale != 1f) log.Write($"Window: the monitor's content scale is {scale:0.##}; the window and its smallest size are scaled by it.");
        var w = fit.Window;
        Raylib.SetWindowMinSize(Math.Min(w.Width, (int)MathF.Round(WindowFit.MinimumWidth * scale)), Math.Min(w.Height, (int)MathF.Round(WindowFit.MinimumHeight * scale)));
        Raylib.SetWindowSize(w.Width, w.Height);
        if (fit.Monitor >= 0) Raylib.SetWindowPosition(w.X, w.Y);
    }

    /// <summary>The monitor's content scale (2 on a screen set to 200 %), as the window system reports it; 1 where it cannot be read.</summary>
    public static float ContentScale()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        return float.IsFinite(dpi.X) && dpi.X >= 1f ? MathF.Min(dpi.X, 4f) : 1f;
    }

    private static int? Read(SettingsStore settings, string key) => settings.HasInt(key) ? settings.GetInt(key) : null;

    /// <summary>
    /// Makes the window fullscreen or windowed as the store says (F11 and the pause panel's button write it), when
    /// that changed since <paramref name="followed"/>: a window system that refuses is not asked again every frame.
    /// Returns what was followed.
    /// </summary>
    public static bool FollowFullscreen(SettingsStore settings, bool? followed)
    {
        var wanted = FullscreenSetting.IsOn(settings);
        if (wanted != followed && wanted != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        return wanted;
    }

    public static void Remember(SettingsStore settings)
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        settings.SetInt(Width, Raylib.GetScreenWidth());
        settings.SetInt(Height, Raylib.GetScreenHeight());
        settings.SetInt(X, (int)at.X);
        settings.SetInt(Y, (int)at.Y);
    }
}
