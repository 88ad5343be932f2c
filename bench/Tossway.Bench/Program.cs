namespace Tossway.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Benchmarks: none yet.");
        return 0;
    }
}
