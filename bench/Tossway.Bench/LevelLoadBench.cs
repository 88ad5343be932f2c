using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>Loading MainScene (creation and the first frame, where the road is built) for every level setup; the heaviest is the figure that counts.</summary>
internal static class LevelLoadBench
{
    public static void Run()
    {
        var content = GameContent.Default;
        using var game = new GameDriver(content);
        var host = game.Host;
        // Every setup once first, so the first one measured does not carry the code's first compilation.
        for (var level = 0; level < content.Levels.Count; level++)
        {
            host.Settings.SetInt(SavedKeys.Level, level);
            for (var i = 0; i < 3; i++) game.Open();
        }
        var medians = new List<(int Level, double Median, double P99)>();
        for (var level = 0; level < content.Levels.Count; level++)
        {
            host.Settings.SetInt(SavedKeys.Level, level);
            for (var i = 0; i < 5; i++) game.Open();
            var samples = Measure.Samples(30, () => game.Open());
            medians.Add((level, Measure.Percentile(samples, 50), Measure.Percentile(samples, 99)));
        }
        foreach (var (level, median, p99) in medians.OrderByDescending(m => m.Median).Take(5))
            Console.WriteLine($"level setup {level,2} ({string.Join(", ", content.Levels[level])}): median {median:F2} ms, p99 {p99:F2} ms");
        var heaviest = medians.MaxBy(m => m.Median);
        Console.WriteLine($"heaviest setup: {heaviest.Level}, load median {heaviest.Median:F2} ms");
    }
}
