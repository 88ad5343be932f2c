using System.Numerics;
using Tossway.Desktop.Rendering;
using Tossway.Platform;

namespace Tossway.Desktop.Tests;

/// <summary>
/// The quick first test of where a floor can catch a shadow never turns away a point its own top-surface test takes
/// (on every floor, standing upright or slanted, turned and stretched), and does turn away points far off it.
/// </summary>
public sealed class ShadowFootprintTests
{
    public static TheoryData<string, PrimitiveShape, Vector3, Vector3, Vector3> Floors => new()
    {
        { "road", PrimitiveShape.Box, new Vector3(0f, -0.1f, 150f), new Vector3(8f, 0.2f, 400f), Vector3.Zero },
        { "turned tile", PrimitiveShape.Box, new Vector3(3f, 0.5f, -4f), new Vector3(2f, 1f, 3f), new Vector3(0f, 37f, 0f) },
        { "plane far out", PrimitiveShape.Plane, new Vector3(-120f, 0f, 900f), new Vector3(20f, 1f, 20f), new Vector3(0f, -120f, 0f) },
        { "ramp", PrimitiveShape.Box, new Vector3(1f, 0f, 2f), new Vector3(4f, 0.5f, 6f), new Vector3(20f, 15f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void Every_point_a_floor_takes_is_inside_its_footprint(string floor, PrimitiveShape shape, Vector3 position, Vector3 scale, Vector3 euler)
    {
        using var host = new HeadlessHost();
        var go = host.Engine.CreateObject(floor);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.Transform.EulerAngles = euler;
        var receiver = go.AddComponent<MeshRenderer>();
        receiver.Shape = shape;
        var area = ShadowFootprint.Of(receiver);
        var random = new Random(7);
        var taken = 0;
        for (var i = 0; i < 4000; i++)
        {
            // Points all about the floor, most near its edges.
            var local = new Vector3(random.NextSingle() * 1.2f - 0.6f, random.NextSingle() * 4f - 2f, random.NextSingle() * 1.2f - 0.6f);
            var point = go.Transform.TransformPoint(local);
            if (!receiver.TryGetTopSurface(point, out _)) continue;
            taken++;
            Assert.True(ShadowFootprint.Holds(area, point), $"{floor}: {point} is on the floor but outside its footprint {area}");
        }
        Assert.True(taken > 100, $"{floor}: only {taken} points landed on it");
        var far = go.Transform.TransformPoint(new Vector3(0f, 0f, 0f)) + new Vector3(scale.X + scale.Z + 50f, 0f, 0f);
        if (euler.X == 0f && euler.Z == 0f) Assert.False(ShadowFootprint.Holds(area, far), $"{floor}: a point far off is inside");
    }
}
