/*
 * Pins down how a path turns a distance into a point and a point back into a distance. Most cases
 * use a straight path of length 10 along +Z, where distance equals Z and the expected numbers can
 * be read off directly. A curve and the circle shared from PathShapeTests then cover bends and the
 * seam of a closed path. The last tests cover bad input and a path without length.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Paths;

public class PathDistanceTests
{
    private static BezierPath Straight10() => new([Vector3.Zero, new Vector3(0f, 0f, 10f)]);

    /// <summary>
    /// Loop adds or removes whole lengths: 25 - 20 = 5 and -23 + 30 = 7. Exactly 10 stays 10 and
    /// does not wrap to 0. Reverse folds back, so 12 gives 10 - 2 = 8 and -3 gives 3. Stop clamps
    /// to 0 or 10.
    /// </summary>
    [Theory]
    [InlineData(PathEnd.Loop, 12f, 2f)]
    [InlineData(PathEnd.Loop, -2f, 8f)]
    [InlineData(PathEnd.Loop, 25f, 5f)]
    [InlineData(PathEnd.Loop, -23f, 7f)]
    [InlineData(PathEnd.Loop, 10f, 10f)]
    [InlineData(PathEnd.Loop, 0f, 0f)]
    [InlineData(PathEnd.Reverse, 12f, 8f)]
    [InlineData(PathEnd.Reverse, -3f, 3f)]
    [InlineData(PathEnd.Stop, 12f, 10f)]
    [InlineData(PathEnd.Stop, -2f, 0f)]
    public void Distances_beyond_either_end_wrap_bounce_or_stop(PathEnd end, float distance, float expectedZ)
    {
        Assert.Equal(expectedZ, Straight10().GetPointAtDistance(distance, end).Z, 4);
    }

    [Fact]
    public void Wrapping_a_closed_path_continues_round_it()
    {
        var circle = PathShapeTests.Circle(5f);
        var l = circle.Length;
        PathAssert.Near(circle.GetPointAtDistance(1f), circle.GetPointAtDistance(l + 1f), 1e-3f);
        PathAssert.Near(circle.GetPointAtDistance(l - 1f), circle.GetPointAtDistance(-1f), 1e-3f);
    }

    /// <summary>
    /// X and Y are square to the path and drop out, leaving Z clamped to the range 0 to 10.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 4f, 4f)]
    [InlineData(-2f, 5f, 9.5f, 9.5f)]
    [InlineData(0f, 0f, 15f, 10f)]
    [InlineData(0f, 0f, -3f, 0f)]
    public void The_closest_distance_is_that_of_the_nearest_path_point(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, Straight10().GetClosestDistanceAlongPath(new Vector3(x, y, z)), 4);
    }

    [Fact]
    public void On_a_curve_the_closest_distance_of_a_path_point_is_its_own_distance()
    {
        var path = new BezierPath([Vector3.Zero, new Vector3(4f, 0f, 6f), new Vector3(-3f, 1f, 14f), new Vector3(0f, 0f, 20f)]);
        for (var d = 0f; d <= path.Length; d += path.Length / 17f)
        {
            var point = path.GetPointAtDistance(d);
            Assert.Equal(d, path.GetClosestDistanceAlongPath(point), 2);
            // A point lifted by 0.01 must still map back close to where it came from; 0.02 leaves
            // room for the lift and the sampling.
            PathAssert.Near(point, path.GetClosestPointOnPath(point + new Vector3(0f, 0.01f, 0f)), 0.02f);
        }
    }

    [Fact]
    public void A_point_on_a_circle_path_is_found_at_its_arc_length()
    {
        var circle = PathShapeTests.Circle(5f);
        // The circle starts at +Z and reaches +X after a quarter of its length.
        var quarterTurn = new Vector3(6f, 0f, 0f); // outside the circle, beside the +X anchor
        Assert.InRange(circle.GetClosestDistanceAlongPath(quarterTurn), circle.Length / 4f - 0.01f, circle.Length / 4f + 0.01f);
        // On the seam both 0 and the full length name this point; the answer must be 0.
        Assert.Equal(0f, circle.GetClosestDistanceAlongPath(new Vector3(0f, 0f, 5f)), 3);
    }

    [Fact]
    public void Bad_distances_and_positions_are_logged_and_answer_the_start()
    {
        var log = new EngineLog();
        var path = new BezierPath([new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 10f)], log: log);
        // Here the start is (1, 0, 0), so answering it can be told apart from answering the world
        // origin.
        Assert.Equal(new Vector3(1f, 0f, 0f), path.GetPointAtDistance(float.NaN));
        Assert.Equal(0f, path.GetClosestDistanceAlongPath(new Vector3(float.PositiveInfinity, 0f, 0f)));
        Assert.Equal(2, log.Recent.Count);
    }

    [Fact]
    public void A_path_whose_anchors_coincide_has_no_length_and_answers_that_point()
    {
        // With both anchors in one place there is no span to wrap a distance into and no tangent
        // to normalise, so the path falls back to the point itself, distance 0 and +Z.
        var path = new BezierPath([new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 2f)]);
        Assert.Equal(0f, path.Length);
        Assert.Equal(new Vector3(2f, 0f, 2f), path.GetPointAtDistance(5f));
        Assert.Equal(0f, path.GetClosestDistanceAlongPath(Vector3.Zero));
        Assert.Equal(Vector3.UnitZ, path.GetDirectionAtDistance(1f));
    }
}
