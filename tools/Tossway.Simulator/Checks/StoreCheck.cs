using System.Text.Json;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Simulator;

/// <summary>
/// Checks a settings file that a simulator left behind, however it ended (killed at any moment): the file is whole
/// and reads without a complaint, and what it holds adds up. Each purchase count has its effect (balls bought,
/// slots, evolution, bonus values) and its money: all the money ever earned, worked out as the money held plus the
/// prices of everything bought, never falls below what the journal last recorded and never jumps by more than the
/// levels played since could pay. Balls in the menu are worth what was started with and bought (merges keep the
/// worth), so none was made twice or lost.
/// </summary>
public static class StoreCheck
{
    /// <summary>More than any level pays (a level pays a few hundred coins at most): a jump past this is money counted twice.</summary>
    public const int MaxEarnedPerLevel = 1000;

    public static int Run(string folder, string journalPath, GameContent content)
    {
        var faults = Faults(Path.Combine(folder, "settings.json"), File.Exists(journalPath) ? File.ReadAllLines(journalPath) : [], content);
        foreach (var f in faults) Console.WriteLine("store check: FAULT: " + f);
        if (faults.Count == 0) Console.WriteLine("store check: ok");
        return faults.Count == 0 ? 0 : 1;
    }

    public static List<string> Faults(string settingsPath, IReadOnlyList<string> journal, GameContent content)
    {
        var faults = new List<string>();
        var points = journal.Select(LedgerPoint.Parse).Where(p => p is not null).Select(p => p!.Value).ToList();
        if (!File.Exists(settingsPath))
        {
            // Killed before the first frame ended: nothing was ever written.
            if (points.Any(p => p.Point.Level > 0 || p.Point.EarnedTotal > 0)) faults.Add($"{settingsPath} is gone after progress was recorded");
            return faults;
        }
        if (Unreadable(settingsPath) is { } why)
        {
            faults.Add($"{settingsPath} is not a whole settings file: {why}");
            return faults;
        }
        var log = new EngineLog();
        var complaints = new List<string>();
        log.LineWritten += (_, line) => complaints.Add(line);
        var store = SettingsStore.Open(settingsPath, log);
        faults.AddRange(complaints.Select(c => "reading it: " + c));

        CheckPurchases(store, faults);
        CheckBalls(store, faults);
        var now = LedgerPoint.Of(store, content);
        if (store.GetInt(SavedKeys.Money, 0) < 0) faults.Add($"the money is {store.GetInt(SavedKeys.Money, 0)}");
        for (var i = 1; i < points.Count; i++)
            if (points[i].Point.EarnedTotal < points[i - 1].Point.EarnedTotal)
                faults.Add($"the journal's earnings fell from {points[i - 1].Point.EarnedTotal} to {points[i].Point.EarnedTotal} (line {i + 1})");
        if (points.Count > 0)
        {
            var last = points[^1].Point;
            if (now.Level < last.Level) faults.Add($"the level went back from {last.Level} to {now.Level}");
            if (now.HighScore < last.HighScore) faults.Add($"the high score went back from {last.HighScore} to {now.HighScore}");
            if (now.EarnedTotal < last.EarnedTotal)
                faults.Add($"money held plus money spent is {now.EarnedTotal}, below the {last.EarnedTotal} recorded: a purchase was counted without its money, or money was lost");
            var levels = Math.Max(0, now.Level - last.Level) + 1;
            if (now.EarnedTotal - last.EarnedTotal > (long)MaxEarnedPerLevel * levels)
                faults.Add($"money held plus money spent jumped from {last.EarnedTotal} to {now.EarnedTotal} over {levels} level(s): money counted twice, or taken without a purchase");
        }
        return faults;
    }

    /// <summary>Why the file is not one whole JSON object of two tables, or null when it is.</summary>
    private static string? Unreadable(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            foreach (var section in doc.RootElement.EnumerateObject())
                if (section.Value.ValueKind != JsonValueKind.Object) return $"\"{section.Name}\" is not a table";
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    /// <summary>Every count has its effect stored with it.</summary>
    private static void CheckPurchases(SettingsStore store, List<string> faults)
    {
        foreach (var (name, key) in Purchases.Buttons)
            if (store.GetInt(key, 0) < 0) faults.Add($"the {name} count is {store.GetInt(key, 0)}");
        var balls = store.GetInt(Purchases.Buttons[0].Key, 0);
        var slots = store.GetInt(Purchases.Buttons[1].Key, 0);
        var evolutions = store.GetInt(Purchases.Buttons[2].Key, 0);
        if (store.GetInt(SavedKeys.SpawnedBallCount, 0) != balls)
            faults.Add($"{balls} balls bought but {store.GetInt(SavedKeys.SpawnedBallCount, 0)} made");
        var capacity = store.GetInt(SavedKeys.BallCapacity, SavedKeys.BallCapacityDefault);
        if (capacity != Math.Min(MergeCellsBuilder.HolderCells, SavedKeys.BallCapacityDefault + slots))
            faults.Add($"{slots} slots bought but the holder has {capacity}");
        if (store.GetInt(SavedKeys.PlayerEvoLevel, 0) != evolutions)
            faults.Add($"{evolutions} evolutions bought but the evolution is {store.GetInt(SavedKeys.PlayerEvoLevel, 0)}");
        foreach (var (name, levelKey, valueKey) in Purchases.Bonuses)
        {
            var level = store.GetInt(levelKey, 0);
            var value = store.GetFloat(valueKey, 0f);
            if (level < 0) faults.Add($"the {name} level is {level}");
            if (value != PanelsBuilder.BonusIncrement * level) faults.Add($"the {name} is {value} at level {level}");
        }
    }

    /// <summary>The balls of the menu are worth (2^(level − 1) each) the six it starts with and those bought.</summary>
    private static void CheckBalls(SettingsStore store, List<string> faults)
    {
        long worth = 0;
        for (var i = 0; i < MergeCellsBuilder.GridCellIds.Length; i++)
            worth += Worth(store, SavedKeys.Cell(Guid.ParseExact(MergeCellsBuilder.GridCellIds[i], "D")), i < MergeCellsBuilder.DefaultGridBalls);
        for (var i = 0; i < MergeCellsBuilder.HolderCells; i++)
            worth += Worth(store, SavedKeys.HolderCell(i), i < MergeCellsBuilder.DefaultHolderBalls);
        var expected = MergeCellsBuilder.DefaultGridBalls + MergeCellsBuilder.DefaultHolderBalls + store.GetInt(SavedKeys.SpawnedBallCount, 0);
        if (worth != expected) faults.Add($"the menu's balls are worth {worth} level-1 balls, not the {expected} started with and bought");
    }

    private static long Worth(SettingsStore store, string key, bool holdsDefault)
    {
        var stored = store.GetInt(key, holdsDefault ? SavedKeys.DefaultItemCellValue : SavedKeys.EmptyCellValue);
        return stored <= SavedKeys.EmptyCellValue ? 0 : 1L << Math.Min(40, stored - 2);
    }
}
