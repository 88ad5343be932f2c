using System.Diagnostics;
using System.Globalization;
using Tossway.Game;
using Tossway.Playtest;

namespace Tossway.Desktop;

/// <summary>
/// The content check's last step (<c>--check-content --play</c>): the balance simulator's bot plays every level setup
/// headless, and a level it cannot finish is refused, named with what stopped it.
/// </summary>
internal static class ContentPlay
{
    /// <summary>The seed the bot plays with: the same content always gives the same verdict.</summary>
    private const ulong Seed = 1;

    /// <summary>0 when the bot finished every level; <paramref name="failureCode"/> when one stopped it.</summary>
    public static int Run(GameContent content, int failureCode)
    {
        var clock = Stopwatch.StartNew();
        var problem = Playthrough.FirstUnfinished(content, Seed, (level, row) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level + 1,2}: played through, {row.Score} row(s) of end gates broken, {row.Earned} coins, a run of {row.RunSeconds:F0} s")));
        if (problem is not null)
        {
            Console.Error.WriteLine($"content: {problem}.");
            return failureCode;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"content: the bot played all {content.Levels.Count} level setups through in {clock.Elapsed.TotalSeconds:F1} s."));
        return 0;
    }
}
