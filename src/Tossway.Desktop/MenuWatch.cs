using Raylib_cs;
using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Desktop;

/// <summary>
/// Says in the log where the menu's Start button stands once the menu is up (in the window and on the screen, so a
/// window that hides it shows in one line), and when the menu goes because the run started. The window smoke test
/// presses Start there with a quick click and waits for the second line.
/// </summary>
internal sealed class MenuWatch(EngineLog log)
{
    /// <summary>Frames the menu is up before its place is told: its layout and the camera have settled by then.</summary>
    private const int SettleFrames = 10;

    private MergeMenuUIController? _menu;
    private int _shownFor;
    private bool _told;

    public void AfterFrame(Engine engine)
    {
        var menu = MergeMenuUIController.Instance;
        if (menu != _menu)
        {
            _menu = menu;
            _shownFor = 0;
            _told = false;
        }
        if (menu is null || menu.StartButton is not { } start) return;
        if (!menu.GameObject.ActiveInHierarchy)
        {
            if (_told) log.Write("Menu: closed, the run started.");
            _told = false;
            _menu = null;
            return;
        }
        if (_told || ++_shownFor < SettleFrames) return;
        _told = true;
        foreach (var e in engine.Service<UISystem>().Layout())
        {
            if (e.Object != start.GameObject) continue;
            var at = Raylib.GetWindowPosition();
            var monitor = Raylib.GetCurrentMonitor();
            var (x, y) = ((int)e.ScreenRect.Center.X, (int)e.ScreenRect.Center.Y);
            log.Write($"Menu: Start at {x},{y} in the {engine.Input.ScreenWidth}x{engine.Input.ScreenHeight} window, "
                + $"{(int)at.X + x},{(int)at.Y + y} on the {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)} screen.");
            return;
        }
    }
}
