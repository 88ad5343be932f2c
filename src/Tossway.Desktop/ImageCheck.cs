using Raylib_cs;

namespace Tossway.Desktop;

/// <summary>
/// Checks a saved screenshot for the smoke test: it must load and must not be one flat colour (a window that drew
/// nothing, or only its clear colour). Needs no window.
/// </summary>
internal static unsafe class ImageCheck
{
    public static int Run(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"Image check: {path} does not exist.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Width == 0 || image.Height == 0)
        {
            Console.Error.WriteLine($"Image check: {path} could not be read as an image.");
            return 1;
        }
        var colors = Raylib.LoadImageColors(image);
        var count = image.Width * image.Height;
        var distinct = new HashSet<int>();
        var first = colors[0];
        var maxDifference = 0;
        for (var i = 0; i < count; i += 7)
        {
            var c = colors[i];
            distinct.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
            maxDifference = Math.Max(maxDifference, Math.Max(Math.Abs(c.R - first.R), Math.Max(Math.Abs(c.G - first.G), Math.Abs(c.B - first.B))));
        }
        Raylib.UnloadImageColors(colors);
        var (w, h) = (image.Width, image.Height);
        Raylib.UnloadImage(image);
        if (maxDifference < 4)
        {
            Console.Error.WriteLine($"Image check: {path} ({w}x{h}) is one flat colour.");
            return 1;
        }
        Console.WriteLine($"Image check: {path} ({w}x{h}) has {distinct.Count} distinct colours.");
        return 0;
    }
}
