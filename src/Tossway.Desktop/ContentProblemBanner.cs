using System.Numerics;
using Raylib_cs;
using Tossway.Desktop.Rendering;

namespace Tossway.Desktop;

/// <summary>
/// While the content a level run watches is refused, its check's message (the file and the entry) in a red band at
/// the top of the window, over the old level that plays on beneath. Drawn after the frame, never part of the scene.
/// </summary>
internal static class ContentProblemBanner
{
    private const string Lead = "Content refused (the old level plays on):";

    public static void Draw(TextPainter text, string problem, int width, int height)
    {
        var size = Math.Clamp(height / 48f, 14f, 28f);
        var margin = size * 0.7f;
        var lines = new List<string> { Lead };
        lines.AddRange(Wrap(text, problem, size, width - 2 * margin));
        var lineHeight = TextPainter.LineHeight(size);
        Raylib.DrawRectangle(0, 0, width, (int)(lines.Count * lineHeight + 2 * margin), new Color(150, 28, 36, 230));
        for (var i = 0; i < lines.Count; i++)
            text.Draw(lines[i], new Vector2(margin, margin + i * lineHeight), size, Color.White);
    }

    /// <summary>The message in lines that fit the width, broken between words (a word too long for a line stands alone).</summary>
    private static IEnumerable<string> Wrap(TextPainter text, string message, float size, float width)
    {
        var line = "";
        foreach (var word in message.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && text.LineWidth(longer, size) > width)
            {
                yield return line;
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) yield return line;
    }
}
