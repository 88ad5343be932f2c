/*
 * Checks the transform hierarchy on a headless engine: world and local poses under reparenting,
 * the handedness of rotations, point conversion, parent cycles, how being inactive passes down to
 * children, and when Version changes. Most pose checks go through Near, which allows for rounding;
 * the TurnTo test compares exactly.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Bounds the distance over all three axes together. Near is also used on Euler angles, where
    /// the same figure is in degrees.
    /// </summary>
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one_as_asked()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var parent = e.CreateObject("Parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var keep = e.CreateObject("Keep").Transform;
        keep.Position = new Vector3(1, 2, 3);
        var reset = e.CreateObject("Reset").Transform;
        reset.Position = new Vector3(1, 2, 3);

        keep.SetParent(parent);
        // The local (1, 2, 3) is kept and reinterpreted under the parent: scaled to (2, 4, 6),
        // turned to (6, 4, -2), then moved by the parent's (5, 0, 0) to (11, 4, -2).
        reset.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(1, 2, 3), keep.Position);
        Near(new Vector3(1, 2, 3), reset.LocalPosition);
        // A positive turn about Y swings +Z towards +X; scale 2 doubles the offset.
        Near(new Vector3(5 + 6, 4, -2), reset.Position);
        // The world scale stays at one too, so the parent's scale of 2 has to be cancelled in the
        // child's local scale.
        Near(Vector3.One, keep.LossyScale);
    }

    /// <summary>
    /// Each row gives the angles about X, Y and Z in degrees, then where forward, +Z when unturned,
    /// must end up.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)] // pitching up by 90 makes forward point up
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_in_a_left_handed_frame(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = new HeadlessHost();
        var t = host.Engine.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Angles must come back in the range they were written in: 350 as 350 and not -10, 270 as 270
    /// and not -90. Near compares plain numbers and would not accept an equivalent angle.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = host.Engine.CreateObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.LocalEulerAngles);
    }

    [Fact]
    public void Point_conversions_round_trip_through_a_moved_parent_chain()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var a = e.CreateObject("A").Transform;
        var b = e.CreateObject("B", a).Transform;
        a.Position = new Vector3(3, 1, -2);
        a.EulerAngles = new Vector3(10, 40, 0);
        b.LocalPosition = new Vector3(0, 0, 2);
        b.LocalScale = new Vector3(1, 3, 1);
        var world = new Vector3(7, -1, 4);
        // The round trip also reads b's world pose once before a moves, so the check after the
        // move would catch a stale pose.
        Near(world, b.TransformPoint(b.InverseTransformPoint(world)));

        a.Position += new Vector3(0, 10, 0); // the cached world pose of the child follows
        // b's own scale does not affect where b itself is, so its local offset (0, 0, 2) taken
        // through a gives its world position.
        Near(a.TransformPoint(new Vector3(0, 0, 2)), b.Position);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var a = host.Engine.CreateObject("A").Transform;
        var b = host.Engine.CreateObject("B", a).Transform;
        // Accepting this would close a loop, a under b under a, and a walk up the parents would
        // never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Deactivating_a_parent_makes_children_inactive_in_the_hierarchy_only()
    {
        using var host = new HeadlessHost();
        var a = host.Engine.CreateObject("A");
        var b = a.AddChild("B");
        a.SetActive(false);
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
        // b's own flag stayed true all along, so leaving the inactive parent is enough to make it
        // active, with no SetActive call on b.
        b.Transform.SetParent(null);
        Assert.True(b.ActiveInHierarchy);
    }

    [Fact]
    public void A_child_made_under_an_inactive_parent_is_inactive_and_not_a_root()
    {
        using var host = new HeadlessHost();
        var a = host.Engine.CreateObject("A");
        a.SetActive(false);
        var b = a.AddChild("B");
        // C hangs two levels below the inactive object, so the state has to come from the whole
        // chain, not just from the direct parent B.
        var c = host.Engine.CreateObject("C", b.Transform);
        Assert.False(c.ActiveInHierarchy);
        Assert.Same(b.Transform, c.Transform.Parent);
        // Compares the whole root list, so B or C registered as a root by mistake would fail it.
        Assert.Equal(new[] { a.Transform }, host.Engine.Roots);
        a.SetActive(true);
        Assert.True(c.ActiveInHierarchy);
    }

    /// <summary>
    /// Runs with and without a turned parent, since the world rotation given to TurnTo must be
    /// converted to a local one under the parent's turn.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_turn_sets_what_setting_the_rotation_does_and_marks_no_move_when_it_changes_nothing(bool underTurnedParent)
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var parent = e.CreateObject("Parent").Transform;
        if (underTurnedParent) parent.EulerAngles = new Vector3(10, 33, -7);
        var turned = e.CreateObject("Turned", parent).Transform;
        var set = e.CreateObject("Set", parent).Transform;
        var rotation = Transform.LookRotation(new Vector3(0.3f, -0.2f, 0.9f), Vector3.UnitY);

        turned.TurnTo(rotation);
        set.Rotation = rotation;
        Assert.Equal(set.LocalRotation, turned.LocalRotation); // bit for bit: the same sum

        // Version stands for a change of pose here: repeating the same rotation must leave it
        // alone, and a different rotation must alter it.
        var version = turned.Version;
        turned.TurnTo(rotation);
        Assert.Equal(version, turned.Version);
        turned.TurnTo(Transform.LookRotation(Vector3.UnitX, Vector3.UnitY));
        Assert.NotEqual(version, turned.Version);
    }
}
