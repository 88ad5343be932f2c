using Tossway.Game;
using Tossway.Simulator;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>
/// Whole levels played by the simulator's bot headless at 60 frames a second: how many times faster than real time a
/// level goes (the target is 300), and how much of it the bot takes to look and decide. Levels 6-30 (as the game
/// shows them) after the first five as warm-up, on one store as a player plays them.
/// </summary>
internal static class SimulatorBench
{
    public const double TargetSpeedup = 300;

    public static void Run()
    {
        using var session = new Session(GameContent.Default, seed: 1);
        for (var i = 0; i < 5; i++) session.PlayLevel();
        var rows = new List<LevelRow>();
        for (var i = 0; i < 25; i++) rows.Add(session.PlayLevel());
        var wall = rows.Select(r => r.WallMilliseconds).ToArray();
        Measure.Report("Simulated level (levels 6-30, bot included)", wall);
        var perFrame = rows.Select(r => r.WallMilliseconds / (r.LevelSeconds * 60)).ToArray();
        var botShare = rows.Sum(r => r.BotMilliseconds) / rows.Sum(r => r.WallMilliseconds);
        Measure.Report("Simulated frame", perFrame);
        var speedups = rows.Select(r => r.Speedup).Order().ToArray();
        Console.WriteLine($"Simulated level: {speedups[speedups.Length / 2]:F0} times real time (median; target {TargetSpeedup:F0}), slowest {speedups[0]:F0}; the bot takes {botShare * 100:F0} % of it.");
    }
}
