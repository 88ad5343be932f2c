using System.Globalization;

namespace Tossway.Game;

/// <summary>
/// The end of the road: the high-score object, which holds the rows of end gates in road order and ends the run;
/// the rows (<c>end-gate-line</c>), which hold their gates; and the gates with their hit points and coin values.
/// </summary>
public static class ResultKinds
{
    public static IReadOnlyList<PieceKind> All { get; } =
    [
        new()
        {
            Name = "high-score",
            Required = ["things"],
            EndsRun = true,
            MustBeReached = true,
            Check = CheckRows,
            Build = EndZoneBuilder.HighScore,
            Summarize = Summarize,
        },
        new()
        {
            Name = "end-gate-line",
            Inside = "high-score",
            Required = ["things"],
            MustBeReached = true,
            Check = CheckGates,
            Build = EndZoneBuilder.Line,
        },
        new()
        {
            Name = "end-gate",
            Inside = "end-gate-line",
            Required = ["point", "gateValue"],
            Optional = ["width"],
            MustBeReached = true,
            Check = c =>
            {
                // Hit points have cached texts up to 9999, so a label never makes a new string on a hit.
                c.InRange("point", c.Thing.Point, 1, 9999);
                c.InRange("gateValue", c.Thing.GateValue, 0, 10000);
                c.InRange("width", c.Thing.Width, 0.5f, 5.4f);
            },
            Build = (parent, thing, _) => EndZoneBuilder.Gate(parent, thing),
        },
    ];

    /// <summary>A row's place among its siblings is its place on the road, so the rows must come in road order.</summary>
    private static void CheckRows(ThingCheck c)
    {
        var rows = c.Thing.Things!;
        if (rows.Count == 0) throw c.Fail("things", "holds no end-gate lines");
        for (var i = 1; i < rows.Count; i++)
        {
            float before = rows[i - 1]!.Position![2], here = rows[i]!.Position![2];
            if (here <= before)
                throw c.Fail($"things[{i}].position", Invariant($"the rows stand in road order: z {here} is not beyond the row before it (z {before})"));
        }
    }

    /// <summary>A row holds at least one gate, and its gates do not overlap across the road.</summary>
    private static void CheckGates(ThingCheck c)
    {
        var gates = c.Thing.Things!;
        if (gates.Count == 0) throw c.Fail("things", "holds no end gates");
        for (var i = 0; i < gates.Count; i++)
            for (var j = i + 1; j < gates.Count; j++)
            {
                var (a, b) = (gates[i]!, gates[j]!);
                var apart = MathF.Abs(a.Position![0] - b.Position![0]);
                var needed = (WidthOf(a) + WidthOf(b)) / 2f;
                if (apart < needed - 0.001f) throw c.Fail($"things[{j}]", $"overlaps things[{i}] across the road");
            }
    }

    private static float WidthOf(PlacedThing gate) => gate.Width ?? EndZoneBuilder.DefaultGateWidth;

    private static void Summarize(PlacedThing highScore, LevelSummary summary)
    {
        foreach (var row in highScore.Things!)
        {
            summary.EndGateLines++;
            // The way through a row is its weakest gate.
            var weakest = int.MaxValue;
            foreach (var gate in row.Things!) weakest = Math.Min(weakest, gate.Point!.Value);
            summary.PointsPerLine.Add(weakest);
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
