using Tossway.Game;
using Tossway.Playtest;

namespace Tossway.Simulator.Tests;

/// <summary>
/// Every game runs in an engine of its own: two games played at once on two threads of one process play exactly as each
/// plays alone (the scene's singletons, class-wide events, pools and content never cross between them).
/// </summary>
public sealed class TwoEnginesTests
{
    [Fact]
    public void Two_levels_played_side_by_side_on_two_threads_give_the_rows_each_gives_alone()
    {
        var content = GameContent.Default;
        // The first level as the store keeps it (one lower than the game shows it).
        (ulong Seed, int FirstLevel)[] games = [(1, 0), (2, 6)];
        var alone = games.Select(g => Play(content, g.Seed, g.FirstLevel)).ToArray();

        var together = new LevelRow[games.Length][];
        var failures = new Exception?[games.Length];
        using var start = new Barrier(games.Length);
        var threads = games.Select((g, i) => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                together[i] = Play(content, g.Seed, g.FirstLevel);
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.All(failures, Assert.Null);
        for (var i = 0; i < games.Length; i++) Assert.Equal(alone[i], together[i]);
        Assert.NotEqual(alone[0], alone[1]);
    }

    private static LevelRow[] Play(GameContent content, ulong seed, int firstLevel)
    {
        using var session = new Session(content, seed);
        session.Settings.SetInt(SavedKeys.Level, firstLevel);
        var rows = new LevelRow[2];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = session.PlayLevel().WithoutTiming();
            Assert.Equal(firstLevel + 1 + i, rows[i].Level);
            Assert.Equal("", rows[i].Note);
        }
        Assert.Equal(0, session.Host.Log.ErrorCount);
        return rows;
    }
}
