/*
 * Feeds WindowFit.Fit monitor rectangles, a remembered window and a preferred size, then checks
 * the monitor index, rectangle and note that come back. One theory crosses the test screens with
 * the remembered values and checks only rules that hold for every pair; the other tests pin exact
 * results for single cases. A window rectangle covers the content alone: the title bar lies above
 * its Y, so the room needed starts at Y less the bar.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Hosting;

/// <summary>
/// The window fitted to today's monitors: a first window fits and stands centred in a portrait shape, a remembered one
/// is kept where it fits, and absurd remembered values give a window that fits, with a note saying what changed.
/// </summary>
public class WindowFitTests
{
    private const int Title = WindowFit.TitleBar;

    public static TheoryData<int, int> Screens()
    {
        var screens = new TheoryData<int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (1366, 768), (1920, 1080), (2560, 1440), (3840, 2160) })
        {
            screens.Add(w, h);
            screens.Add(h, w); // turned to portrait
        }
        return screens;
    }

    /// <summary>Remembered values: x, y, width, height (null: not stored).</summary>
    public static readonly (string What, RememberedWindow Window)[] Remembered =
    [
        ("nothing", new(null, null, null, null)),
        ("a window that fits", new(60, 80, 400, 620)),
        ("larger than any screen", new(0, 40, 5000, 6000)),
        ("off every screen, right and down", new(99999, 99999, 540, 1170)),
        ("off every screen, left", new(-5000, 300, 540, 1170)),
        ("a place at the ends of the numbers", new(int.MinValue, int.MaxValue, 540, 1170)),
        ("negative", new(-60, -40, -540, -1170)),
        ("zero", new(0, 0, 0, 0)),
        ("absurdly large", new(100000, 100000, 100000, 100000)),
        ("a size without a place", new(null, null, 500, 700)),
        ("half a size", new(100, 100, 500, null)),
        ("above the top edge", new(200, 5, 400, 620)),
    ];

    /// <summary>
    /// Gives 10 screens times 12 remembered windows, 120 rows. A row carries an index into
    /// Remembered, from which the test takes both the window and its name.
    /// </summary>
    public static TheoryData<int, int, int> ScreensAndRemembered()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var row in Screens())
            for (var r = 0; r < Remembered.Length; r++) data.Add((int)row[0], (int)row[1], r);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndRemembered))]
    public void Whatever_was_remembered_the_whole_window_and_its_title_bar_are_on_the_screen(int screenWidth, int screenHeight, int remembered)
    {
        var (what, window) = Remembered[remembered];
        var screen = new DesktopRect(0, 0, screenWidth, screenHeight);
        var fit = WindowFit.Fit([screen], 0, window, 540, 1170);
        var w = fit.Window;
        var because = $"{what} on {screenWidth}x{screenHeight}: {w}";
        Assert.Equal(0, fit.Monitor);
        Assert.True(w.X >= 0 && w.Right <= screenWidth, because);
        Assert.True(w.Y - Title >= 0 && w.Bottom <= screenHeight, because);
        Assert.True(w.Width >= WindowFit.MinimumWidth && w.Height >= WindowFit.MinimumHeight, because);
        // True only if all four values were stored and came back unchanged; a missing one, as in
        // "half a size", makes it false.
        var kept = window is { X: { } x, Y: { } y, Width: { } rw, Height: { } rh } && w == new DesktopRect(x, y, rw, rh);
        // Where an X was stored, the note must be null exactly when the window was kept. With a Y
        // of 5 the title bar would start above the screen, so the window moves and a note is due.
        Assert.True(kept == (fit.Note is null) || window.X is null, because); // a change of what was remembered is said
        // Its bottom edge is 80 + 620 = 700, so it fits even a screen 720 high. The case is picked
        // by its name: renaming it in Remembered would silently drop this check.
        if (what == "a window that fits") Assert.True(kept, because);
    }

    /// <summary>
    /// The height is nine tenths of the screen less the title bar, at most 1170; the width follows
    /// at 540:1170 but stays at 360 or more. At 1920x1080 that is 972 - 40 = 932 and 932 * 540 /
    /// 1170 = 430; at 1366x768 the ratio would give about 300, so 360 stands.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 360, 608)]
    [InlineData(1366, 768, 360, 651)]
    [InlineData(1920, 1080, 430, 932)]
    [InlineData(2560, 1440, 540, 1170)]
    [InlineData(3840, 2160, 540, 1170)]
    [InlineData(720, 1280, 513, 1112)]
    [InlineData(768, 1366, 540, 1170)]
    [InlineData(1080, 1920, 540, 1170)]
    public void The_first_window_is_portrait_at_most_nine_tenths_of_the_screen_and_centred(int screenWidth, int screenHeight, int width, int height)
    {
        var monitor = new DesktopRect(1920, -200, screenWidth, screenHeight); // a second monitor, placed oddly
        var fit = WindowFit.Fit([new DesktopRect(0, 0, 1920, 1080), monitor], 1, default, 540, 1170);
        Assert.Equal(1, fit.Monitor);
        Assert.Equal((width, height), (fit.Window.Width, fit.Window.Height));
        Assert.True(fit.Window.Height + Title <= screenHeight * WindowFit.FirstWindowShare + 1);
        Assert.Equal(monitor.X + (screenWidth - width) / 2, fit.Window.X);
        // Centred in the height left under the title bar: for 1920x1080 that is -200 + 40 + (1080
        // - 40 - 932) / 2 = -106.
        Assert.Equal(monitor.Y + Title + (screenHeight - Title - height) / 2, fit.Window.Y);
        Assert.Null(fit.Note);
    }

    [Fact]
    public void At_a_content_scale_of_two_the_first_window_is_as_large_in_pixels_as_the_screen_allows()
    {
        var fit = WindowFit.Fit([new DesktopRect(0, 0, 3840, 2160)], 0, default, 1080, 2340, scale: 2f);
        // The width keeps the preferred shape, 1864 * 1080 / 2340 = 860, and Y is 80 + (2160 - 80
        // - 1864) / 2 = 188.
        Assert.Equal(new DesktopRect(1490, 188, 860, 1864), fit.Window); // 90 % of 2160, less a title bar of 80
    }

    [Fact]
    public void A_window_remembered_on_a_second_monitor_stays_there_and_comes_to_the_first_once_that_one_is_gone()
    {
        var left = new DesktopRect(0, 0, 1920, 1080);
        var right = new DesktopRect(1920, 0, 2560, 1440);
        var remembered = new RememberedWindow(2500, 200, 540, 1170);

        var both = WindowFit.Fit([left, right], 0, remembered, 540, 1170);
        // The remembered place decides the monitor, over the index 0 passed in.
        Assert.Equal((1, new DesktopRect(2500, 200, 540, 1170)), (both.Monitor, both.Window));
        Assert.Null(both.Note);

        var alone = WindowFit.Fit([left], 0, remembered, 540, 1170);
        Assert.Equal(0, alone.Monitor);
        Assert.Equal(new DesktopRect(690, 40, 540, 1040), alone.Window); // as large as the screen allows, centred
        Assert.Contains("on no screen", alone.Note);
        Assert.Contains("larger than the screen", alone.Note);
    }

    [Fact]
    public void A_window_across_two_monitors_goes_wholly_onto_the_one_holding_most_of_it()
    {
        var fit = WindowFit.Fit([new DesktopRect(0, 0, 1920, 1080), new DesktopRect(1920, 0, 1920, 1080)], 0, new RememberedWindow(1700, 100, 540, 800), 540, 1170);
        // The window spans X 1700 to 2240, 220 pixels on the left monitor and 320 on the right, so
        // only its X has to change.
        Assert.Equal((1, new DesktopRect(1920, 100, 540, 800)), (fit.Monitor, fit.Window));
    }

    [Fact]
    public void Without_monitors_the_window_keeps_the_preferred_size_and_is_not_placed()
    {
        var fit = WindowFit.Fit([], 0, new RememberedWindow(10, 10, 800, 900), 540, 1170);
        // The remembered 800x900 is not used, and -1 says that no monitor was chosen.
        Assert.Equal((-1, 540, 1170), (fit.Monitor, fit.Window.Width, fit.Window.Height));
    }
}
