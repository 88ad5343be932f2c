/*
 * Checks the geometry that comes out of sampling a Bezier path: length, point spacing, smoothness
 * and orientation. The expected values come from shapes with known answers, namely straight lines
 * and a circle built from four cubic quarters. Circle is also used by PathDistanceTests, so its
 * starting point and direction of travel matter beyond these tests.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Paths;

public class PathShapeTests
{
    // Handle length that makes four cubic quarters a near-perfect circle.
    private const float CircleHandle = 0.5522847f;

    /// <summary>
    /// Builds a closed circle in the XZ plane that starts at +Z and heads towards +X. Each anchor
    /// takes its position, incoming handle and outgoing handle, with the handles lying along the
    /// tangent; for radius 5 they are about 2.76 long. The false flag keeps them from being
    /// computed automatically.
    /// </summary>
    internal static BezierPath Circle(float radius, float spacing = 0.05f)
    {
        var h = radius * CircleHandle;
        return new BezierPath(
        [
            new PathAnchor(new Vector3(0f, 0f, radius), new Vector3(-h, 0f, 0f), new Vector3(h, 0f, 0f), false),
            new PathAnchor(new Vector3(radius, 0f, 0f), new Vector3(0f, 0f, h), new Vector3(0f, 0f, -h), false),
            new PathAnchor(new Vector3(0f, 0f, -radius), new Vector3(h, 0f, 0f), new Vector3(-h, 0f, 0f), false),
            new PathAnchor(new Vector3(-radius, 0f, 0f), new Vector3(0f, 0f, -h), new Vector3(0f, 0f, h), false),
        ], closed: true, spacing: spacing);
    }

    [Theory]
    [InlineData(new[] { 0f, 10f })]
    [InlineData(new[] { 0f, 3f, 10f })]
    [InlineData(new[] { 0f, 0.5f, 9f, 10f })]
    public void A_straight_run_of_anchors_is_a_straight_line_of_its_length(float[] zs)
    {
        // The anchors are unevenly spaced in two of the cases, yet the curve must not overshoot or
        // double back, since either would make it longer than 10.
        var path = new BezierPath(zs.Select(z => new Vector3(1f, 0f, z)));

        Assert.Equal(10f, path.Length, 3);
        for (var i = 0; i < path.Sampled.PointCount; i++)
        {
            var p = path.Sampled.GetPoint(i);
            Assert.Equal(1f, p.X, 5);
            Assert.Equal(0f, p.Y, 5);
        }
        // A distance is true arc length, not a curve parameter, so 2.5 lands on Z = 2.5 wherever
        // the anchors are.
        PathAssert.Near(new Vector3(1f, 0f, 2.5f), path.GetPointAtDistance(2.5f));
        PathAssert.Near(Vector3.UnitZ, path.GetDirectionAtDistance(7f));
    }

    [Fact]
    public void Four_circle_quarters_make_a_closed_path_as_long_as_the_circle()
    {
        var path = Circle(5f);
        Assert.Equal(2f * MathF.PI * 5f, path.Length, 1);
        // Tighter than the one-decimal check above: the length must be within 0.01 of 31.416.
        Assert.True(MathF.Abs(path.Length - 2f * MathF.PI * 5f) < 0.01f, $"length {path.Length}");
        for (var i = 0; i < path.Sampled.PointCount; i++)
            Assert.Equal(5f, path.Sampled.GetPoint(i).Length(), 1);
        // The closed polyline repeats its first point at the end, exactly and without a tolerance.
        Assert.Equal(path.Sampled.GetPoint(0), path.Sampled.GetPoint(path.Sampled.PointCount - 1));
        // A quarter of the way round the circle turns from +Z to +X and heads to −Z.
        PathAssert.Near(new Vector3(5f, 0f, 0f), path.GetPointAtDistance(path.Length / 4f), 0.01f);
        PathAssert.Near(-Vector3.UnitZ, path.GetDirectionAtDistance(path.Length / 4f), 0.01f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Sampled_points_lie_the_spacing_apart_along_the_curve(float spacing)
    {
        var path = new BezierPath([Vector3.Zero, new Vector3(5f, 0f, 10f), new Vector3(0f, 0f, 20f)], spacing: spacing);
        var sampled = path.Sampled;
        // Points are a spacing apart along the curve, so the straight gap between them is a touch shorter on bends.
        for (var i = 1; i < sampled.PointCount - 1; i++)
            Assert.InRange(Vector3.Distance(sampled.GetPoint(i - 1), sampled.GetPoint(i)), spacing * 0.99f, spacing * 1.0001f);
        Assert.True(Vector3.Distance(sampled.GetPoint(sampled.PointCount - 2), sampled.GetPoint(sampled.PointCount - 1)) <= spacing * 1.02f);
        // The last sample is the end anchor itself, even when the length is no multiple of the
        // spacing.
        Assert.Equal(new Vector3(0f, 0f, 20f), sampled.GetPoint(sampled.PointCount - 1));
    }

    [Fact]
    public void Automatic_handles_keep_the_curve_smooth_through_a_bend()
    {
        var path = new BezierPath([Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f)]);
        var previous = path.GetDirectionAtDistance(0f);
        for (var d = 0.1f; d < path.Length; d += 0.1f)
        {
            var direction = path.GetDirectionAtDistance(d);
            // A dot product of 0.99 allows a turn of about 8 degrees per 0.1 travelled, so the
            // right-angle bend has to be spread along the curve.
            Assert.True(Vector3.Dot(previous, direction) > 0.99f, $"kink at {d}");
            previous = direction;
        }
    }

    [Fact]
    public void The_rotation_at_a_distance_looks_along_the_path()
    {
        var path = new BezierPath([Vector3.Zero, new Vector3(10f, 0f, 0f)]);
        var rotation = path.GetRotationAtDistance(4f);
        PathAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, rotation));
        // Looking along +X must not roll the object: its up axis stays +Y.
        PathAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation));
    }
}
