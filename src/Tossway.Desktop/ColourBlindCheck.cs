using Raylib_cs;

namespace Tossway.Desktop;

/// <summary>
/// Checks for the smoke test that a raising and a lowering gate seen side by side still tell apart for a player who
/// cannot tell green from red. The panels are found in the screenshot as the largest green and the largest red patch
/// in its upper half; the picture is then seen through deuteranopia (<see cref="ColourBlindView"/>) and saved, and the
/// top bands of the two panels (above their numbers, where nothing but their own marks and what shows through them
/// lies) must differ in their marks by <see cref="LeastPatternDifference"/> at least. The distance of the panels'
/// mean colours is printed beside it, in full colour and through deuteranopia. Needs no window.
/// </summary>
internal static unsafe class ColourBlindCheck
{
    /// <summary>Mean lightness difference (0 to 255), pixel by pixel, that reads as two different panels at a glance.</summary>
    public const float LeastPatternDifference = 25f;

    public static int Run(string shot, string seen)
    {
        if (!File.Exists(shot))
        {
            Console.Error.WriteLine($"Colour-blind check: {shot} does not exist.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(shot);
        if (image.Width == 0 || image.Height == 0)
        {
            Console.Error.WriteLine($"Colour-blind check: {shot} could not be read as an image.");
            return 1;
        }
        var (width, height) = (image.Width, image.Height);
        var colors = Raylib.LoadImageColors(image);
        Raylib.UnloadImage(image);
        var pixels = new uint[width * height];
        new Span<uint>(colors, pixels.Length).CopyTo(pixels);
        Raylib.UnloadImageColors(colors);

        var green = ColourBlindView.LargestPatch(pixels, width, height, (r, g, b) => g > r + 40 && g > b + 20, 0.5f);
        var red = ColourBlindView.LargestPatch(pixels, width, height, (r, g, b) => r > g + 50 && r > b + 30, 0.5f);
        if (green is not { Width: >= 24, Height: >= 24 } raisingPanel || red is not { Width: >= 24, Height: >= 24 } loweringPanel)
        {
            Console.Error.WriteLine($"Colour-blind check: {shot} shows no green and red gate panels side by side (found {green?.ToString() ?? "no green"}, {red?.ToString() ?? "no red"}).");
            return 1;
        }
        var (raising, lowering) = TopBands(raisingPanel, loweringPanel);
        var fullColour = ColourBlindView.ColourDistance(pixels, width, raising, lowering);
        ColourBlindView.Simulate(pixels);
        var colour = ColourBlindView.ColourDistance(pixels, width, raising, lowering);
        var pattern = ColourBlindView.PatternDifference(pixels, width, raising, lowering);
        fixed (uint* data = pixels)
        {
            var picture = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(picture, seen))
            {
                Console.Error.WriteLine($"Colour-blind check: cannot write {seen}.");
                return 1;
            }
        }
        var figures = $"the panels' top bands ({raising}, {lowering}): mean colours {fullColour:0.0} apart in full colour and " +
            $"{colour:0.0} through deuteranopia, their marks {pattern:0.0} of 255 apart through deuteranopia";
        if (pattern < LeastPatternDifference)
        {
            Console.Error.WriteLine($"Colour-blind check: {figures}, under {LeastPatternDifference}: the two panels look alike ({seen}).");
            return 1;
        }
        Console.WriteLine($"Colour-blind check: {figures} ({seen}).");
        return 0;
    }

    /// <summary>The top quarter of each panel inside its rim, both of one size.</summary>
    private static (ColourBlindView.Region, ColourBlindView.Region) TopBands(ColourBlindView.Region a, ColourBlindView.Region b)
    {
        var rim = Math.Max(2, Math.Min(a.Width, b.Width) / 16);
        var width = Math.Min(a.Width, b.Width) - 2 * rim;
        var height = Math.Max(6, Math.Min(a.Height, b.Height) / 4 - rim);
        return (new(a.X + rim, a.Y + rim, width, height), new(b.X + rim, b.Y + rim, width, height));
    }
}
