using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Playtest;

/// <summary>
/// The busiest throwing a level shows, the one its frames are measured under (the window's <c>--level N --busy</c>, the
/// tests of a level at full stretch): a full rack of level-3 balls thrown about 25 times a second, each flying 2.4 s,
/// by a runner at a walk; some 20 to 60 balls in flight as the level's things let them. Held so for the whole run:
/// the gates the runner passes add nothing to its range, fire rate or speed. (Walking, it throws for half a minute at
/// each gate, which its balls raise by thousands: passed, a range gate would have its balls fly for half a minute,
/// hundreds at once past the end of the road.)
/// </summary>
public static class BusyThrowing
{
    /// <summary>About 25 throws a second.</summary>
    public const float FireRateBonus = 15.7f;

    /// <summary>Each ball flies 2.4 s.</summary>
    public const float RangeBonus = 1.6f;

    public const int BallLevel = 3;

    /// <summary>The store's rack and bonuses for the busy throwing (the level is the caller's).</summary>
    public static void Set(SettingsStore store)
    {
        store.SetInt(SavedKeys.BallCapacity, MergeCellsBuilder.HolderCells);
        for (var cell = 0; cell < MergeCellsBuilder.HolderCells; cell++) store.SetInt(SavedKeys.HolderCell(cell), BallLevel + 1);
        store.SetFloat(SavedKeys.FireRateBonus, FireRateBonus);
        store.SetFloat(SavedKeys.RangeBonus, RangeBonus);
    }

    /// <summary>
    /// After each frame of the run: whatever gates gave the runner is taken back, its throwing told. True when
    /// something was (the first time: the run's own speed, slowed to a walk).
    /// </summary>
    public static bool Hold(PlayerController runner)
    {
        var changed = Reset(runner, UpgradeType.Range, 0f) | Reset(runner, UpgradeType.FireRate, 0f) | Reset(runner, UpgradeType.MoveSpeed, GameDriver.WalkingSpeedBonus);
        if (changed && runner.statesMap.TryGetValue(PlayerStates.Throw, out var state) && state is PlayerThrowState throwing) throwing.UpdateStats();
        return changed;
    }

    private static bool Reset(PlayerController runner, UpgradeType kind, float value)
    {
        if (!runner.upgradesMap.TryGetValue(kind, out var upgrade) || upgrade.Value == value) return false;
        upgrade.SetValue(value);
        return true;
    }
}
