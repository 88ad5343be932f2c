using System.Numerics;
using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop;

/// <summary>
/// Reads the window's input into the engine's snapshot: the left mouse button (or the first touch, where the
/// platform reports touches) is the primary pointer, in window pixels; the screen size is the window's.
/// </summary>
internal sealed class WindowInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly KeyboardPointer _keys = new();
    private bool _touchWasDown;

    /// <summary>When set, the pointer comes from this script instead of the mouse (smoke tests).</summary>
    public PointerScript? Script { get; set; }

    public void Snapshot(InputState state)
    {
        state.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        state.SetWindowFocused(Raylib.IsWindowFocused());
        if (Script is { } script)
        {
            script.Apply(state);
        }
        else
        {
            var touches = Raylib.GetTouchPointCount();
            var touchDown = touches > 0;
            Vector2 position;
            bool wentDown, isDown, released;
            if (touchDown || _touchWasDown)
            {
                position = touchDown ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
                wentDown = touchDown && !_touchWasDown;
                isDown = touchDown;
                released = !touchDown && _touchWasDown;
            }
            else if (Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                // The mouse wins over the keys: its press starts a fresh drag.
                position = Raylib.GetMousePosition();
                wentDown = Raylib.IsMouseButtonPressed(MouseButton.Left) || _keys.IsDown;
                isDown = Raylib.IsMouseButtonDown(MouseButton.Left);
                released = Raylib.IsMouseButtonReleased(MouseButton.Left);
                _keys.Cancel();
            }
            else if (_keys.Sample(state.ScreenWidth, state.ScreenHeight) is { } key)
            {
                (position, wentDown, released) = key;
                isDown = !released;
            }
            else
            {
                position = Raylib.GetMousePosition();
                wentDown = isDown = released = false;
            }
            _touchWasDown = touchDown;
            state.SetPointer(position, wentDown, isDown, released);
        }
        foreach (var (key, raylibKey) in KeyMap)
            state.SetKey(key, Raylib.IsKeyDown(raylibKey), Raylib.IsKeyPressed(raylibKey), Raylib.IsKeyReleased(raylibKey));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        };
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
