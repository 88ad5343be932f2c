/*
 * Prints a line for each level setup, in list order, from what Summarize gives for it, then the
 * totals; level lines are formatted with the invariant culture, so they read the same under any
 * regional setting.
 */
using System.Globalization;
using Tossway.Game;

namespace Tossway.Desktop;

/// <summary>The content check's output: one line per level setup with what it holds.</summary>
internal static class ContentReport
{
    public static int Print(GameContent content)
    {
        for (var level = 0; level < content.Levels.Count; level++)
        {
            var summary = content.Summarize(level);
            var points = summary.PointsPerLine.Count == 0 ? "-" : string.Join(" ", summary.PointsPerLine.Select(p => p.ToString(CultureInfo.InvariantCulture)));
            // Levels count from 0 in the list and from 1 in the output.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level + 1,2}: {string.Join(", ", content.Levels[level])} | gates {summary.Gates}, coins {summary.Coins}, end-gate lines {summary.EndGateLines}, points per line {points}"));
        }
        Console.WriteLine($"content: {content.Pieces.Count} pieces, {content.Levels.Count} level setups, all good.");
        return 0;
    }
}
