using System.Numerics;
using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop;

/// <summary>
/// Reads the window's input into the engine's snapshot: the left mouse button (or the first touch, where the
/// platform reports touches) is the primary pointer, in window pixels; the screen size is the window's; the keys and
/// the first gamepad's buttons; while no real pointer is held, the steering keys, the d-pad and the left stick hold a
/// virtual finger. No press is lost between frames: clicks the library's state cannot show come from the X server's
/// raw button events, and keys tapped within a frame from the library's queue of pressed keys.
/// </summary>
internal sealed class WindowInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly (Key Key, GamepadButton Pad)[] PadMap =
    [
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight), (Key.PadUp, GamepadButton.LeftFaceUp),
    ];
    private const int Pad = 0;

    private readonly PointerSampler _pointer = new();
    private readonly SteeringFinger _steering = new();
    private readonly EngineLog? _log;
    private XInputClicks? _rawClicks;
    private bool _rawClicksTried;
    // Keys taken from the library's queue this frame, by the library's key code.
    private readonly bool[] _queued = new bool[512];
    private bool _touchWasDown;

    public WindowInput(EngineLog? log = null) => _log = log;

    /// <summary>When set, the pointer comes from this script instead of the mouse (smoke tests).</summary>
    public PointerScript? Script { get; set; }

    public void Snapshot(InputState state)
    {
        state.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        state.SetWindowFocused(Raylib.IsWindowFocused());
        SnapshotKeys(state);
        if (Script is { } script) script.Apply(state);
        else SnapshotPointer(state);
    }

    private void SnapshotKeys(InputState state)
    {
        Array.Clear(_queued);
        for (var code = Raylib.GetKeyPressed(); code > 0; code = Raylib.GetKeyPressed())
            if (code < _queued.Length) _queued[code] = true;
        foreach (var (key, raylibKey) in KeyMap)
        {
            var down = Raylib.IsKeyDown(raylibKey);
            // Pressed and let go between two frames: only the queue knows; it counts as a tap inside this frame.
            var tapped = _queued[(int)raylibKey] && !down;
            state.SetKey(key, down || tapped, Raylib.IsKeyPressed(raylibKey) || _queued[(int)raylibKey], Raylib.IsKeyReleased(raylibKey) || tapped);
        }
        var pad = Raylib.IsGamepadAvailable(Pad);
        foreach (var (key, button) in PadMap)
        {
            if (pad) state.SetKey(key, Raylib.IsGamepadButtonDown(Pad, button), Raylib.IsGamepadButtonPressed(Pad, button), Raylib.IsGamepadButtonReleased(Pad, button));
            else state.SetKey(key, false, false, false);
        }
    }

    private void SnapshotPointer(InputState state)
    {
        if (!_rawClicksTried)
        {
            // Asked for once the window is open, on the display it opened on.
            _rawClicksTried = true;
            _rawClicks = XInputClicks.Open(out var unavailable);
            if (unavailable is not null) _log?.Write($"Input: {unavailable}; a click shorter than a frame may be missed.");
        }
        // Raw clicks count only where the game has the focus and the pointer is over its window.
        _rawClicks?.Drain(state.WindowFocused && Raylib.IsCursorOnScreen() ? _pointer : null);
        var touches = Raylib.GetTouchPointCount();
        var touchDown = touches > 0;
        if (touchDown || _touchWasDown)
        {
            _steering.Cancel();
            _pointer.Sample(state, touchDown ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition(), touchDown, false, false);
            _touchWasDown = touchDown;
            state.NotePointerUsed();
            return;
        }
        if (Raylib.GetMouseDelta() != Vector2.Zero) state.NotePointerUsed();
        _pointer.Sample(state, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        if (state.PointerWentDown || state.PointerIsDown || state.PointerReleased)
        {
            // The mouse wins over the keys: its press starts a fresh drag.
            if (state.PointerWentDown) state.NotePointerUsed();
            _steering.Cancel();
            return;
        }
        _steering.Sample(state, GamepadStick(), Raylib.GetFrameTime());
    }

    private static Vector2 GamepadStick() => Raylib.IsGamepadAvailable(Pad)
        ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))
        : Vector2.Zero;

    public void Dispose() => _rawClicks?.Dispose();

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
