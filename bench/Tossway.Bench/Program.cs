namespace Tossway.Bench;

internal static class Program
{
    // Every benchmark by name, in the order a run without arguments goes through them.
    private static readonly string[] Names =
    [
        "tweens",
    ];

    private static Action? Find(string name) => name switch
    {
        "tweens" => TweenBench.Run,
        _ => null,
    };

    private static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            foreach (var name in Names) Find(name)!();
            return 0;
        }
        var run = Find(args[0]);
        if (run is null)
        {
            Console.WriteLine($"No benchmark named '{args[0]}'. Known: {string.Join(", ", Names)}.");
            return 1;
        }
        run();
        return 0;
    }
}
