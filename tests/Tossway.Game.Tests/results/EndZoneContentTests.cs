namespace Tossway.Game.Tests.results;

/// <summary>The shipped end zones: ten rows the runner cannot slip past, growing harder and paying more row by row.</summary>
public sealed class EndZoneContentTests
{
    [Theory]
    [InlineData("end-zone-easy")]
    [InlineData("end-zone-medium")]
    [InlineData("end-zone-hard")]
    public void An_end_zone_holds_ten_rows_that_close_the_deck_rise_in_hit_points_and_pay_ten_plus_five_a_row(string id)
    {
        var piece = GameContent.Default.Pieces[id];
        Assert.True(piece.IsEndZone);
        var rows = Assert.Single(piece.Things, t => t.Kind == "high-score").Things!;
        Assert.Equal(10, rows.Count);
        var weakest = new List<int>();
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
                Assert.Equal(10 + 5 * r, gate.GateValue);
            }
            Assert.Equal(2.7f, left, 3);
            weakest.Add(gates.Min(g => g.Point!.Value));
        }
        Assert.Equal(weakest.Order(), weakest);
        Assert.True(weakest[^1] > weakest[0]);
    }
}
