namespace Tossway.Desktop.Tests;

/// <summary>
/// The deuteranopia view the smoke test checks gate panels through: green and red that a viewer without green cones
/// confuses come out close, greys stay grey; the panels are found as the largest patches of their colour; a pattern
/// counts where an even tint does not.
/// </summary>
public sealed class ColourBlindViewTests
{
    private static uint Pixel(int r, int g, int b) => 0xFF000000u | (uint)b << 16 | (uint)g << 8 | (uint)r;

    private static (int R, int G, int B) Channels(uint p) => ((int)(p & 0xFF), (int)((p >> 8) & 0xFF), (int)((p >> 16) & 0xFF));

    [Fact]
    public void The_gates_green_and_red_come_out_far_closer_while_grey_and_alpha_are_kept()
    {
        uint[] pixels = [Pixel(0x2F, 0xD1, 0x6F), Pixel(0xFF, 0x4B, 0x5C), Pixel(128, 128, 128), 0x80FFFFFFu];
        var before = ColourBlindView.ColourDistance(pixels, 4, new(0, 0, 1, 1), new(1, 0, 1, 1));
        ColourBlindView.Simulate(pixels);
        var after = ColourBlindView.ColourDistance(pixels, 4, new(0, 0, 1, 1), new(1, 0, 1, 1));
        Assert.True(after < before / 2f, $"green and red {before:0} apart in full colour, {after:0} seen through deuteranopia");
        var (r, g, b) = Channels(pixels[2]);
        Assert.InRange(Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)), 0, 2);
        Assert.Equal(0x80u, pixels[3] >> 24);
    }

    [Fact]
    public void The_largest_patch_of_a_colour_is_found_and_the_picture_below_the_share_is_left_out()
    {
        const int width = 10, height = 10;
        var pixels = Enumerable.Repeat(Pixel(255, 255, 255), width * height).ToArray();
        void Paint(int x0, int y0, int w, int h)
        {
            for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++) pixels[y * width + x] = Pixel(0, 200, 0);
        }
        Paint(0, 0, 2, 2);
        Paint(4, 1, 3, 3);
        Paint(0, 6, 10, 4); // the largest, but in the lower half
        static bool Green(int r, int g, int b) => g > r + 40;
        Assert.Equal(new ColourBlindView.Region(4, 1, 3, 3), ColourBlindView.LargestPatch(pixels, width, height, Green, 0.5f));
        Assert.Equal(new ColourBlindView.Region(0, 6, 10, 4), ColourBlindView.LargestPatch(pixels, width, height, Green));
        Assert.Null(ColourBlindView.LargestPatch(pixels, width, height, (r, g, b) => b > 250 && r < 10));
    }

    [Fact]
    public void Panels_that_differ_only_in_tint_count_nothing_and_opposite_marks_count()
    {
        const int width = 8, height = 4;
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < 4; x++)
        {
            pixels[y * width + x] = Pixel(100, 100, 100);
            pixels[y * width + x + 4] = Pixel(160, 160, 160);
        }
        ColourBlindView.Region left = new(0, 0, 4, 4), right = new(4, 0, 4, 4);
        Assert.Equal(0f, ColourBlindView.PatternDifference(pixels, width, left, right), 3);
        // A light top row on the left and a light bottom row on the right.
        for (var x = 0; x < 4; x++)
        {
            pixels[x] = Pixel(255, 255, 255);
            pixels[3 * width + 4 + x] = Pixel(255, 255, 255);
        }
        Assert.True(ColourBlindView.PatternDifference(pixels, width, left, right) > 40f);
        Assert.Throws<ArgumentException>(() => ColourBlindView.PatternDifference(pixels, width, left, new(4, 0, 4, 3)));
    }
}
