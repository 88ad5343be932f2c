/*
 * Reads the command line and the game content, then hands control to one of the commands: a
 * replay, the soak, a store check or, by default, the balance run. In the balance run, Play asks
 * PlayRuns for one result per seed, and PlayRuns has PlayRun drive a session level by level until
 * the store passes the last level asked for or something stops it. Play then reduces the runs to
 * one table and writes it as CSV, text and plot. The exit code is the only result Main returns: 2
 * for arguments or content it cannot use, otherwise what the command gave.
 */
using System.Diagnostics;
using System.Globalization;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Simulator;

/// <summary>The balance simulator: the bot plays the game headless, level after level, and the figures are reported.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var options = SimulatorOptions.Parse(args, out var error);
        // Tested on the raw arguments and ahead of the parse error, so a lone help switch prints
        // the usage to standard output and returns 0 whatever the parser made of it.
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(SimulatorOptions.Usage);
            return 0;
        }
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(SimulatorOptions.Usage);
            return 2;
        }
        GameContent content;
        try
        {
            content = options.ContentFolder is { } folder ? GameContent.Load(folder) : GameContent.Default;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // The last arm takes every other command name. File and JournalPath must have been set by
        // parsing for the commands that use them: the exclamation marks only quiet the compiler
        // and check nothing.
        return options.Command switch
        {
            "replay" => Replays.PlayBack(options.File!, content),
            "soak" => Soak.Run(options, content),
            "check-store" => StoreCheck.Run(options.File!, options.JournalPath!, content),
            _ => Play(options, content),
        };
    }

    private static int Play(SimulatorOptions options, GameContent content)
    {
        var total = Stopwatch.StartNew();
        var runs = new List<IReadOnlyList<LevelRow>>();
        // The runs arrive lazily when there is one job: if the second of five fails, the return
        // below leaves the last three unplayed. With more jobs all five have been played before
        // the first one arrives here.
        foreach (var (rows, seed, failure) in PlayRuns(options, content))
        {
            runs.Add(rows);
            if (options.Runs > 1 && !options.Quiet) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {runs.Count} of {options.Runs} (seed {seed}): {rows.Count} levels"));
            if (failure is not null)
            {
                // A failed run shows the levels it got through, then ends the command before any
                // file is written, so files from an earlier call stay as they are.
                if (!options.Quiet) Console.Write(LevelTable.Format(rows));
                Console.Error.WriteLine(failure);
                return 1;
            }
        }
        var table = options.Runs == 1 ? runs[0] : LevelTable.Medians(runs);
        if (!options.Quiet)
        {
            if (options.Runs > 1) Console.WriteLine($"Medians of {options.Runs} runs, seeds {options.Seed} to {options.Seed + (ulong)options.Runs - 1}:");
            Console.Write(LevelTable.Format(table));
            foreach (var line in LevelTable.Checks(table, content)) Console.WriteLine(line);
        }
        // Quiet silences the console only; the files are written either way.
        var outFolder = options.OutFolder;
        Directory.CreateDirectory(outFolder);
        File.WriteAllText(Path.Combine(outFolder, "levels.csv"), LevelTable.ToCsv(table));
        File.WriteAllText(Path.Combine(outFolder, "levels.txt"), LevelTable.Format(table) + string.Join(Environment.NewLine, LevelTable.Checks(table, content)) + Environment.NewLine);
        var title = options.Runs == 1 ? $"Levels {options.FirstLevel}-{options.LastLevel}, seed {options.Seed}"
            : $"Levels {options.FirstLevel}-{options.LastLevel}, medians of {options.Runs} runs from seed {options.Seed}";
        LevelPlot.Save(table, Path.Combine(outFolder, "levels.png"), title);
        if (!options.Quiet) Console.WriteLine($"Table and plot written to {Path.GetFullPath(outFolder)}.");
        // Counts rows, not levels played: those below FirstLevel give no row but still take time,
        // so they lower the levels per second printed below.
        var played = runs.Sum(r => r.Count);
        var wall = runs.SelectMany(r => r).Select(r => r.WallMilliseconds).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{played} levels reported in {total.Elapsed.TotalSeconds:F1} s (whole process so far; {played / total.Elapsed.TotalSeconds:F1} levels a second on {Math.Min(options.Jobs, options.Runs)} thread(s)); a level took {LevelTable.Median(wall.Select(w => w)):F0} ms (median), {LevelTable.Median(runs.SelectMany(r => r).Select(r => r.Speedup)):F0} times real time."));
        return 0;
    }

    /// <summary>
    /// The runs in seed order. With <see cref="SimulatorOptions.Jobs"/> above 1 they play at once on that many threads,
    /// each game in an engine of its own, and give the same rows as one after another.
    /// </summary>
    private static IEnumerable<(List<LevelRow> Rows, ulong Seed, string? Failure)> PlayRuns(SimulatorOptions options, GameContent content)
    {
        if (options.Jobs == 1)
        {
            for (var run = 0; run < options.Runs; run++)
            {
                var seed = options.Seed + (ulong)run;
                var rows = PlayRun(options, content, seed, out var failure);
                yield return (rows, seed, failure);
            }
            yield break;
        }
        // Each run writes only the slot of its own index, so the threads need no lock and the
        // results come out in seed order whichever run finishes first.
        var results = new (List<LevelRow> Rows, ulong Seed, string? Failure)[options.Runs];
        Parallel.For(0, options.Runs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, run =>
        {
            var seed = options.Seed + (ulong)run;
            var rows = PlayRun(options, content, seed, out var failure);
            results[run] = (rows, seed, failure);
        });
        foreach (var result in results) yield return result;
    }

    /// <summary>One run through the levels on one store; <paramref name="failure"/> says why it stopped early.</summary>
    public static List<LevelRow> PlayRun(SimulatorOptions options, GameContent content, ulong seed, out string? failure)
    {
        failure = null;
        var rows = new List<LevelRow>();
        // A kept store is owned as the game owns it: a game (or another simulator) on the same folder is refused.
        using var storeLock = options.StoreFolder is { } folder ? SettingsLock.Take(Path.Combine(folder, "settings.json")) : null;
        // Without a store folder there is no lock object, and both this test and the next are
        // false.
        if (storeLock?.State == SettingsLockState.HeldElsewhere)
        {
            failure = $"The store in {options.StoreFolder} is in use (a game or a simulator owns {storeLock.LockPath}); close it first.";
            return rows;
        }
        // Here the run goes on without the lock, unlike the case above, which stops before a
        // session is opened.
        if (storeLock?.State == SettingsLockState.Unavailable)
            Console.Error.WriteLine($"Warning: could not take {storeLock.LockPath} ({storeLock.Problem}); a game on the same store would not be kept out.");
        // Declared after the lock, hence disposed before it: the folder stays owned until the
        // session has let go of the store.
        using var session = new Session(content, seed, options.StoreFolder);
        session.Host.SetScreenSize(options.ScreenSize.Width, options.ScreenSize.Height);
        session.Bot.Trace = options.Trace;
        session.Bot.TraceEveryFrame = options.TraceEveryFrame;
        // The one level asked for is played from its start, as --level N plays it in the window.
        if (options.Only) session.Settings.SetInt(SavedKeys.Level, options.FirstLevel - 1);
        var journal = options.JournalPath is { } path ? new Journal(path, content) : null;
        // Comes after the stored level may have been set above, so the journal starts from the
        // state that is really played.
        journal?.Started(session.Settings);
        if (options.RecordPath is not null) session.StartRecording();
        // The store keeps the level one lower than the game shows it (and the options and the table count).
        while (session.Settings.GetInt(SavedKeys.Level, SavedKeys.LevelDefault) + 1 <= options.LastLevel)
        {
            // Kept from before the level is played, to tell afterwards whether it ended: level 12
            // is stored as 11, and must leave 12 or more behind.
            var stored = session.Settings.GetInt(SavedKeys.Level, SavedKeys.LevelDefault);
            var level = stored + 1;
            var row = session.PlayLevel();
            // Earlier levels are played all the same, as their money and purchases carry over in
            // the store. With FirstLevel 5 and a store at level 1, levels 1 to 4 pass without a
            // row.
            if (row.Level >= options.FirstLevel) rows.Add(row);
            // A level is journalled once its end is on the disk, never while the store only holds it in memory.
            if (!session.Settings.IsSaved)
            {
                failure = $"Level {level}: the store could not be written ({session.Settings.SaveProblem}); stopped.";
                break;
            }
            journal?.Finished(session.Settings);
            // The loop condition reads this same number, so without the stop a level that does not
            // end would be played over and over.
            if (session.Settings.GetInt(SavedKeys.Level, SavedKeys.LevelDefault) <= stored)
            {
                failure = $"Level {level} did not end: {row.Note}";
                break;
            }
        }
        // Reached after a break as well, so a run that stopped early still leaves its recording.
        if (options.RecordPath is { } recordPath && session.StopRecording() is { } recording)
        {
            recording.Save(recordPath);
            Console.WriteLine($"Recorded {recording.Frames.Count} frames into {Path.GetFullPath(recordPath)} (settings digest {recording.EndDigest}).");
        }
        return rows;
    }
}
