using System.Numerics;
using Raylib_cs;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Desktop;

/// <summary>
/// Plays by itself for unattended checks: holds the pointer down and sweeps it across the road while a run goes on,
/// taps the buttons that lead on (the menu's start from the second level, continue, claim), and asks to quit once the
/// level after the first one has opened its menu. The frames tick at a fixed 1/60 s, so it plays the same on a slow
/// machine as on a fast one.
/// </summary>
internal sealed class AutoPlay(Engine engine) : IInputSource
{
    private const int FramesOnTheNextLevel = 30;
    private readonly ScreenSight _sight = new(engine);
    private long _frame;
    private bool _held;
    private int _nextLevelFrames;

    public void Snapshot(InputState state)
    {
        state.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        state.SetWindowFocused(true);
        _frame++;
        var w = state.ScreenWidth;
        var h = state.ScreenHeight;
        if (LevelManager.Instance is { Level: >= 1 } && MergeMenuUIController.Instance is { GameObject.ActiveInHierarchy: true }
            && ++_nextLevelFrames >= FramesOnTheNextLevel)
        {
            engine.RequestQuit();
        }
        if (ButtonToPress() is { } button)
        {
            if (_held)
            {
                state.SetPointer(state.PointerPosition, wentDown: false, isDown: false, released: true);
                _held = false;
            }
            else if (_frame % 15 == 0) state.SetPointer(button, wentDown: true, isDown: true, released: true);
            else state.SetPointer(button, false, false, false);
            return;
        }
        var sweep = new Vector2(w * (0.5f + 0.32f * MathF.Sin(_frame / 40f)), h * 0.78f);
        // A runner standing still waits for a new press: lift the finger and press again.
        if (_held && PlayerController.Instance?.currentState is PlayerIdleState && _frame % 20 == 0)
        {
            state.SetPointer(sweep, wentDown: false, isDown: false, released: true);
            _held = false;
            return;
        }
        state.SetPointer(sweep, wentDown: !_held, isDown: true, released: false);
        _held = true;
    }

    /// <summary>Where the button that leads on stands on the screen, if one is showing and can be pressed.</summary>
    private Vector2? ButtonToPress()
    {
        _sight.Look();
        var menu = MergeMenuUIController.Instance;
        var levelAfterFirst = LevelManager.Instance is { Level: >= 1 };
        // The first level's run starts by itself; on the next one, reaching the menu is the end of the check.
        if (menu is { GameObject.ActiveInHierarchy: true } && !levelAfterFirst && menu.StartButton is { } start && _frame > 10)
            return At(start);
        if (engine.FindObjectOfType<BonusUPgradePanel>() is { continueButton: { } next } && At(next) is { } atNext) return atNext;
        if (engine.FindObjectOfType<WinPanelController>() is { claim: { } claim } && At(claim) is { } atClaim) return atClaim;
        return null;
    }

    // Where a player sees the button, if it can be pressed now: the headless bot's and the game driver's own reading of the screen.
    private Vector2? At(Button button) => _sight.Seen(button) is { Pressable: true } seen ? seen.Center : null;
}
