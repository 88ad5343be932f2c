using System.Numerics;
using Tossway.Desktop.Rendering;

namespace Tossway.Desktop.Tests;

/// <summary>
/// A shape's corners put into the world on the processor for the merged draw: positions where the pose takes them, and
/// normals of unit length, square to the surface and outward under turned, stretched and mirrored poses (a mirror
/// turns the cofactor matrix inside out; without the determinant's sign the surface would be lit from behind).
/// </summary>
public sealed class PoseCornersTests
{
    public static TheoryData<string, Matrix4x4> Poses => new()
    {
        { "unturned", Matrix4x4.CreateTranslation(1f, 2f, 3f) },
        { "turned", Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(2f, 1f, 6f) },
        { "stretched unevenly", Matrix4x4.CreateScale(8f, 0.2f, 3f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0f, -0.1f, 15f) },
        { "mirrored by its scale", Matrix4x4.CreateScale(-2f, 1f, 0.5f) * Matrix4x4.CreateTranslation(1f, 0f, 5f) },
        { "sheared", new Matrix4x4(1f, 0f, 0f, 0f, 0.8f, 1f, 0f, 0f, 0f, 0.3f, 2f, 0f, 4f, 5f, 6f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Corners_go_where_the_pose_takes_them_with_unit_normals_square_to_the_surface_and_outward(string pose, Matrix4x4 world)
    {
        // Into Raylib's space as the world pass hands poses over, with a colour in the bottom row that must not be read.
        var raylibPose = SpaceMirror.Model(world);
        raylibPose.M41 = 0.9f;
        raylibPose.M42 = 0.1f;
        raylibPose.M43 = 0.4f;
        raylibPose.M44 = 0.5f;
        var corners = new PoseCorners(raylibPose);
        var sphere = MeshGeometry.Sphere();
        var positions = sphere.Positions.ToArray();
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var expected = SpaceMirror.Point(Vector3.Transform(p, world));
            Assert.True(Vector3.Distance(expected, corners.Position(p)) < 1e-4f, $"{pose}: corner {i} at {corners.Position(p)}, expected {expected}");

            // A unit sphere's normal is its corner's direction; two directions along its surface there.
            var n = Vector3.Normalize(p);
            var along = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var across = Vector3.Cross(n, along);
            var normal = corners.Normal(n);
            Assert.Equal(1f, normal.Length(), 4);
            Assert.True(MathF.Abs(Vector3.Dot(normal, Direction(corners, along))) < 1e-4f, $"{pose}: normal {i} not square to the surface");
            Assert.True(MathF.Abs(Vector3.Dot(normal, Direction(corners, across))) < 1e-4f, $"{pose}: normal {i} not square to the surface");
            Assert.True(Vector3.Dot(normal, Direction(corners, n)) > 0f, $"{pose}: normal {i} points inward");
        }
    }

    /// <summary>A direction in the shape's space as the pose turns and stretches it, unit length.</summary>
    private static Vector3 Direction(in PoseCorners corners, Vector3 d) => Vector3.Normalize(corners.Position(d) - corners.Position(Vector3.Zero));
}
