namespace Tossway.Platform;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or a window's content area.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public long Right => (long)X + Width;
    public long Bottom => (long)Y + Height;

    public override string ToString() => $"{Width}x{Height} at {X},{Y}";

    /// <summary>The area this rectangle shares with another given by its corner and size, in square pixels (0 when they do not meet).</summary>
    public long Overlap(long x, long y, long width, long height)
    {
        var w = Math.Min(Right, x + width) - Math.Max(X, x);
        var h = Math.Min(Bottom, y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>The window's size and place as remembered from the last launch; any of them may be missing.</summary>
public readonly record struct RememberedWindow(int? X, int? Y, int? Width, int? Height);

/// <summary>Where the window goes (its content area), on which monitor, and what was changed from what was remembered.</summary>
public readonly record struct FittedWindow(DesktopRect Window, int Monitor, string? Note);

/// <summary>
/// Fits the game's window to the monitors that exist now. The first window is a portrait window at most
/// <see cref="FirstWindowShare"/> of its monitor's height, centred on it; a remembered size and place are kept where
/// they fit and otherwise brought onto a monitor, so that the whole window, its title bar included, is on one. Sizes are
/// in pixels: the caller scales the preferred size and the title bar by the monitor's content scale.
/// </summary>
public static class WindowFit
{
    /// <summary>Room above the content area that a window manager's title bar takes, at a content scale of 1.</summary>
    public const int TitleBar = 40;

    /// <summary>The first window is at most this share of its monitor's height, title bar included.</summary>
    public const float FirstWindowShare = 0.9f;

    /// <summary>The smallest window at which every screen of the game keeps its layout, at a content scale of 1.</summary>
    public const int MinimumWidth = 360;
    public const int MinimumHeight = 600;

    /// <summary>A remembered side beyond this many pixels cannot be a window of any monitor of today.</summary>
    private const int LargestSide = 16384;

    /// <param name="monitors">The monitors as the desktop places them (none: the preferred size, unplaced).</param>
    /// <param name="opensOn">The monitor a new window opens on (its index into <paramref name="monitors"/>).</param>
    /// <param name="remembered">What the last launch left.</param>
    /// <param name="preferredWidth">The first window's shape and largest size, already scaled for the monitor.</param>
    /// <param name="scale">The monitor's content scale (2 at 200 %): the title bar and the smallest size grow with it.</param>
    public static FittedWindow Fit(IReadOnlyList<DesktopRect> monitors, int opensOn, RememberedWindow remembered, int preferredWidth, int preferredHeight, float scale = 1f)
    {
        scale = float.IsFinite(scale) ? Math.Clamp(scale, 1f, 4f) : 1f;
        var title = (int)MathF.Round(TitleBar * scale);
        var minWidth = (int)MathF.Round(MinimumWidth * scale);
        var minHeight = (int)MathF.Round(MinimumHeight * scale);
        preferredWidth = Math.Clamp(preferredWidth, 1, LargestSide);
        preferredHeight = Math.Clamp(preferredHeight, 1, LargestSide);
        var usable = monitors.Select((m, i) => (m, i)).Where(p => p.m.Width > 0 && p.m.Height > title).ToList();
        if (usable.Count == 0) return new FittedWindow(new DesktopRect(0, 0, preferredWidth, preferredHeight), -1, null);
        var home = usable.FirstOrDefault(p => p.i == opensOn) is { m.Width: > 0 } found ? found : usable[0];

        var notes = new List<string>();
        (int W, int H)? size = null;
        if (remembered is { Width: { } rw, Height: { } rh })
        {
            if (rw >= minWidth && rh >= minHeight && rw <= LargestSide && rh <= LargestSide) size = (rw, rh);
            else notes.Add($"the remembered size {rw}x{rh} cannot be right");
        }
        else if (remembered.Width is not null || remembered.Height is not null) notes.Add("the remembered size is incomplete");

        var monitor = home;
        (int X, int Y)? place = null;
        if (remembered is { X: { } rx, Y: { } ry })
        {
            var w = size?.W ?? preferredWidth;
            var h = size?.H ?? preferredHeight;
            // The whole window, title bar included.
            var best = usable.OrderByDescending(p => p.m.Overlap(rx, (long)ry - title, w, (long)h + title)).First();
            if (best.m.Overlap(rx, (long)ry - title, w, (long)h + title) > 0)
            {
                monitor = best;
                place = (rx, ry);
            }
            else notes.Add($"the remembered place {rx},{ry} is on no screen");
        }

        var m = monitor.m;
        var maxWidth = m.Width;
        var maxHeight = m.Height - title;
        int width, height;
        if (size is { } s)
        {
            width = Math.Min(s.W, maxWidth);
            height = Math.Min(s.H, maxHeight);
            if (width != s.W || height != s.H) notes.Add($"the remembered size {s.W}x{s.H} is larger than the screen");
        }
        else
        {
            // The first window: the preferred portrait shape, as tall as the share of the monitor allows.
            height = Math.Min(preferredHeight, (int)(m.Height * FirstWindowShare) - title);
            width = (int)MathF.Round(height * (float)preferredWidth / preferredHeight);
            width = Math.Max(width, minWidth);
            height = Math.Max(height, minHeight);
            width = Math.Min(width, maxWidth);
            height = Math.Min(height, maxHeight);
        }

        var x = place?.X ?? (int)(m.X + (m.Width - width) / 2L);
        var y = place?.Y ?? (int)(m.Y + title + (m.Height - title - height) / 2L);
        var fittedX = (int)Math.Clamp(x, m.X, m.Right - width);
        var fittedY = (int)Math.Clamp(y, (long)m.Y + title, m.Bottom - height);
        if (place is not null && (fittedX != x || fittedY != y)) notes.Add($"the remembered place {x},{y} leaves part of the window off the screen");

        var window = new DesktopRect(fittedX, fittedY, width, height);
        var note = notes.Count == 0 ? null : $"{string.Join("; ", notes)}: the window is fitted to the screen ({window}).";
        return new FittedWindow(window, monitor.i, note);
    }
}
