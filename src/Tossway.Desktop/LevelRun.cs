using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Desktop;

/// <summary>
/// Plays one level of the game unattended (<c>--level N</c>): on a store of its own, so the player's progress is
/// untouched, with the run started as soon as the menu takes the start button. Busy (<c>--busy</c>, and always under
/// <c>--bench</c>), the runner throws as <see cref="BusyThrowing"/> does, walking among the level's first things:
/// some 20 to 60 balls in flight (gates swallow the balls that hit them), the busiest frame a level can show, for as
/// long as it is measured; every pooled member is used once as the run sets off.
/// </summary>
internal sealed class LevelRun(bool busy)
{
    public const int Highest = 10000;

    private bool _pressed;
    private bool _slowed;
    private PoolWarmUp? _warming;

    /// <param name="level">The level as the game shows it, from 1.</param>
    public static SettingsStore Store(int level, bool busy, EngineLog log)
    {
        var store = SettingsStore.InMemory(log);
        store.SetInt(SavedKeys.Level, level - 1);
        if (busy) BusyThrowing.Set(store);
        return store;
    }

    /// <summary>
    /// After each frame: presses the menu's start button once it takes presses (the first level starts by itself);
    /// busy, holds the runner to its walk and its throwing (from its first frame), and uses every pooled member once as
    /// it first does (so that what is measured later is the steady frame, not members met for the first time).
    /// </summary>
    public void AfterFrame()
    {
        if (_warming is not null)
        {
            _warming.SwitchOff();
            _warming = null;
        }
        if (busy && PlayerController.Instance is { } runner && BusyThrowing.Hold(runner) && !_slowed)
        {
            _slowed = true;
            if (PoolingSystem.Instance is { } pools)
            {
                _warming = new PoolWarmUp();
                _warming.SwitchOn(pools);
            }
        }
        if (_pressed || MergeMenuUIController.Instance is not { } menu) return;
        if (menu.HasStarted) { _pressed = true; return; }
        if (menu.StartButton is not { Interactable: true } start) return;
        start.Click();
        _pressed = true;
    }
}
