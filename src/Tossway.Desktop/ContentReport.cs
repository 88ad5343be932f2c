using System.Globalization;
using Tossway.Game;

namespace Tossway.Desktop;

/// <summary>The content check's output: one line per level setup with what it holds, then, asked to play, a line per level the bot played.</summary>
internal static class ContentReport
{
    /// <summary>What the executable exits with when the content is refused.</summary>
    public const int RefusedExitCode = 5;

    public static int Print(GameContent content, bool play)
    {
        for (var level = 0; level < content.Levels.Count; level++)
        {
            var summary = content.Summarize(level);
            var points = summary.PointsPerLine.Count == 0 ? "-" : string.Join(" ", summary.PointsPerLine.Select(p => p.ToString(CultureInfo.InvariantCulture)));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level + 1,2}: {string.Join(", ", content.Levels[level])} | gates {summary.Gates}, coins {summary.Coins}, end-gate lines {summary.EndGateLines}, points per line {points}"));
        }
        if (play && ContentPlay.Run(content, RefusedExitCode) is var played and not 0) return played;
        Console.WriteLine($"content: {content.Pieces.Count} pieces, {content.Levels.Count} level setups, all good{(play ? ", and every level played through" : "")}.");
        return 0;
    }
}
