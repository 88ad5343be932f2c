namespace Tossway.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Tossway: the window arrives with the desktop build.");
        return 0;
    }
}
