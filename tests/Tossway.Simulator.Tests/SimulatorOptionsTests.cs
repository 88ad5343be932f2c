/*
 * Parses command lines with SimulatorOptions and, for the level choices, plays the result through
 * Program.PlayRun. Parse reports a bad line through its out parameter, which is null on success,
 * so the tests look at it before using the options. Levels on the command line count from 1 as the
 * game shows them, while setups and the saved level count from 0.
 */
namespace Tossway.Simulator.Tests;

/// <summary>The simulator's command line: what it reads, and a clear word for what it cannot.</summary>
public sealed class SimulatorOptionsTests
{
    [Fact]
    public void The_levels_asked_for_are_played_and_reported_as_the_game_shows_them()
    {
        var options = SimulatorOptions.Parse(["--levels", "2-3"], out var error);
        Assert.Null(error);
        // PlayRun reports trouble through failure as well, so an unfinished run shows up there
        // before the rows are compared.
        var rows = Program.PlayRun(options, Tossway.Game.GameContent.Default, seed: 1, out var failure);
        Assert.Null(failure);
        // The first level is played too (a fresh store starts there), but not reported.
        Assert.Equal([(2, 1), (3, 2)], rows.Select(r => (r.Level, r.Setup)));
    }

    [Fact]
    public void Only_plays_the_level_asked_for_alone_from_a_fresh_store_put_on_it()
    {
        // The journal gets a folder of its own, so the lines read back can only come from this
        // run.
        var journal = Path.Combine(Directory.CreateTempSubdirectory("tossway-only-").FullName, "journal");
        var options = SimulatorOptions.Parse(["--only", "4", "--journal", journal], out var error);
        Assert.Null(error);
        var rows = Program.PlayRun(options, Tossway.Game.GameContent.Default, seed: 1, out var failure);
        Assert.Null(failure);
        var row = Assert.Single(rows);
        Assert.Equal((4, 3), (row.Level, row.Setup));
        // One level finished, and the store began on it with nothing earned (levels 1 to 3 were not played).
        var lines = File.ReadAllLines(journal).Select(l => LedgerPoint.Parse(l)!.Value).ToList();
        // Shown level 4 is saved as 3 when it starts and as 4 once finished. The zero shows that
        // nothing was earned before it. The finished line's total is compared with itself, so only
        // its kind and level are really tested.
        Assert.Equal([("started", 3, 0L), ("finished", 4, lines[1].Point.EarnedTotal)], lines.Select(l => (l.What, l.Point.Level, l.Point.EarnedTotal)));
        Directory.Delete(Path.GetDirectoryName(journal)!, recursive: true);
    }

    [Fact]
    public void Reads_the_levels_seed_runs_and_folders()
    {
        // Every value differs from the defaults checked further down, so an option that was read
        // but not stored would show.
        var o = SimulatorOptions.Parse(["--levels", "3-49", "--seed", "12", "--runs", "5", "--out", "docs", "--size", "1280x720"], out var error);
        Assert.Null(error);
        Assert.Equal(("play", 3, 49, 12UL, 5, "docs", (1280, 720)), (o.Command, o.FirstLevel, o.LastLevel, o.Seed, o.Runs, o.OutFolder, o.ScreenSize));
        // Without --levels the range depends on the command: soak takes 1 to 100, and an empty
        // line plays 1 to 10.
        var soak = SimulatorOptions.Parse(["soak"], out error);
        Assert.Null(error);
        Assert.Equal(("soak", 1, 100), (soak.Command, soak.FirstLevel, soak.LastLevel));
        var plain = SimulatorOptions.Parse([], out error);
        Assert.Null(error);
        Assert.Equal((1, 10), (plain.FirstLevel, plain.LastLevel));
        Assert.Equal(Path.Combine("artifacts", "simulator"), soak.OutFolder);
        // The bare word after check-store becomes File, while the journal still needs its option.
        var check = SimulatorOptions.Parse(["check-store", "/tmp/x", "--journal", "/tmp/j"], out error);
        Assert.Null(error);
        Assert.Equal(("/tmp/x", "/tmp/j"), (check.File, check.JournalPath));
    }

    /// <summary>
    /// The cases cover values out of range or of the wrong form, options missing their value, and
    /// options that are valid alone but refused together, such as --only with --levels. In -1-4 the
    /// minus sign is also the separator of the range, and the line must still be refused.
    /// </summary>
    [Theory]
    [InlineData("--levels 9-3", "--levels needs FIRST-LAST")]
    [InlineData("--levels ten", "--levels needs FIRST-LAST")]
    [InlineData("--levels -1-4", "--levels needs FIRST-LAST")]
    [InlineData("--levels 0-49", "--levels needs FIRST-LAST, levels as the game shows them, from 1")]
    [InlineData("--levels 1-10001", "--levels needs FIRST-LAST")]
    [InlineData("--seed -4", "--seed needs a whole number")]
    [InlineData("--runs 0", "--runs needs a whole number from 1 to 1000")]
    [InlineData("--out", "--out needs a folder")]
    [InlineData("--record run.replay --runs 3", "--record records one run")]
    [InlineData("--size 1280", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 100x100", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size -5x-5", "--size needs WIDTHxHEIGHT")]
    [InlineData("--only 0", "--only needs a level as the game shows it")]
    [InlineData("--only 3 --levels 1-3", "--only plays one level")]
    [InlineData("--only 3 --store /tmp/x", "--only starts from a fresh store")]
    [InlineData("soak --only 3", "--only goes with play")]
    [InlineData("--fast", "Unknown option '--fast'")]
    [InlineData("fly", "Unknown command 'fly'")]
    [InlineData("replay", "replay needs a file")]
    [InlineData("check-store /tmp/x", "check-store needs --journal FILE")]
    public void Says_what_is_wrong_with_a_bad_command_line(string line, string message)
    {
        // Splitting at spaces stands in for the shell, so no argument in the cases may contain
        // one.
        SimulatorOptions.Parse(line.Split(' '), out var error);
        Assert.NotNull(error);
        // Only the start of the message is compared, which leaves room for longer explanations
        // after it.
        Assert.StartsWith(message, error);
    }
}
