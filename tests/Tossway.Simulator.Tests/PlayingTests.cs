/*
 * Plays whole levels of the real game through Session and judges the rows, saved values and
 * recordings that come out. One Session carries its store from level to level, so each PlayLevel
 * call goes on from where the last one ended. Other tests reuse Play to compare runs of one seed.
 * The last class changes the menu while a level is being played, through the session's frame
 * callback.
 */
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Simulator.Tests;

/// <summary>The simulator playing the real game: levels played through, replays, and the soak's checks.</summary>
public sealed class PlayingTests
{
    private const int Levels = 3;

    internal static List<LevelRow> Play(ulong seed, string? store = null)
    {
        using var session = new Session(GameContent.Default, seed, store);
        var rows = new List<LevelRow>();
        // Wall-clock figures differ from run to run, so they are stripped here to let rows be
        // compared for equality.
        for (var i = 0; i < Levels; i++) rows.Add(session.PlayLevel().WithoutTiming());
        return rows;
    }

    [Fact]
    public void The_bot_plays_the_first_levels_through_to_the_next_one()
    {
        var rows = Play(1);
        // Levels as the game shows them; setups by their place in the content's list.
        Assert.Equal([1, 2, 3], rows.Select(r => r.Level));
        Assert.Equal([0, 1, 2], rows.Select(r => r.Setup));
        foreach (var row in rows)
        {
            Assert.Equal("", row.Note);
            // The run is only a part of its level, so it must be shorter than the whole; more than
            // 5 seconds shows that it was really played.
            Assert.True(row.RunSeconds > 5 && row.RunSeconds < row.LevelSeconds, $"level {row.Level}: a run of {row.RunSeconds} s in a level of {row.LevelSeconds} s");
            Assert.True(row.Throws > 0, $"level {row.Level} threw nothing");
        }
    }

    [Fact]
    public void A_recorded_session_plays_back_headless_to_the_same_store()
    {
        InputRecording recording;
        string digest;
        using (var session = new Session(GameContent.Default, seed: 9))
        {
            // Set before recording starts, so the level belongs to the recorded starting state,
            // which is checked below as StartInts.
            session.Settings.SetInt(SavedKeys.Level, 3);
            session.StartRecording();
            session.PlayLevel();
            session.PlayLevel();
            recording = session.StopRecording()!;
            // Taken while the session is still open and after both levels, this is the end state
            // that the playback must reach.
            digest = InputRecording.Digest(session.Settings);
        }
        // The GUID keeps runs that share the temp folder from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"tossway-sim-{Guid.NewGuid():N}.replay");
        try
        {
            recording.Save(path);
            var loaded = InputRecording.Load(path, Replays.PlayableScenes);
            Assert.Equal(digest, loaded.EndDigest);
            Assert.Equal(3, loaded.StartInts[SavedKeys.Level]);
            // The recording alone must lead to the same store: the session that made it is already
            // disposed.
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
        // One distinct listener count means that no level left any behind; a leak would make the
        // number grow.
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
        // Without money no purchase is open, so drags are all the bot could try.
        session.Settings.SetInt(SavedKeys.Money, 0);
        var locked = 0;
        // The callback runs inside PlayLevel, once the menu's cells exist to be locked. The exact
        // frame number keeps the lockers from being added again on later frames.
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
        // Guards the test itself: if no cell had been found, the menu would have been open and the
        // rest would prove nothing.
        Assert.True(locked > 0);
        Assert.Equal("", row.Note);
        // The saved level moved from 1 to 2, so the run was finished and not merely started.
        Assert.Equal(2, session.Settings.GetInt(SavedKeys.Level));
        Assert.Equal(0, session.Bot.MenuMovesMade);
        Assert.True(row.RunSeconds > 5);
    }
}
