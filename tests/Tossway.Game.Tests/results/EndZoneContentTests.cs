namespace Tossway.Game.Tests.results;

/// <summary>The shipped end zones: ten rows the runner cannot slip past, growing harder and paying more row by row.</summary>
public sealed class EndZoneContentTests
{
    [Theory]
    [InlineData("end-zone-easy")]
    [InlineData("end-zone-medium")]
    [InlineData("end-zone-hard")]
    [InlineData("end-zone-gentle")]
    [InlineData("end-zone-steady")]
    [InlineData("end-zone-steep")]
    public void An_end_zone_holds_ten_rows_that_close_the_deck_rise_in_hit_points_and_pay_more_row_by_row(string id)
    {
        var piece = GameContent.Default.Pieces[id];
        Assert.True(piece.IsEndZone);
        var rows = Assert.Single(piece.Things, t => t.Kind == "high-score").Things!;
        Assert.Equal(10, rows.Count);
        var weakest = new List<int>();
        var pay = new List<int>();
        for (var r = 0; r < rows.Count; r++)
        {
            if (r > 0) Assert.Equal(2.4f, rows[r].Position![2] - rows[r - 1].Position![2], 3);
            var gates = rows[r].Things!.OrderBy(g => g.Position![0]).ToList();
            Assert.InRange(gates.Count, 2, 3);
            // Edge to edge across the whole deck: no way past a row but through a gate.
            var left = -2.7f;
            foreach (var gate in gates)
            {
                Assert.Equal(left, gate.Position![0] - gate.Width!.Value / 2f, 3);
                left += gate.Width.Value;
                // Every gate of a row pays the same, at least the easiest zone's ten plus five a row.
                Assert.Equal(gates[0].GateValue, gate.GateValue);
                Assert.True(gate.GateValue >= 10 + 5 * r, $"{id} row {r}: pays {gate.GateValue}");
            }
            pay.Add(gates[0].GateValue!.Value);
            Assert.Equal(2.7f, left, 3);
            weakest.Add(gates.Min(g => g.Point!.Value));
        }
        Assert.Equal(weakest.Order(), weakest);
        Assert.True(weakest[^1] > weakest[0]);
        Assert.Equal(pay.Order(), pay);
        Assert.True(pay[^1] > pay[0]);
    }

    /// <summary>The later a zone comes in the levels, the more each of its rows pays, so earnings grow with the level.</summary>
    [Fact]
    public void Each_end_zone_of_the_ladder_pays_more_a_row_than_the_one_before()
    {
        string[] ladder = ["end-zone-easy", "end-zone-gentle", "end-zone-medium", "end-zone-steady", "end-zone-hard", "end-zone-steep"];
        int[] RowPay(string id) => [.. Assert.Single(GameContent.Default.Pieces[id].Things, t => t.Kind == "high-score").Things!.Select(r => r.Things![0].GateValue!.Value)];
        for (var i = 1; i < ladder.Length; i++)
        {
            var (lower, higher) = (RowPay(ladder[i - 1]), RowPay(ladder[i]));
            Assert.All(lower.Zip(higher), p => Assert.True(p.Second > p.First, $"{ladder[i]} pays {p.Second} where {ladder[i - 1]} pays {p.First}"));
        }
    }
}
