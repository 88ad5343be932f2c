using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Simulator.Tests;

/// <summary>The simulator on a kept store (<c>--store</c>): owned as the game owns it, and journalled only once on the disk.</summary>
public sealed class KeptStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tossway-kept-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static SimulatorOptions Options(string store, string journal) =>
        SimulatorOptions.Parse(["--store", store, "--journal", journal, "--levels", "1-1", "--quiet"], out _);

    [Fact]
    public void A_store_owned_by_a_running_game_is_refused_and_left_as_it_is()
    {
        var settings = Path.Combine(_root, "settings.json");
        File.WriteAllText(settings, "{\"ints\": {\"Level\": 4}}");
        using var game = SettingsLock.Take(settings);

        var rows = Program.PlayRun(Options(_root, Path.Combine(_root, "journal.txt")), GameContent.Default, 1, out var failure);

        Assert.Empty(rows);
        Assert.Contains("is in use", failure);
        Assert.Equal("{\"ints\": {\"Level\": 4}}", File.ReadAllText(settings));
        Assert.False(File.Exists(Path.Combine(_root, "journal.txt")));
    }

    [Fact]
    public void A_level_whose_end_could_not_be_written_is_not_journalled_and_the_run_stops()
    {
        // A file where the store's folder should be: every write fails, as on a full disk.
        var blocked = Path.Combine(_root, "blocked");
        File.WriteAllText(blocked, "");
        var journal = Path.Combine(_root, "journal.txt");

        Program.PlayRun(Options(blocked, journal), GameContent.Default, 1, out var failure);

        Assert.Contains("Level 1: the store could not be written", failure);
        Assert.DoesNotContain(File.ReadAllLines(journal), l => l.StartsWith("finished", StringComparison.Ordinal));
    }
}
