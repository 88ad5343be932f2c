using System.Globalization;
using System.Text;
using Tossway.Game;
using Tossway.Playtest;

namespace Tossway.Simulator;

/// <summary>The table of levels: printed for a person, written as CSV, and the medians of several runs.</summary>
public static class LevelTable
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The names must stay in the order of the fields that ToCsv writes; nothing compares the two.
    /// </summary>
    public const string CsvHeader = "level,setup,score,earned,money,purchases,player_level,run_seconds,level_seconds,throws,lost,can_buy,wall_ms,bot_ms,speedup,note";

    public static string Format(IReadOnlyList<LevelRow> rows)
    {
        var text = new StringBuilder();
        // The heading is spaced by hand to match the field widths below, so a changed width needs
        // both lines edited.
        text.AppendLine(" level setup score earned  money buys plvl  run s  lvl s throws lost buy  wall ms   bot ms  x real  note");
        foreach (var r in rows)
            text.AppendLine(string.Create(Invariant,
                $"{r.Level,6} {r.Setup,5} {r.Score,5} {r.Earned,6} {r.Money,6} {r.Purchases,4} {r.PlayerLevel,4} {r.RunSeconds,6:F1} {r.LevelSeconds,6:F1} {r.Throws,6} {r.Lost,4} {(r.CanBuy ? "yes" : "no"),3} {r.WallMilliseconds,8:F1} {r.BotMilliseconds,8:F1} {r.Speedup,7:F0}  {r.Note}"));
        return text.ToString();
    }

    public static string ToCsv(IReadOnlyList<LevelRow> rows)
    {
        var text = new StringBuilder().AppendLine(CsvHeader);
        foreach (var r in rows)
            text.AppendLine(string.Create(Invariant,
                $"{r.Level},{r.Setup},{r.Score},{r.Earned},{r.Money},{r.Purchases},{r.PlayerLevel},{r.RunSeconds:F3},{r.LevelSeconds:F3},{r.Throws},{r.Lost},{(r.CanBuy ? 1 : 0)},{r.WallMilliseconds:F2},{r.BotMilliseconds:F2},{r.Speedup:F0},{Quoted(r.Note)}"));
        return text.ToString();
    }

    /// <summary>
    /// Notes are free text that may hold commas, so they are quoted and inner quotes doubled: a "b"
    /// becomes "a ""b""". An empty note stays an empty field.
    /// </summary>
    private static string Quoted(string note) => note.Length == 0 ? "" : "\"" + note.Replace("\"", "\"\"") + "\"";

    /// <summary>
    /// Level by level, the median of each figure over several runs of the same levels (the setup shown is the one
    /// played most often; notes are joined).
    /// </summary>
    public static List<LevelRow> Medians(IReadOnlyList<IReadOnlyList<LevelRow>> runs)
    {
        var result = new List<LevelRow>();
        // Takes the levels found in any run, in rising order. A level that only some runs reached
        // is merged from those runs alone.
        var levels = runs.SelectMany(r => r).Select(r => r.Level).Distinct().Order();
        foreach (var level in levels)
        {
            var rows = runs.SelectMany(r => r).Where(r => r.Level == level).ToList();
            // Math.Round sends halves to the even neighbour, so a median of 2.5 becomes 2 and one
            // of 3.5 becomes 4.
            int MedianInt(Func<LevelRow, int> f) => (int)Math.Round(Median(rows.Select(r => (double)f(r))));
            double MedianDouble(Func<LevelRow, double> f) => Median(rows.Select(f));
            // When setups are tied for the most plays, the lowest number wins, which keeps the
            // result independent of run order.
            var setup = rows.GroupBy(r => r.Setup).OrderByDescending(g => g.Count()).ThenBy(g => g.Key).First().Key;
            var notes = string.Join("; ", rows.Select(r => r.Note).Where(n => n.Length > 0).Distinct());
            // Each figure has its own median, so the merged row need not equal any played level,
            // and Speedup is worked out anew from the median times. CanBuy needs a strict
            // majority: 2 of 3 runs is yes, 2 of 4 is no.
            result.Add(new LevelRow(level, setup, MedianInt(r => r.Score), MedianInt(r => r.Earned), MedianInt(r => r.Money),
                MedianInt(r => r.Purchases), MedianInt(r => r.PlayerLevel), MedianDouble(r => r.RunSeconds), MedianDouble(r => r.LevelSeconds),
                MedianInt(r => r.Throws), MedianInt(r => r.Lost), MedianDouble(r => r.WallMilliseconds), MedianDouble(r => r.BotMilliseconds),
                rows.Count(r => r.CanBuy) * 2 > rows.Count, notes));
        }
        return result;
    }

    /// <summary>How far the checks of how levels differ and grow look: the first thirty levels, and the first fifty for purchases.</summary>
    public const int ComparedLevels = 30;
    public const int PurchaseLevels = 50;
    public const int PurchaseLevelsAffordable = 45;
    public const int LevelsAlwaysAffordable = 10;

    /// <summary>
    /// The content's own checks, as the simulator sees them: every level scores, and the first five leave money for a
    /// purchase; with the content played, neighbouring levels of the first thirty differ in end zone and pieces; the
    /// earnings of the first thirty rise; the first ten, and all but five of the first fifty, leave money for a purchase.
    /// </summary>
    public static IEnumerable<string> Checks(IReadOnlyList<LevelRow> rows, GameContent? content = null)
    {
        var scoreless = rows.Where(r => r.Score < 1).Select(r => r.Level.ToString(Invariant)).ToList();
        yield return scoreless.Count == 0 ? "check: every level broke at least one row of end gates."
            : $"check: FAILED - no row of end gates broken on level(s) {string.Join(", ", scoreless)}.";
        var poor = rows.Where(r => r.Level <= 5 && !r.CanBuy).Select(r => r.Level.ToString(Invariant)).ToList();
        if (rows.Any(r => r.Level <= 5))
            yield return poor.Count == 0 ? "check: after each of the first five levels the money pays for a purchase."
                : $"check: FAILED - after level(s) {string.Join(", ", poor)} the money pays for no purchase.";
        if (content is not null && NeighbourCheck(rows, content) is { } neighbours) yield return neighbours;
        if (EarningsCheck(rows) is { } earnings) yield return earnings;
        if (PurchaseCheck(rows) is { } purchases) yield return purchases;
    }

    /// <summary>Neighbouring levels of the first thirty (those in the table) never share their end zone, nor their whole sequence of pieces.</summary>
    public static string? NeighbourCheck(IReadOnlyList<LevelRow> rows, GameContent content)
    {
        var byLevel = rows.Where(r => r.Level <= ComparedLevels && r.Setup >= 0 && r.Setup < content.Levels.Count).ToDictionary(r => r.Level);
        var pairs = byLevel.Keys.Where(l => byLevel.ContainsKey(l + 1)).Order().ToList();
        if (pairs.Count == 0) return null;
        var same = new List<string>();
        foreach (var level in pairs)
        {
            var (a, b) = (content.Levels[byLevel[level].Setup], content.Levels[byLevel[level + 1].Setup]);
            if (a.SequenceEqual(b)) same.Add($"{level} and {level + 1} (the same pieces)");
            else if (a[^1] == b[^1]) same.Add($"{level} and {level + 1} ({a[^1]})");
        }
        return same.Count == 0 ? $"check: no two neighbouring levels of the first {ComparedLevels} share their end zone or their pieces."
            : $"check: FAILED - neighbouring levels share their end zone or pieces: {string.Join(", ", same)}.";
    }

    /// <summary>
    /// The earnings of the first thirty levels rise: each ten levels earn more on average than the ten before, and the
    /// straight line through them climbs (a level may dip below the one before it).
    /// </summary>
    public static string? EarningsCheck(IReadOnlyList<LevelRow> rows)
    {
        var first = rows.Where(r => r.Level <= ComparedLevels).OrderBy(r => r.Level).ToList();
        if (first.Count < ComparedLevels) return null;
        var tens = Enumerable.Range(0, ComparedLevels / 10).Select(t => first.Skip(t * 10).Take(10).Average(r => (double)r.Earned)).ToList();
        var slope = Slope(first.Select(r => ((double)r.Level, (double)r.Earned)).ToList());
        var shown = string.Join(", ", tens.Select(m => m.ToString("F0", Invariant)));
        var rising = tens.Zip(tens.Skip(1), (a, b) => b > a).All(x => x) && slope > 0;
        var figures = string.Create(Invariant, $"by tens, on average {shown}; {slope:+0.0;-0.0} a level");
        return rising ? $"check: earnings rise over the first {ComparedLevels} levels ({figures})."
            : $"check: FAILED - earnings do not rise over the first {ComparedLevels} levels ({figures}).";
    }

    /// <summary>A purchase is affordable after each of the first ten levels, and after all but five of the first fifty.</summary>
    public static string? PurchaseCheck(IReadOnlyList<LevelRow> rows)
    {
        var first = rows.Where(r => r.Level <= PurchaseLevels).ToList();
        if (first.Count < PurchaseLevels) return null;
        var early = first.Where(r => r.Level <= LevelsAlwaysAffordable && !r.CanBuy).Select(r => r.Level.ToString(Invariant)).ToList();
        var affordable = first.Count(r => r.CanBuy);
        var ok = early.Count == 0 && affordable >= PurchaseLevelsAffordable;
        var where = early.Count == 0 ? "" : $"; none after level(s) {string.Join(", ", early)}";
        return ok
            ? $"check: a purchase is affordable after each of the first {LevelsAlwaysAffordable} levels and after {affordable} of the first {PurchaseLevels}."
            : $"check: FAILED - a purchase is affordable after {affordable} of the first {PurchaseLevels} levels (at least {PurchaseLevelsAffordable} wanted){where}.";
    }

    private static double Slope(IReadOnlyList<(double X, double Y)> points)
    {
        var (mx, my) = (points.Average(p => p.X), points.Average(p => p.Y));
        var den = points.Sum(p => (p.X - mx) * (p.X - mx));
        return den == 0 ? 0 : points.Sum(p => (p.X - mx) * (p.Y - my)) / den;
    }

    public static double Median(IEnumerable<double> values)
    {
        // An even count takes the mean of the middle two: 1, 2, 3, 10 gives 2.5. An empty sequence
        // gives 0.
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
