using System.Numerics;
using Tossway.Platform;

namespace Tossway.Desktop;

/// <summary>
/// A pointer that plays by itself, frame by frame, for unattended runs: every 90 frames it presses near the lower
/// middle of the window, drags left and right for 40 frames and lets go, and it taps the upper half in between.
/// </summary>
internal sealed class PointerScript
{
    private long _frame;

    public void Apply(InputState state)
    {
        var w = state.ScreenWidth;
        var h = state.ScreenHeight;
        var phase = (int)(_frame % 90);
        var cycle = _frame / 90;
        _frame++;
        if (phase >= 60 && phase < 62)
        {
            // A tap in the upper half, at a place that moves from cycle to cycle.
            var tap = new Vector2(w * (0.25f + 0.25f * (cycle % 3)), h * (0.3f + 0.1f * (cycle % 2)));
            state.SetPointer(tap, wentDown: phase == 60, isDown: phase == 60, released: phase == 61);
            return;
        }
        var x = w * (0.5f + 0.3f * MathF.Sin(phase / 40f * MathF.Tau));
        var pos = new Vector2(x, h * 0.75f);
        if (phase < 40) state.SetPointer(pos, wentDown: phase == 0, isDown: true, released: false);
        else state.SetPointer(pos, wentDown: false, isDown: false, released: phase == 40);
    }
}
