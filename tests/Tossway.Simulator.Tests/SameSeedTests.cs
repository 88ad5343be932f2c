/*
 * Plays the same seed twice and demands equal tables, since a replay or a comparison of runs is
 * worth nothing otherwise. One test compares rows inside this process; the other starts the
 * simulator twice through dotnet and compares the CSV files it writes. Columns that measure real
 * time are removed on both paths before comparing.
 */
using System.Diagnostics;

namespace Tossway.Simulator.Tests;

/// <summary>The same seed and settings give the same table: twice in one process, and in two processes.</summary>
public sealed class SameSeedTests
{
    [Fact]
    public void The_same_seed_and_settings_give_the_same_table_twice_in_one_process() => Assert.Equal(PlayingTests.Play(3), PlayingTests.Play(3));

    [Fact]
    public async Task The_same_seed_gives_the_same_table_in_two_processes()
    {
        // Both at once: two processes share nothing but the machine.
        var tables = await Task.WhenAll(Task.Run(() => RunSimulator("--levels 1-3 --seed 4")), Task.Run(() => RunSimulator("--levels 1-3 --seed 4")));
        // Two empty tables would be equal too, so emptiness is ruled out first.
        Assert.NotEmpty(tables[0]);
        Assert.Equal(tables[0], tables[1]);
    }

    /// <summary>The simulator's table as another process prints it, without the wall-clock columns.</summary>
    private static List<string> RunSimulator(string arguments)
    {
        // Each process writes to a folder of its own, because both run at the same time and use
        // the same file name.
        var out_ = Directory.CreateTempSubdirectory("tossway-sim-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Tossway.Simulator.dll")}\" {arguments} --quiet --out \"{out_}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start)!;
            // Standard error is drained in the background while standard output is read to its
            // end. Reading them one after the other could block for good once the process filled
            // the pipe nobody was reading.
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120_000), "the simulator did not finish");
            Assert.True(process.ExitCode == 0, $"the simulator failed: {errors.Result}");
            var header = File.ReadLines(Path.Combine(out_, "levels.csv")).First().Split(',');
            // The timing columns are found by their header names, so moving them within the table
            // does not disturb the filter.
            var timing = new[] { Array.IndexOf(header, "wall_ms"), Array.IndexOf(header, "bot_ms"), Array.IndexOf(header, "speedup") };
            return File.ReadLines(Path.Combine(out_, "levels.csv"))
                .Select(line => string.Join(",", line.Split(',').Where((_, i) => !timing.Contains(i)))).ToList();
        }
        finally
        {
            Directory.Delete(out_, recursive: true);
        }
    }
}
