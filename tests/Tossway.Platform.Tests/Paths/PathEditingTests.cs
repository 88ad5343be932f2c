/*
 * Covers changes to a path after it is built: moving, adding and removing anchors, setting handles
 * and closing the loop. After an accepted edit the next read of Length or Sampled reflects the new
 * shape, while a polyline fetched earlier stays as it was. Rejected edits add a log entry and
 * change nothing.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Paths;

public class PathEditingTests
{
    [Fact]
    public void Moving_the_last_anchor_stretches_the_path_and_resamples_it()
    {
        var path = new BezierPath([Vector3.Zero, new Vector3(0f, 0f, 12f), new Vector3(0f, 0f, 25f)]);
        // Fetched before the edit so that the old and new polylines can be compared afterwards.
        var before = path.Sampled;
        var version = path.Version;

        path.MoveAnchor(path.AnchorCount - 1, new Vector3(0f, 0f, 150f));

        Assert.Equal(150f, path.Length, 2);
        PathAssert.Near(new Vector3(0f, 0f, 150f), path.GetPointAtDistance(150f), 1e-3f);
        Assert.NotSame(before, path.Sampled);
        Assert.Equal(25f, before.Length, 2); // a polyline taken earlier keeps its shape
        Assert.True(path.Version > version);
    }

    [Fact]
    public void Moving_a_middle_anchor_bends_the_curve_through_it()
    {
        var path = new BezierPath([Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f)]);
        path.MoveAnchor(1, new Vector3(4f, 0f, 10f));
        // The two straight chords alone measure 2 * sqrt(4² + 10²), about 21.5, so a path still
        // near 20 would not have been bent.
        Assert.True(path.Length > 20.5f);
        Assert.Equal(0f, Vector3.Distance(new Vector3(4f, 0f, 10f), path.GetClosestPointOnPath(new Vector3(5f, 0f, 10f))), 2);
    }

    [Fact]
    public void Handles_set_by_hand_move_with_their_anchor_and_are_not_recomputed()
    {
        var path = new BezierPath([Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f)]);
        // Handles are given as offsets from their anchor, whereas ControlIn and ControlOut are
        // positions: after the move, (0, 2, 10) + (3, 0, 0) = (3, 2, 10).
        path.SetHandles(1, new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f));
        path.MoveAnchor(1, new Vector3(0f, 2f, 10f));
        // Moving a neighbour is what would disturb automatic handles; the hand-set ones on anchor
        // 1 must not react.
        path.MoveAnchor(0, new Vector3(0f, 0f, -5f));

        var anchor = path.GetAnchor(1);
        Assert.False(anchor.AutoHandles);
        Assert.Equal(new Vector3(3f, 2f, 10f), anchor.ControlOut);
        Assert.Equal(new Vector3(-3f, 2f, 10f), anchor.ControlIn);
        // The curve leaves the anchor along its handle (+X).
        var d = path.GetClosestDistanceAlongPath(new Vector3(0f, 2f, 10f));
        Assert.True(path.GetDirectionAtDistance(d + 0.05f).X > 0.9f);

        path.SetAutoHandles(1);
        Assert.True(path.GetAnchor(1).AutoHandles);
        // Every anchor has X = 0, so a recomputed handle has no X part and the hand-set 3 is gone.
        Assert.True(MathF.Abs(path.GetAnchor(1).HandleOut.X) < 1e-5f);
    }

    [Fact]
    public void Adding_removing_and_closing_change_the_segments_and_the_length()
    {
        var path = new BezierPath([Vector3.Zero, new Vector3(0f, 0f, 10f)]);
        path.AddAnchor(new Vector3(10f, 0f, 10f));
        Assert.Equal(2, path.SegmentCount);
        // An open path has one segment fewer than anchors; closing adds the one from the last
        // anchor back to the first, making 3 for 3.
        path.IsClosed = true;
        Assert.Equal(3, path.SegmentCount);
        Assert.True(path.Sampled.IsClosed);
        PathAssert.Near(path.Sampled.GetPoint(0), path.Sampled.GetPoint(path.Sampled.PointCount - 1), 1e-5f);
        var closedLength = path.Length;
        path.IsClosed = false;
        // The closing segment spans at least the 14.1 between (10, 0, 10) and the origin, so
        // reopening must shorten the path by well over 10.
        Assert.True(path.Length < closedLength - 10f);

        Assert.True(path.RemoveAnchor(2));
        Assert.Equal(10f, path.Length, 3);
        Assert.False(path.RemoveAnchor(0)); // two anchors are the least a path keeps
        Assert.Equal(2, path.AnchorCount);
    }

    [Fact]
    public void Bad_edits_are_logged_and_leave_the_path_as_it_was()
    {
        var log = new EngineLog();
        var path = new BezierPath([Vector3.Zero, new Vector3(0f, 0f, 10f)], log: log);
        // Four bad edits follow, one per kind of setter, and each must add exactly one log entry.
        path.MoveAnchor(1, new Vector3(float.NaN, 0f, 0f));
        path.SetHandles(0, Vector3.Zero, new Vector3(0f, float.PositiveInfinity, 0f));
        path.AddAnchor(new Vector3(0f, float.NaN, 0f));
        path.Spacing = 0f;

        Assert.Equal(10f, path.Length, 3);
        Assert.Equal(2, path.AnchorCount);
        Assert.Equal(BezierPath.DefaultSpacing, path.Spacing);
        Assert.Equal(4, log.Recent.Count);
        // Too few anchors at construction throws, unlike a bad edit, since there is no earlier
        // valid path to keep.
        Assert.Throws<ArgumentException>(() => new BezierPath([Vector3.Zero]));
    }
}
