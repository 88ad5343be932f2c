using System.Numerics;
using Raylib_cs;
using Tossway.Desktop.Rendering;

namespace Tossway.Desktop;

/// <summary>
/// The sign that F12 took a picture: a short white flash over the window and, for a few seconds, a caption at the
/// bottom naming the file. Drawn over the frame after the picture was taken, so it is never in the picture.
/// </summary>
internal sealed class ScreenshotNotice
{
    private const float FlashSeconds = 0.25f;
    private const float CaptionSeconds = 3f;
    private const float FadeSeconds = 0.5f;

    private string _caption = "";
    private float _age = float.PositiveInfinity;

    /// <summary>Shows the notice for a picture saved at <paramref name="path"/>: its name, and on a second line its folder.</summary>
    public void Show(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folder = Path.GetDirectoryName(path) ?? "";
        if (home.Length > 1 && folder.StartsWith(home, StringComparison.Ordinal)) folder = "~" + folder[home.Length..];
        _caption = $"Screenshot saved: {Path.GetFileName(path)}\nin {folder}";
        _age = 0f;
    }

    public void Draw(TextPainter text, int width, int height, float deltaSeconds)
    {
        if (_age > CaptionSeconds) return;
        if (_age < FlashSeconds)
            Raylib.DrawRectangle(0, 0, width, height, new Color(255, 255, 255, (int)(200 * (1f - _age / FlashSeconds))));
        var alpha = Math.Clamp((CaptionSeconds - _age) / FadeSeconds, 0f, 1f);
        var size = Math.Clamp(height / 40f, 14f, 40f);
        var measured = text.Measure(_caption, size);
        if (measured.X > width * 0.92f)
        {
            // A long folder: the caption shrinks to the window's width rather than running past its edges.
            size *= width * 0.92f / measured.X;
            measured = text.Measure(_caption, size);
        }
        var box = new Vector2(MathF.Min(measured.X + size * 1.4f, width - 16f), measured.Y + size * 0.8f);
        var corner = new Vector2((width - box.X) / 2f, height - box.Y - size * 1.2f);
        Raylib.DrawRectangleRounded(new Rectangle(corner, box), 0.45f, 8, new Color(20, 32, 54, (int)(220 * alpha)));
        text.DrawBlock(_caption, corner, box, size, column: 1, row: 1, new Color(255, 255, 255, (int)(255 * alpha)), default, 0f);
        _age += deltaSeconds;
    }
}
