/*
 * Plays the merge menu in one engine, starts another on the same temporary folder and compares
 * what the two show. Launch builds every engine over _folder and records it for clean-up, Play
 * makes a fixed series of changes, and ProgressOf takes the snapshot that is compared. Disposing
 * the first scene stands for quitting; leaving it undisposed while the second opens stands for a
 * kill. The remaining tests read the settings file itself or seed it with out-of-range cells.
 */
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.merge;

/// <summary>What the menu keeps across launches: cells, holder, capacity, purchase counts and money, even after a kill.</summary>
public sealed class MenuPersistenceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tossway-menu-").FullName;
    private readonly List<MenuScene> _launches = new();

    public void Dispose()
    {
        // Scenes close newest first and before the folder is deleted, because they work on the
        // settings file in it. A scene that its test has already disposed is disposed a second
        // time here.
        for (var i = _launches.Count - 1; i >= 0; i--) _launches[i].Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A fresh engine (a new launch of the game) on the same settings folder.</summary>
    private MenuScene Launch()
    {
        var launch = new MenuScene(host: new HeadlessHost(_folder));
        _launches.Add(launch);
        return launch;
    }

    /// <summary>
    /// The generated equality compares Grid and Holder by reference, so two equal snapshots from
    /// different scenes differ until their arrays are replaced with shared ones.
    /// </summary>
    private sealed record Progress(int[] Grid, int[] Holder, int Capacity, int Money, int Balls, int Slots, int Evolutions, int Evolution);

    private static Progress ProgressOf(MenuScene m) => new(m.GridLevels, m.HolderLevels, m.Holder.ballHolderCapacity,
        ResourceManager.Instance!.Money, m.Menu.AddBall!.AquireAmount, m.Menu.UpgradeCapacity!.AquireAmount,
        m.Menu.EvolvePlayer!.AquireAmount, MergeMenuUpgradeController.Instance!.playerEvoLevel);

    /// <summary>A merge, a bought slot with a ball moved into it, a bought ball and an evolution.</summary>
    private static Progress Play(MenuScene m)
    {
        m.Settings.SetInt(SavedKeys.Money, 1000);
        m.Open(level: 4);
        // The default grid starts 1, 1, 1, 0. This merge makes it 0, 2, 1, 0, the drag to holder
        // cell 3 leaves 0, 0, 1, 0, and the bought ball fills cell 0, giving 1, 0, 1, 0.
        m.Drag(m.GridCells[0], m.GridCells[1]);
        m.Tap(m.Menu.UpgradeCapacity!);
        m.Host.Step();
        m.Drag(m.GridCells[1], m.HolderCell(3));
        m.Tap(m.Menu.AddBall!);
        m.Tap(m.Menu.EvolvePlayer!);
        m.Host.StepSeconds(0.5f);
        return ProgressOf(m);
    }

    [Fact]
    public void After_quitting_and_launching_again_the_menu_is_as_it_was()
    {
        var first = Launch();
        var played = Play(first);
        Assert.Equal([1, 0, 1, 0], played.Grid[..4]);
        Assert.Equal([1, 1, 1, 2], played.Holder);
        first.Dispose(); // the window closes: the scene unloads

        var again = Launch().Open(level: 4);

        // Borrowing the arrays of the first snapshot leaves only the numbers to decide this
        // comparison; the cells are compared element by element below.
        Assert.Equal(played, ProgressOf(again) with { Grid = played.Grid, Holder = played.Holder });
        Assert.Equal(played.Grid, again.GridLevels);
        Assert.Equal(played.Holder, again.HolderLevels);
    }

    [Fact]
    public void A_kill_after_the_purchases_and_merges_loses_nothing_that_was_written()
    {
        var first = Launch();
        var played = Play(first);
        first.Host.Step(); // the frame ends: what it wrote is on disk; then the process dies without unloading

        var again = Launch().Open(level: 4);

        Assert.Equal(played.Grid, again.GridLevels);
        Assert.Equal(played.Holder, again.HolderLevels);
        // An empty collection expression gives the one shared empty array on both sides, so the
        // reference comparison of the arrays passes.
        Assert.Equal(played with { Grid = [], Holder = [] }, ProgressOf(again) with { Grid = [], Holder = [] });
    }

    [Fact]
    public void First_launch_stores_a_level_1_ball_for_each_default_cell_and_an_emptied_one_stays_empty()
    {
        var first = Launch().Open();
        first.Drag(first.GridCells[0], first.GridCells[1]);
        first.Dispose();

        var disk = SettingsStore.Open(Path.Combine(_folder, "settings.json"), new EngineLog());
        // A ball is stored as its level plus one and an empty cell as 0, so levels 0, 2, 1, 0 are
        // 0, 3, 2, 0 on disk. The default of -1 would expose a key that was never written.
        Assert.Equal([0, 3, 2, 0], Enumerable.Range(0, 4).Select(i => disk.GetInt(MenuScene.GridKey(i), -1)));
        Assert.Equal([2, 2, 2], Enumerable.Range(0, 3).Select(i => disk.GetInt(MenuScene.HolderKey(i), -1)));
        Assert.Equal([0, 2, 1, 0], Launch().Open().GridLevels[..4]);
    }

    public static TheoryData<int, int, string> BadCells => new()
    {
        // stored content, level the cell starts with (0: empty), what the log says
        { -3, 0, "is below 0; the cell starts empty" },
        { int.MinValue, 0, "is below 0; the cell starts empty" },
        { 12, 10, "is past the highest level 10; the cell holds a level-10 ball" },
        { int.MaxValue, 10, "is past the highest level 10; the cell holds a level-10 ball" },
    };

    [Theory]
    [MemberData(nameof(BadCells))]
    public void A_stored_cell_below_0_or_past_the_highest_level_starts_empty_or_at_the_highest_with_one_log_line(int stored, int level, string logged)
    {
        var m = Launch();
        m.Settings.SetInt(MenuScene.GridKey(5), stored);
        m.Settings.SetInt(MenuScene.HolderKey(1), stored);
        m.Settings.SetInt(SavedKeys.Money, 321);
        m.Open();
        Assert.Equal(level, m.GridLevels[5]);
        Assert.Equal(level, m.HolderLevels[1]);
        // Content stored for cell 5 alone does not stop the other cells from getting their default
        // balls.
        Assert.Equal([1, 1, 1], m.GridLevels[..3]);
        // Two lines, because the same bad value sits in one grid cell and one holder cell.
        Assert.Equal(2, m.Host.Log.Recent.Count(l => l.Contains(logged, StringComparison.Ordinal)));
        var disk = m.OnDisk();
        Assert.Equal(321, disk.GetInt(SavedKeys.Money));
    }
}
