using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game.Tests.scene;

public class GameIconTests
{
    [Fact]
    public void The_icon_keeps_every_shape_inside_its_square_and_each_polygon_fans_from_its_centre()
    {
        var icon = GameIcon.Build();

        Assert.Equal(0, icon.LeftOutShapes);
        Assert.All(icon.Shapes.SelectMany(s => s.Points), p => Assert.True(MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 1f, $"{p} lies outside the icon"));
        // The renderers fill a polygon as a fan from the average of its points: every slice must turn the same way.
        foreach (var polygon in icon.Shapes.Where(s => s.Kind == SpriteShapeKind.Polygon))
        {
            var centre = polygon.Points.Aggregate(Vector2.Zero, (sum, p) => sum + p) / polygon.Points.Length;
            var turns = polygon.Points.Select((p, i) => MathF.Sign(Cross(centre, p, polygon.Points[(i + 1) % polygon.Points.Length]))).Distinct();
            Assert.Single(turns);
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
