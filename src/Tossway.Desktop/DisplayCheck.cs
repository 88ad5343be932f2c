using System.Runtime.InteropServices;

namespace Tossway.Desktop;

/// <summary>
/// Whether a window can open here, asked before the window library is touched: on Linux it crashes the process
/// (signal 11) when it finds no display, so the game must see for itself and say what to do.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can open, in one line that says what to do; null when a display answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display (DISPLAY is not set). Run it in a desktop session, or under a virtual display: xvfb-run -a Tossway";
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return $"the display {display} does not answer (no X server there, or it refuses this user). Start the game from the desktop session itself, or under a virtual display: xvfb-run -a Tossway";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing; install it (on Debian and Ubuntu: apt-get install libx11-6)";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
