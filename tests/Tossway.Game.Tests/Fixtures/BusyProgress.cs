using Tossway.Platform;

namespace Tossway.Game.Tests.Fixtures;

/// <summary>
/// The saved progress of a player at full stretch on level 13 (a double-shot gate, a gauntlet of gates, a barrier and a
/// barricade, a cage, a run of coins, the hard end zone): six holder slots of level-3 balls, thrown some 25 times a second and flying 2.4 s.
/// </summary>
internal static class BusyProgress
{
    public static void Set(SettingsStore settings)
    {
        settings.SetInt(SavedKeys.Level, 12);
        settings.SetInt(SavedKeys.BallCapacity, MergeCellsBuilder.HolderCells);
        for (var cell = 0; cell < MergeCellsBuilder.HolderCells; cell++) settings.SetInt(SavedKeys.HolderCell(cell), 4);
        settings.SetFloat(SavedKeys.FireRateBonus, 15.7f);
        settings.SetFloat(SavedKeys.RangeBonus, 1.6f);
    }
}
