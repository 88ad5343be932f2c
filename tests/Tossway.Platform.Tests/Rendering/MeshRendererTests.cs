/*
 * Checks the values a MeshRenderer derives from its settings: clamped opacity, the height of a
 * walkable top, the shadow radius, and the handling of composite meshes with unusable parts. The
 * tests set properties on a fresh object and read the result back without stepping the host, so
 * the values must be right as soon as they are set. Several rows feed in NaN or infinity to pin
 * down the fallback.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Platform.Tests.Rendering;

public class MeshRendererTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Opacity_stays_between_zero_and_one(float set, float expected)
    {
        using var host = new HeadlessHost();
        var r = host.Engine.CreateObject("Panel").AddComponent<MeshRenderer>();
        r.Opacity = set;
        Assert.Equal(expected, r.Opacity);
        // Opacity from 0.999 up counts as opaque, so the NaN and infinity rows, which fall back to
        // 1, are not transparent.
        Assert.Equal(expected < 0.999f, r.IsTransparent);
    }

    /// <summary>
    /// In the turned rows a box 2 wide and 10 long is rotated by 90 degrees, so it covers x from 5
    /// to 15 and z from -1 to 1. The probe at (14, 0.5) is inside and the one at (10, 3) is
    /// outside, the reverse of what the unturned box would give.
    /// </summary>
    public static TheoryData<PrimitiveShape, Vector3, Vector3, float, Vector3, bool, float> Surfaces => new()
    {
        // shape, position, scale, turn about Y (degrees), probe point, has a top there, its height
        { PrimitiveShape.Box, new Vector3(0, -0.25f, 0), new Vector3(6, 0.5f, 100), 0f, new Vector3(2, 1, 30), true, 0f },
        { PrimitiveShape.Box, new Vector3(0, -0.25f, 0), new Vector3(6, 0.5f, 100), 0f, new Vector3(3.5f, 1, 30), false, 0f },
        { PrimitiveShape.Plane, new Vector3(0, 2f, 0), new Vector3(4, 1, 4), 0f, new Vector3(1, 3, -1), true, 2f },
        { PrimitiveShape.Box, new Vector3(10, 0, 0), new Vector3(2, 1, 10), 90f, new Vector3(14, 2, 0.5f), true, 0.5f },
        { PrimitiveShape.Box, new Vector3(10, 0, 0), new Vector3(2, 1, 10), 90f, new Vector3(10, 2, 3f), false, 0f },
        { PrimitiveShape.Sphere, Vector3.Zero, Vector3.One, 0f, Vector3.Zero, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Top_surface_is_found_inside_the_footprint_of_boxes_and_planes(
        PrimitiveShape shape, Vector3 position, Vector3 scale, float yaw, Vector3 probe, bool found, float height)
    {
        using var host = new HeadlessHost();
        var go = host.Engine.CreateObject("Ground");
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        Assert.Equal(found, r.TryGetTopSurface(probe, out var top));
        // The height is checked only for a hit; the 0 in the other rows is a filler.
        if (found) Assert.Equal(height, top, 3);
    }

    [Fact]
    public void A_box_turned_on_its_side_is_no_floor()
    {
        using var host = new HeadlessHost();
        var go = host.Engine.CreateObject("Wall");
        // A quarter turn about Z points the box's own top sideways. The probe is at its centre, so
        // a miss cannot come from the footprint.
        go.Transform.EulerAngles = new Vector3(0, 0, 90);
        var r = go.AddComponent<MeshRenderer>();
        Assert.False(r.TryGetTopSurface(Vector3.Zero, out _));
    }

    [Fact]
    public void Composite_parts_with_a_broken_pose_are_left_out_and_logged()
    {
        using var host = new HeadlessHost();
        var mesh = new CompositeMesh("Broken", [
            MeshPart.Of(PrimitiveShape.Box, Vector3.Zero, Vector3.One),
            MeshPart.Of(PrimitiveShape.Sphere, new Vector3(float.NaN, 0, 0), Vector3.One),
            MeshPart.Of(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1, float.PositiveInfinity, 1)),
        ]);
        // One part has a NaN position and another an infinite scale; either is enough to drop a
        // part, and the sound box stays.
        Assert.Equal(1, mesh.PartCount);
        Assert.Equal(2, mesh.LeftOutParts);

        var r = host.Engine.CreateObject("Thing").AddComponent<MeshRenderer>();
        // The mesh was built without a host, so the log line is looked for after a renderer has
        // taken the mesh.
        r.Mesh = mesh;
        Assert.Contains(host.Log.Recent, l => l.Contains("Broken") && l.Contains("left out 2"));
    }

    [Theory]
    [InlineData(0f, 2f, 4f, 1f)]
    [InlineData(0.7f, 2f, 4f, 0.7f)]
    [InlineData(float.NaN, 2f, 4f, 1f)]
    public void Shadow_radius_is_set_or_half_the_widest_footprint(float set, float scaleX, float scaleZ, float expected)
    {
        using var host = new HeadlessHost();
        var go = host.Engine.CreateObject("Ball");
        // The row's values are halved here: 2 and 4 become scales 1 and 2. The wider side is then
        // 2, and half of it gives the expected radius 1. A set value of 0 or NaN falls back to
        // this, while 0.7 is used as it stands.
        go.Transform.LocalScale = new Vector3(scaleX * 0.5f, 1, scaleZ * 0.5f);
        var r = go.AddComponent<MeshRenderer>();
        r.ShadowRadius = set;
        Assert.Equal(expected, r.EffectiveShadowRadius, 4);
    }
}
