using System.Diagnostics;
using Tossway.Game;
using Tossway.Simulator;
using Tossway.Playtest;

namespace Tossway.Bench;

/// <summary>
/// Whole levels played by the simulator's bot headless at 60 frames a second: how many times faster than real time a
/// level goes (the target is 400), and how much of it the bot takes to look and decide. Levels 6-30 (as the game
/// shows them) after the first five as warm-up, on one store as a player plays them. Measured as the simulator runs: its
/// project compiles every method once, optimised, and collects with a collector per core; this bench's process does
/// neither, so the case runs in a process of its own started with the simulator's settings.
/// </summary>
internal static class SimulatorBench
{
    public const double TargetSpeedup = 400;

    private const string CompiledOnce = "DOTNET_TieredCompilation";
    private const string CollectorPerCore = "DOTNET_gcServer";

    public static void Run()
    {
        // Decided by the variables alone: a child whose runtime could not take a collector per core (a single core)
        // still runs the case instead of starting another child.
        if (Environment.GetEnvironmentVariable(CompiledOnce) != "0" || Environment.GetEnvironmentVariable(CollectorPerCore) != "1")
        {
            RunAsTheSimulatorRuns();
            return;
        }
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

    /// <summary>This case again in a process of the bench's own, with the simulator's compilation and collector.</summary>
    private static void RunAsTheSimulatorRuns()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        var entry = typeof(SimulatorBench).Assembly.Location;
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals(Path.GetFileNameWithoutExtension(entry), StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(entry); // run through the dotnet host
        start.ArgumentList.Add("simulator");
        start.Environment[CompiledOnce] = "0";
        start.Environment[CollectorPerCore] = "1";
        using var process = Process.Start(start)!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"The simulator's bench process ended with code {process.ExitCode}.");
    }
}
