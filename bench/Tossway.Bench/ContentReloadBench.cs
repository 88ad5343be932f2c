using System.Diagnostics;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>
/// The designer's loop: from a content file's write to the first frame of the level built again from it, through the
/// real file watcher and the reloader's quiet time on the real clock, while the old level plays on. Median of repeats.
/// </summary>
internal static class ContentReloadBench
{
    private const int WarmUps = 3;
    private const int Repeats = 15;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("tossway-reload-bench-").FullName;
        try
        {
            Copy(GameContent.DefaultFolder, folder);
            var clock = Stopwatch.StartNew();
            var content = GameContent.Load(folder);
            using var game = new GameDriver(content);
            using var reloader = new ContentReloader(game.Engine, folder, content, now: () => clock.Elapsed.TotalSeconds);
            game.Settings.SetInt(SavedKeys.Level, 2);
            game.Open(frames: 2);
            reloader.Watch();
            var tuning = Path.Combine(folder, "tuning.json");
            var original = File.ReadAllText(tuning);
            var samples = new List<double>();
            for (var i = 0; i < WarmUps + Repeats; i++)
            {
                // Every other write changes the road's width, so each one is new content.
                var text = i % 2 == 0 ? original.Replace("\"halfWidth\": 2.0", "\"halfWidth\": 2.5", StringComparison.Ordinal) : original;
                var written = Stopwatch.GetTimestamp();
                File.WriteAllText(tuning, text);
                if (!StepUntilRebuilt(game, reloader)) throw new InvalidOperationException("no rebuild within two seconds of the write: " + reloader.Problem);
                game.Host.Step(); // the frame that builds the new level and runs its first frame
                if (i >= WarmUps) samples.Add(Stopwatch.GetElapsedTime(written).TotalMilliseconds);
                game.Host.Step(30); // the new level plays a while before the next edit
            }
            var sorted = samples.ToArray();
            Console.WriteLine($"write to the rebuilt level's first frame: median {Measure.Percentile(sorted, 50):F1} ms, p90 {Measure.Percentile(sorted, 90):F1} ms, max {sorted.Max():F1} ms ({Repeats} edits; of it {ContentReloader.QuietSeconds * 1000:F0} ms of quiet time)");
            var check = Measure.Samples(10, () => GameContent.Load(folder));
            Measure.Report("content check (GameContent.Load)", check);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool StepUntilRebuilt(GameDriver game, ContentReloader reloader)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < 2)
        {
            game.Host.Step();
            if (reloader.Poll() == ReloadOutcome.Rebuilt) return true;
        }
        return false;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.EnumerateDirectories(from)) Copy(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
