using System.Numerics;
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.merge;

/// <summary>
/// A ball let go anywhere inside a cell lands in that cell: its centre, near its corners and edges, every grid and
/// holder cell, in a tall and in a wide window.
/// </summary>
public sealed class DropPlacementTests
{
    // Fractions of the cell's side from its middle: the centre, the edges' middles and the corners, a tenth inside.
    private static readonly (float X, float Y)[] PointsInside =
        [(0f, 0f), (-0.4f, 0f), (0.4f, 0f), (0f, -0.4f), (0f, 0.4f), (-0.4f, -0.4f), (0.4f, -0.4f), (-0.4f, 0.4f), (0.4f, 0.4f)];

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    public void A_ball_let_go_inside_a_cell_lands_in_that_cell(int width, int height)
    {
        using var m = new MenuScene();
        m.Host.SetScreenSize(width, height);
        m.EmptyCells().GridBall(0, 3);
        m.Settings.SetInt(SavedKeys.BallCapacity, MergeCellsBuilder.HolderCells);
        m.Open();
        var cells = m.GridCells.Concat(Enumerable.Range(0, MergeCellsBuilder.HolderCells).Select(m.HolderCell).Cast<Cell>()).ToList();
        Assert.Equal(18, cells.Count);

        var wrong = new List<string>();
        var at = cells[0];
        foreach (var (fx, fy) in PointsInside)
        {
            foreach (var target in cells)
            {
                if (target == at) continue;
                var side = target.GetComponent<Tossway.Platform.BoxCollider>()!.Size.X;
                var point = m.ScreenPointOf(target.Transform.TransformPoint(new Vector3(fx * side, fy * side, 0f)));

                m.Drag(at, point);
                m.Host.StepSeconds(0.3f);

                var landed = cells.FindIndex(c => !c.IsEmpty);
                if (target.IsEmpty) wrong.Add($"cell {cells.IndexOf(target)} at ({fx}, {fy}): the ball went to cell {landed}");
                else at = target;
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} drops landed wrong at {width} x {height}: {string.Join("; ", wrong.Take(8))}");
    }
}
