/*
 * Draws the table of levels as three panels over the same range of levels and saves them as one
 * PNG. Each panel takes its values from the same rows in the same order, so point i of every curve
 * belongs to level i of the shared array.
 */
using ScottPlot;
using Tossway.Playtest;

namespace Tossway.Simulator;

/// <summary>The curve of the game: money held and earned, score and run time per level, one panel each, as a PNG.</summary>
public static class LevelPlot
{
    public static void Save(IReadOnlyList<LevelRow> rows, string path, string title)
    {
        var levels = rows.Select(r => (double)r.Level).ToArray();
        var multiplot = new Multiplot();
        multiplot.AddPlots(3);
        var money = multiplot.GetPlot(0);
        var held = money.Add.Scatter(levels, rows.Select(r => (double)r.Money).ToArray());
        held.LegendText = "money held";
        var earned = money.Add.Scatter(levels, rows.Select(r => (double)r.Earned).ToArray());
        earned.LegendText = "money earned";
        money.ShowLegend(Alignment.UpperLeft);
        money.Title(title);
        money.YLabel("coins");

        var score = multiplot.GetPlot(1);
        var rowsBroken = score.Add.Scatter(levels, rows.Select(r => (double)r.Score).ToArray());
        rowsBroken.LegendText = "score (rows broken)";
        score.ShowLegend(Alignment.UpperLeft);
        score.YLabel("rows");
        // Max throws on an empty sequence, hence the 0. The axis reaches at least 10.5; a best
        // score of 24 gives 24.5.
        score.Axes.SetLimitsY(0, Math.Max(10, rows.Count == 0 ? 0 : rows.Max(r => r.Score)) + 0.5);

        var time = multiplot.GetPlot(2);
        var run = time.Add.Scatter(levels, rows.Select(r => r.RunSeconds).ToArray());
        run.LegendText = "run time";
        time.ShowLegend(Alignment.UpperLeft);
        time.YLabel("game seconds");
        time.XLabel("level");
        time.Axes.SetLimitsY(0, Math.Max(10, rows.Count == 0 ? 0 : rows.Max(r => r.RunSeconds)) * 1.15);

        // Half a level of margin keeps the range from having no width: level 7 alone spans 6.5 to
        // 7.5.
        if (levels.Length > 0)
            foreach (var plot in new[] { money, score, time }) plot.Axes.SetLimitsX(levels.Min() - 0.5, levels.Max() + 0.5);
        // Made absolute first, because a bare file name has no folder part.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        multiplot.SavePng(path, 1000, 1100);
    }
}
