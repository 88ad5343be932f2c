using System.Numerics;
using Raylib_cs;

namespace Tossway.Desktop;

/// <summary>
/// Steering without a mouse: while Left/Right (A/D) or Up (W) is held, a virtual pointer is held down and slides
/// sideways as a finger dragging would (Up holds it still). Each new hold starts from the middle of the window.
/// </summary>
internal sealed class KeyboardPointer
{
    /// <summary>Screen widths per second the virtual finger slides.</summary>
    private const float SlideSpeed = 0.6f;

    private float _x;

    public bool IsDown { get; private set; }

    /// <summary>This frame's virtual pointer, or null when no steering key is held.</summary>
    public (Vector2 Position, bool WentDown, bool Released)? Sample(int width, int height)
    {
        var left = Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A);
        var right = Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D);
        var hold = left || right || Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W);
        var wentDown = hold && !IsDown;
        var released = !hold && IsDown;
        IsDown = hold;
        if (!hold && !released) return null;
        if (wentDown) _x = width / 2f;
        var direction = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (!wentDown) _x += direction * SlideSpeed * width * Raylib.GetFrameTime();
        return (new Vector2(_x, height * 0.75f), wentDown, released);
    }

    /// <summary>The mouse took over: the virtual finger is lifted without a release of its own.</summary>
    public void Cancel() => IsDown = false;
}
