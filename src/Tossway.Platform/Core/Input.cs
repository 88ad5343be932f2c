using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// Keys the game and its tools listen to, and the buttons of the first gamepad it answers to (recorded and replayed
/// like keys). The pad's names are those of the common layout: A is the lower face button, Start the right one of
/// the middle pair; Left, Right and Up are the d-pad's.
/// </summary>
public enum Key
{
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PadA, PadStart, PadLeft, PadRight, PadUp,
}

/// <summary>What the player last used: the pointer (mouse, touch), the keyboard or a gamepad.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}

/// <summary>Fills the engine's input snapshot once per frame (the desktop window, or a test script).</summary>
public interface IInputSource
{
    void Snapshot(InputState state);
}

/// <summary>
/// The input of the current frame: the primary pointer (went down / is down / was released this frame, position in
/// screen pixels from the top-left corner), the screen size and the keys. A tap inside one frame reads as went down,
/// is down and released, all in that frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];

    public bool PointerWentDown { get; private set; }
    public bool PointerIsDown { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 1170;

    /// <summary>Whether the game's window has the keyboard focus (always, where there is no window).</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>
    /// The device of the latest key press, gamepad press or real pointer use (kept across frames): an interface can
    /// show the key that presses a button while the player is on the keys or a pad, and hide it when the mouse moves.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>The player moved or pressed the real pointer this frame (a pointer made from keys does not count).</summary>
    public void NotePointerUsed() => LastDevice = InputDevice.Pointer;

    public static bool IsPadKey(Key key) => key >= Key.PadA;

    public void SetWindowFocused(bool focused) => WindowFocused = focused;

    public bool KeyDown(Key key) => _down[(int)key];
    public bool KeyPressed(Key key) => _pressed[(int)key];
    public bool KeyReleased(Key key) => _released[(int)key];

    internal void BeginFrame()
    {
        PointerWentDown = false;
        PointerReleased = false;
        Array.Clear(_pressed);
        Array.Clear(_released);
    }

    /// <summary>Sets this frame's pointer. <paramref name="isDown"/> is true in a frame in which the pointer went down.</summary>
    public void SetPointer(Vector2 position, bool wentDown, bool isDown, bool released)
    {
        PointerPosition = position;
        PointerWentDown = wentDown;
        PointerIsDown = isDown || wentDown;
        PointerReleased = released;
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void SetKey(Key key, bool down, bool pressed, bool released)
    {
        _down[(int)key] = down;
        _pressed[(int)key] = pressed;
        _released[(int)key] = released;
        if (pressed) LastDevice = IsPadKey(key) ? InputDevice.Gamepad : InputDevice.Keyboard;
    }
}
