/*
 * Tests the consistency check that compares a saved settings file with the journal of the run that
 * wrote it. Each case writes a small JSON store into a temporary folder, passes its path and the
 * journal lines to `StoreCheck.Faults`, and looks for an expected piece of text among the faults
 * returned. Two further tests cover a store that was never written and journal lines that
 * `LedgerPoint.Parse` must refuse or read back.
 */
using Tossway.Game;
using Tossway.Playtest;

namespace Tossway.Simulator.Tests;

/// <summary>The check of a settings file left by a killed simulator: what it accepts and what it calls a fault.</summary>
public sealed class StoreCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own folder and `Dispose` removes
    /// it; no settings file carries over to the next case.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tossway-check-").FullName;

    /// <summary>
    /// The file does not exist until a test writes it, which the missing-file test relies on.
    /// </summary>
    private string SettingsPath => Path.Combine(_folder, "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Keys come from the game's own tables, so a renamed key does not leave these stores testing a
    /// setting nobody reads. The order of those tables matters: index 0 must stay the ball button
    /// and the range bonus.
    /// </summary>
    private static readonly string AddBall = Purchases.Buttons[0].Key;
    private static readonly string RangeLevel = Purchases.Bonuses[0].LevelKey;
    private static readonly string GridCell5 = SavedKeys.Cell(Guid.ParseExact(MergeCellsBuilder.GridCellIds[5], "D"));

    /// <summary>After level 1, with 50 coins earned and nothing bought; a level-1 ball bought after it (20 coins) is consistent.</summary>
    private const string Journal = "started level=0 earned=0 highscore=0\nfinished level=1 earned=50 highscore=0\n";

    /// <summary>A settings file holding these integers (and no floats).</summary>
    private static string Store(params (string Key, int Value)[] ints) =>
        "{\"ints\": {" + string.Join(", ", ints.Select(i => $"\"{i.Key}\": {i.Value}")) + "}, \"floats\": {}}";

    /// <summary>
    /// A null last column means no fault at all; otherwise it is a fragment of the expected
    /// message. Money is judged as held plus spent: 30 held and a 20-coin ball make the 50
    /// recorded, while 20 held with nothing bought falls short.
    /// </summary>
    public static TheoryData<string, string, string, string?> Cases => new()
    {
        { "a store as the journal left it", Store(("Level", 1), ("Money", 50)), Journal, null },
        { "a ball bought, its money taken, the ball in the grid", Store(("Level", 1), ("Money", 30), (AddBall, 1), ("SpawnedBallCount", 1), (GridCell5, 2)), Journal, null },
        { "coins of the level being played when it was killed", Store(("Level", 1), ("Money", 120)), Journal, null },
        { "a file cut short by the kill", """{"ints": {"Level": 1, "Mon""", Journal, "not a whole settings file" },
        { "money lost: less held and spent than was earned", Store(("Level", 1), ("Money", 20)), Journal, "below the 50 recorded" },
        { "money counted again and again", Store(("Level", 1), ("Money", 50000)), Journal, "jumped" },
        { "a ball bought and not made", Store(("Level", 1), ("Money", 30), (AddBall, 1)), Journal, "1 balls bought but 0 made" },
        { "a ball made from nothing", Store(("Level", 1), ("Money", 50), (GridCell5, 4)), Journal, "worth 10 level-1 balls, not the 6" },
        { "a bonus level without its value", Store(("Level", 1), ("Money", 30), (RangeLevel, 1)), Journal, "the range bonus is 0 at level 1" },
        { "a slot bought and not opened", Store(("Level", 1), ("Money", 0), (Purchases.Buttons[1].Key, 1)), Journal.Replace("earned=50", "earned=150"), "1 slots bought but the holder has 3" },
        { "the level gone back", Store(("Level", 0), ("Money", 50)), Journal, "the level went back from 1 to 0" },
        { "the high score gone back", Store(("Level", 1), ("Money", 50), ("HighScore", 1)), Journal.Replace("highscore=0\n", "highscore=2\n"), "the high score went back" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_what_does_not_add_up(string what, string settings, string journal, string? fault)
    {
        File.WriteAllText(SettingsPath, settings);
        // The journal ends in a newline, so splitting leaves an empty last entry, which is dropped
        // here.
        var faults = StoreCheck.Faults(SettingsPath, journal.Split('\n', StringSplitOptions.RemoveEmptyEntries), GameContent.Default);
        // A sound store must give an empty list, but a faulty one may report other faults beside
        // the expected one, since one wrong number can break several rules.
        if (fault is null) Assert.True(faults.Count == 0, $"{what}: {string.Join("; ", faults)}");
        else Assert.True(faults.Any(f => f.Contains(fault, StringComparison.Ordinal)), $"{what}: expected a fault with '{fault}', got: {string.Join("; ", faults)}");
    }

    [Fact]
    public void A_missing_file_is_a_fault_only_once_progress_was_recorded()
    {
        // The start line records level 0 and nothing earned, so no progress is lost without a
        // file. The full journal adds a finished level with 50 coins, and then exactly one fault
        // is due.
        Assert.Empty(StoreCheck.Faults(SettingsPath, ["started level=0 earned=0 highscore=0"], GameContent.Default));
        Assert.Single(StoreCheck.Faults(SettingsPath, Journal.Split('\n', StringSplitOptions.RemoveEmptyEntries), GameContent.Default));
    }

    [Fact]
    public void A_journal_line_cut_short_by_the_kill_is_skipped()
    {
        // Splitting at spaces gives three parts where a whole line has four, so the result is
        // null.
        Assert.Null(LedgerPoint.Parse("finished level=3 earn"));
        // The round trip goes through "finished level=3 earned=120 highscore=2", so writer and
        // reader must change together.
        Assert.Equal(new LedgerPoint(3, 120, 2), LedgerPoint.Parse(new LedgerPoint(3, 120, 2).ToLine("finished"))!.Value.Point);
    }
}
