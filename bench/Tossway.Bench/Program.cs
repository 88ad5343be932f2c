/*
 * Maps benchmark names to their Run methods and runs the chosen ones one after another in this
 * process, returning the exit code. SimulatorBench starts this program again with the name
 * "simulator", so that key must stay in step with it.
 */
namespace Tossway.Bench;

/// <summary>Runs the benchmarks named on the command line (all of them when none is named) and prints their figures.</summary>
internal static class Program
{
    /// <summary>
    /// Lookup is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Action> Benchmarks = new()
    {
        ["engine"] = EngineBench.Run,
        ["store"] = StoreBench.Run,
        ["tweens"] = TweenBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["physics-anchors"] = PhysicsAnchorBench.Run,
        ["workbench"] = WorkbenchBench.Run,
        ["animation"] = AnimationBench.Run,
        ["main-scene"] = MainSceneBench.Run,
        ["level-load"] = LevelLoadBench.Run,
        ["gates"] = GatesBench.Run,
        ["end-zone"] = EndZoneBench.Run,
        ["obstacles"] = ObstaclesBench.Run,
        ["merge-menu"] = MergeMenuBench.Run,
        ["tutorials"] = TutorialsBench.Run,
        ["simulator"] = SimulatorBench.Run,
        ["effects"] = EffectsBench.Run,
        ["layout"] = LayoutBench.Run,
        ["content-reload"] = ContentReloadBench.Run,
    };

    private static int Main(string[] args)
    {
        var names = args.Length > 0 ? args : Benchmarks.Keys.ToArray();
        foreach (var name in names)
        {
            // Names are checked only as they are reached: "physics nosuch gates" runs physics,
            // then returns 2 without running gates.
            if (!Benchmarks.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", Benchmarks.Keys)}");
                return 2;
            }
            Console.WriteLine($"== {name}");
            run();
        }
        // Reached only when every run returned; an exception from a benchmark is not caught here.
        return 0;
    }
}
