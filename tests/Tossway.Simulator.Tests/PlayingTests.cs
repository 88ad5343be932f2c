using System.Diagnostics;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Simulator.Tests;

/// <summary>The simulator playing the real game: the same table for the same seed, replays, and the soak's checks.</summary>
public sealed class PlayingTests
{
    private const int Levels = 3;

    private static List<LevelRow> Play(ulong seed, string? store = null)
    {
        using var session = new Session(GameContent.Default, seed, store);
        var rows = new List<LevelRow>();
        for (var i = 0; i < Levels; i++) rows.Add(session.PlayLevel().WithoutTiming());
        return rows;
    }

    [Fact]
    public void The_bot_plays_the_first_levels_through_to_the_next_one()
    {
        var rows = Play(1);
        Assert.Equal([0, 1, 2], rows.Select(r => r.Level));
        Assert.Equal([0, 1, 2], rows.Select(r => r.Setup));
        foreach (var row in rows)
        {
            Assert.Equal("", row.Note);
            Assert.True(row.RunSeconds > 5 && row.RunSeconds < row.LevelSeconds, $"level {row.Level}: a run of {row.RunSeconds} s in a level of {row.LevelSeconds} s");
            Assert.True(row.Throws > 0, $"level {row.Level} threw nothing");
        }
    }

    [Fact]
    public void The_same_seed_and_settings_give_the_same_table_twice_in_one_process() => Assert.Equal(Play(3), Play(3));

    [Fact]
    public void The_same_seed_gives_the_same_table_in_two_processes()
    {
        var first = RunSimulator("--levels 0-2 --seed 4");
        var second = RunSimulator("--levels 0-2 --seed 4");
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    /// <summary>The simulator's table as another process prints it, without the wall-clock columns.</summary>
    private static List<string> RunSimulator(string arguments)
    {
        var out_ = Directory.CreateTempSubdirectory("tossway-sim-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Tossway.Simulator.dll")}\" {arguments} --quiet --out \"{out_}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120_000), "the simulator did not finish");
            Assert.True(process.ExitCode == 0, $"the simulator failed: {errors.Result}");
            var header = File.ReadLines(Path.Combine(out_, "levels.csv")).First().Split(',');
            var timing = new[] { Array.IndexOf(header, "wall_ms"), Array.IndexOf(header, "bot_ms"), Array.IndexOf(header, "speedup") };
            return File.ReadLines(Path.Combine(out_, "levels.csv"))
                .Select(line => string.Join(",", line.Split(',').Where((_, i) => !timing.Contains(i)))).ToList();
        }
        finally
        {
            Directory.Delete(out_, recursive: true);
        }
    }

    [Fact]
    public void A_recorded_session_plays_back_headless_to_the_same_store()
    {
        InputRecording recording;
        string digest;
        using (var session = new Session(GameContent.Default, seed: 9))
        {
            session.Settings.SetInt(SavedKeys.Level, 3);
            session.StartRecording();
            session.PlayLevel();
            session.PlayLevel();
            recording = session.StopRecording()!;
            digest = InputRecording.Digest(session.Settings);
        }
        var path = Path.Combine(Path.GetTempPath(), $"tossway-sim-{Guid.NewGuid():N}.replay");
        try
        {
            recording.Save(path);
            var loaded = InputRecording.Load(path, Replays.PlayableScenes);
            Assert.Equal(digest, loaded.EndDigest);
            Assert.Equal(3, loaded.StartInts[SavedKeys.Level]);
            Assert.Equal(digest, Replays.DigestAfterPlayBack(loaded, GameContent.Default));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_short_soak_finds_nothing_left_behind()
    {
        var result = Soak.Play(GameContent.Default, seed: 2, levels: 3, progress: null);
        Assert.True(result.Passed, string.Join(Environment.NewLine, result.Summary()));
        Assert.Equal(3, result.Levels.Count);
        Assert.Single(result.Levels.Select(l => l.Listeners).Distinct());
    }
}

/// <summary>The bot in a menu that will not let it do what it wants (as under a tutorial's lockers).</summary>
public sealed class LockedMenuTests
{
    [Fact]
    public void With_every_cell_locked_the_bot_gives_up_the_drags_and_still_starts_the_run()
    {
        using var session = new Session(GameContent.Default, seed: 1);
        session.Settings.SetInt(SavedKeys.Level, 1);
        session.Settings.SetInt(SavedKeys.Money, 0);
        var locked = 0;
        session.AfterFrame = watch =>
        {
            if (watch.Frames != 3) return;
            foreach (var cell in session.Host.Engine.FindObjectsOfType<Cell>(includeInactive: true))
            {
                cell.GameObject.AddComponent<CellRaycastLocker>();
                locked++;
            }
        };
        var row = session.PlayLevel();
        Assert.True(locked > 0);
        Assert.Equal("", row.Note);
        Assert.Equal(2, session.Settings.GetInt(SavedKeys.Level));
        Assert.Equal(0, session.Bot.MenuMovesMade);
        Assert.True(row.RunSeconds > 5);
    }
}
