using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// Steering without a pointer: while Left or Right (A, D, the pad's d-pad or its left stick) or Up (W, the pad's up,
/// the stick pushed up) is held, a virtual finger is held down on the screen and slides sideways as a finger dragging
/// would (Up holds it still; the stick slides it as far as it is pushed). Each new hold starts from the middle of the
/// screen. It reads the keys already in the snapshot, so a window and a test host steer the same way.
/// </summary>
public sealed class SteeringFinger
{
    /// <summary>Screen widths per second the finger slides at full tilt.</summary>
    public const float SlideSpeed = 0.6f;

    /// <summary>How far the stick must be pushed before it counts: a resting stick never steers.</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>Where the finger is held, as a share of the screen's height from the top.</summary>
    public const float HoldHeight = 0.75f;

    private float _x;

    public bool IsDown { get; private set; }

    /// <summary>
    /// Sets this frame's pointer from the steering keys and the stick (each axis from −1 to 1, +x right, +y down),
    /// and says whether it did: false when nothing steers and no finger was lifted.
    /// </summary>
    public bool Sample(InputState state, Vector2 stick, float deltaSeconds)
    {
        var stickX = Beyond(stick.X);
        var keys = (Held(state, Key.Right, Key.D, Key.PadRight) ? 1f : 0f) - (Held(state, Key.Left, Key.A, Key.PadLeft) ? 1f : 0f);
        var hold = keys != 0f || stickX != 0f || Beyond(stick.Y) < 0f || Held(state, Key.Up, Key.W, Key.PadUp);
        var wentDown = hold && !IsDown;
        var released = !hold && IsDown;
        IsDown = hold;
        if (!hold && !released) return false;
        var width = state.ScreenWidth;
        if (wentDown) _x = width / 2f;
        else _x += Math.Clamp(keys + stickX, -1f, 1f) * SlideSpeed * width * deltaSeconds; // not held to the screen: a hold of the keys is never lifted to go on
        state.SetPointer(new Vector2(_x, state.ScreenHeight * HoldHeight), wentDown, hold, released);
        return true;
    }

    /// <summary>The real pointer took over: the virtual finger is lifted without a release of its own.</summary>
    public void Cancel() => IsDown = false;

    private static bool Held(InputState state, Key a, Key b, Key c) => state.KeyDown(a) || state.KeyDown(b) || state.KeyDown(c);

    /// <summary>The stick's push past the dead zone, rescaled so that it still reaches 1.</summary>
    private static float Beyond(float axis)
    {
        var size = MathF.Abs(axis);
        if (!(size > StickDeadZone)) return 0f; // NaN from a broken driver counts as resting
        return MathF.Sign(axis) * MathF.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone));
    }
}
