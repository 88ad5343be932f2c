using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Game.Tests.content;

/// <summary>
/// The designer's loop: a change to the content folder rebuilds the level being played from the new content, and a
/// change the check refuses leaves one message and the old level playing. The tests tell the reloader of each change
/// themselves, as the file watcher would, and step the frames: no waiting on the watcher's timing.
/// </summary>
public sealed class ContentReloaderTests
{
    private const string GoodTuning = """{"road": {"halfWidth": 2.5, "pieceCount": 5, "pieceLength": 25}, "skins": [{"speed": 7, "range": 1.6, "fireRate": 1}, {"speed": 7.5, "range": 1.8, "fireRate": 1.15}, {"speed": 8, "range": 2, "fireRate": 1.3}, {"speed": 8.5, "range": 2.2, "fireRate": 1.45}, {"speed": 9, "range": 2.4, "fireRate": 1.6}], "purchases": {"addBall": {"price": 20, "increment": 5}, "capacity": {"price": 150, "increment": 100}, "evolve": {"price": 100, "increment": 50}}}""";

    /// <summary>The level played on (zero-based, as the store keeps it): not the first, so a rebuild that went back to it would show.</summary>
    private const int Level = 2;

    /// <summary>A level of the game built from a copy of the shipped content, with a reloader on that copy.</summary>
    private sealed class Loop : IDisposable
    {
        public Loop(Func<string, GameContent>? load = null)
        {
            Game = new GameDriver(Folder.Load());
            Reloader = new ContentReloader(Game.Engine, Folder.Path, Game.Content, load);
            Game.Settings.SetInt(SavedKeys.Level, Level);
            Game.Open(frames: 2);
            Game.Engine.SceneUnloaded += () => Unloads++;
        }

        public ContentFolder Folder { get; } = new();
        public GameDriver Game { get; }
        public ContentReloader Reloader { get; }
        public int Unloads { get; private set; }
        public RoadManager Road => RoadManager.Instance!;

        /// <summary>Tells of a change, as the watcher does, and steps until the reloader has acted on it; then two frames more.</summary>
        public ReloadOutcome Changed()
        {
            Reloader.MarkChanged();
            for (var frame = 0; frame < 30; frame++)
            {
                Game.Host.Step();
                var outcome = Reloader.Poll();
                if (outcome is ReloadOutcome.Rebuilt or ReloadOutcome.Refused)
                {
                    Game.Host.Step(2);
                    return outcome;
                }
            }
            throw new Xunit.Sdk.XunitException("the reloader never acted on the change");
        }

        public void Dispose()
        {
            Reloader.Dispose();
            Game.Dispose();
            Folder.Dispose();
        }
    }

    /// <summary>Each edit a designer's folder can go through, by name (the name is what a test case shows).</summary>
    private static readonly Dictionary<string, Action<ContentFolder>> EditsByName = new()
    {
        ["a valid edit"] = f => f.Write("tuning.json", GoodTuning),
        ["an invalid value"] = f => f.Write("tuning.json", GoodTuning.Replace("\"halfWidth\": 2.5", "\"halfWidth\": -2", StringComparison.Ordinal)),
        ["a deleted file"] = f => f.Delete("tuning.json"),
        ["a deleted piece"] = f => f.Delete("pieces/plain.json"),
        ["a file replaced by a folder"] = f =>
        {
            f.Delete("tuning.json");
            Directory.CreateDirectory(Path.Combine(f.Path, "tuning.json"));
        },
        ["the pieces' folder replaced by a file"] = f =>
        {
            Directory.Delete(Path.Combine(f.Path, "pieces"), recursive: true);
            f.Write("pieces", "{}");
        },
    };

    public static TheoryData<string, string?> Edits => new()
    {
        { "a valid edit", null },
        { "an invalid value", "content/tuning.json: road.halfWidth: expected a number from 0.5 to 10, got -2" },
        { "a deleted file", "content/tuning.json: cannot be read" },
        { "a deleted piece", "no piece named \"plain\" in content/pieces" },
        { "a file replaced by a folder", "content/tuning.json: cannot be read" },
        { "the pieces' folder replaced by a file", "content/pieces: the folder of road pieces is missing" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_that_passes_rebuilds_the_level_and_one_that_fails_shows_its_message_over_the_old_level(string edit, string? message)
    {
        using var loop = new Loop();
        var before = loop.Road;
        var width = before.roadWith;
        EditsByName[edit](loop.Folder);

        var outcome = loop.Changed();

        if (message is null)
        {
            Assert.Equal(ReloadOutcome.Rebuilt, outcome);
            Assert.Null(loop.Reloader.Problem);
            Assert.Equal(1, loop.Unloads);
            Assert.NotSame(before, loop.Road);
            Assert.Equal(2.5f, loop.Road.roadWith); // built from the new tuning
        }
        else
        {
            Assert.Equal(ReloadOutcome.Refused, outcome);
            Assert.Contains(message, loop.Reloader.Problem, StringComparison.Ordinal);
            Assert.Equal(0, loop.Unloads);
            Assert.Same(before, loop.Road);
            Assert.Equal(width, loop.Road.roadWith);
            loop.Game.Host.Step(10); // and it plays on
            Assert.Same(before, loop.Road);
        }
        Assert.Equal(Level, loop.Game.Settings.GetInt(SavedKeys.Level, SavedKeys.LevelDefault));
        Assert.True(Level == loop.Road.currentLevelIndex, $"{edit}: the level played is no longer the one the store is on");
    }

    [Fact]
    public void A_file_written_in_two_halves_shows_the_first_half_refused_then_rebuilds_with_the_second()
    {
        using var loop = new Loop();
        var before = loop.Road;
        var half = GoodTuning.Length / 2;

        loop.Folder.Write("tuning.json", GoodTuning[..half]);
        Assert.Equal(ReloadOutcome.Refused, loop.Changed());
        Assert.StartsWith("content/tuning.json: not valid JSON", loop.Reloader.Problem, StringComparison.Ordinal);
        Assert.Same(before, loop.Road);

        loop.Folder.Write("tuning.json", GoodTuning);
        Assert.Equal(ReloadOutcome.Rebuilt, loop.Changed());
        Assert.Null(loop.Reloader.Problem);
        Assert.Equal(2.5f, loop.Road.roadWith);
        Assert.Equal(1, loop.Unloads);
    }

    [Fact]
    public void Writes_closer_together_than_the_quiet_time_are_checked_once_the_last_has_landed()
    {
        var loads = 0;
        using var loop = new Loop(folder => { loads++; return GameContent.Load(folder); });
        loop.Folder.Write("tuning.json", GoodTuning[..10]);
        loop.Reloader.MarkChanged();
        loop.Game.Host.Step();
        Assert.Equal(ReloadOutcome.Waiting, loop.Reloader.Poll());
        loop.Folder.Write("tuning.json", GoodTuning);

        Assert.Equal(ReloadOutcome.Rebuilt, loop.Changed());
        Assert.Equal(1, loads);
    }

    [Fact]
    public void A_file_changing_while_it_is_read_gives_one_message_the_old_level_plays_on_and_the_finished_write_rebuilds()
    {
        ContentFolder? folder = null;
        ContentReloader? reloader = null;
        var reads = 0;
        using var loop = new Loop(path =>
        {
            // The first read finds the file half written, and the watcher tells of the write meanwhile.
            if (reads++ == 0)
            {
                folder!.Write("tuning.json", GoodTuning[..(GoodTuning.Length / 3)]);
                reloader!.MarkChanged();
            }
            return GameContent.Load(path);
        });
        (folder, reloader) = (loop.Folder, loop.Reloader);
        var before = loop.Road;
        var warnings = loop.Game.Host.Log.WarningCount;

        Assert.Equal(ReloadOutcome.Refused, loop.Changed());
        Assert.StartsWith("content/tuning.json: not valid JSON", loop.Reloader.Problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', loop.Reloader.Problem!);
        Assert.Equal(warnings + 1, loop.Game.Host.Log.WarningCount);
        Assert.Same(before, loop.Road);

        // The writer finishes; the change told during the read is acted on without another word from the watcher.
        loop.Folder.Write("tuning.json", GoodTuning);
        var outcome = ReloadOutcome.None;
        for (var frame = 0; frame < 10 && outcome != ReloadOutcome.Rebuilt; frame++)
        {
            loop.Game.Host.Step();
            outcome = loop.Reloader.Poll();
        }
        Assert.Equal(ReloadOutcome.Rebuilt, outcome);
        loop.Game.Host.Step();
        Assert.Equal(2.5f, loop.Road.roadWith);
    }

    [Fact]
    public void The_same_refusal_again_is_not_told_twice_and_the_check_asked_for_at_once_rebuilds_without_a_change()
    {
        using var loop = new Loop();
        loop.Folder.Delete("tuning.json");
        loop.Changed();
        var warnings = loop.Game.Host.Log.WarningCount;
        loop.Changed();
        Assert.Equal(warnings, loop.Game.Host.Log.WarningCount);

        loop.Folder.Write("tuning.json", GoodTuning);
        Assert.Equal(ReloadOutcome.Rebuilt, loop.Reloader.CheckAndRebuild());
        loop.Game.Host.Step();
        Assert.Equal(2.5f, loop.Road.roadWith);
        Assert.Equal(ReloadOutcome.None, loop.Reloader.Poll());
    }
}
