using System.Runtime.InteropServices;
using Tossway.Platform;

namespace Tossway.Desktop;

/// <summary>
/// The left button's presses and releases as the X server reports them, for the clicks the window library cannot
/// show. Raylib keeps only the button's last state from each poll of the window's events: a press and release that
/// arrive in one poll (a quick click, a touchpad's tap, `xdotool click`, any click during a slow frame) leave no trace
/// in its pressed, down or released state, nor in its gestures. The server also sends every button's raw press and
/// release to a client that asks for them on the root window (XInput 2.1 and later); this asks on a connection of its
/// own, so the library's connection is left as it is. Raw events carry no window: the caller decides whether a click
/// was on the game.
/// </summary>
internal sealed unsafe partial class XInputClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int XEventSize = 192; // 24 longs on a 64-bit system

    private nint _display;
    private readonly int _opcode;

    private XInputClicks(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A listener on the display the window is on, or null (with the reason) where there is no X11 with XInput 2.1.</summary>
    public static XInputClicks? Open(out string? unavailable)
    {
        unavailable = null;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null; // the event layout read here is 64-bit Linux's
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                unavailable = "no X display";
                return null;
            }
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                unavailable = "the X server has no XInput 2.1";
                return null;
            }
            var bits = stackalloc byte[4];
            bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
            bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new XInputClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = "libXi is not installed";
            return null;
        }
    }

    /// <summary>Reads every event that came since the last call and hands the left button's on to <paramref name="into"/> (none: dropped).</summary>
    public void Drain(PointerSampler? into)
    {
        if (_display == 0) return;
        var ev = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            // XGenericEventCookie: int type at 0, int extension at 32, int evtype at 36, void* data at 48.
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            var type = *(int*)(ev + 36);
            var data = *(byte**)(ev + 48);
            var detail = *(int*)(data + 56); // XIRawEvent.detail: the button
            XFreeEventData(_display, ev);
            if (detail != LeftButton) continue;
            if (type == RawButtonPress) into?.ButtonEvent(press: true);
            else if (type == RawButtonRelease) into?.ButtonEvent(press: false);
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")] private static partial int XPending(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(nint display, byte* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(nint display, byte* cookie);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
