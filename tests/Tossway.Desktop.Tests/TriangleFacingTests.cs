using System.Numerics;
using Tossway.Desktop.Rendering;

namespace Tossway.Desktop.Tests;

/// <summary>
/// The triangles the world pass leaves out before GL sees them: only ones GL would cull (their counter-clockwise side,
/// in Raylib's space, turned to the eye), and every one that clearly faces away, under turned, stretched and mirrored
/// poses. Checked against the winding each triangle has in Raylib's space, as GL sees it.
/// </summary>
public sealed class TriangleFacingTests
{
    public static TheoryData<string, string, Matrix4x4, Vector3> Poses => new()
    {
        { "box ahead", "box", Matrix4x4.CreateTranslation(0f, 0.5f, 10f), new Vector3(0f, 3f, 0f) },
        { "turned box", "box", Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(2f, 1f, 6f), new Vector3(-1f, 4f, -3f) },
        { "road, long and thin", "box", Matrix4x4.CreateScale(8f, 0.2f, 400f) * Matrix4x4.CreateTranslation(0f, -0.1f, 150f), new Vector3(0.5f, 6f, -8f) },
        { "box mirrored by its scale", "box", Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(1f, 0f, 5f), new Vector3(3f, 2f, -1f) },
        { "eye inside a box", "box", Matrix4x4.CreateScale(10f), Vector3.Zero },
        { "sphere near", "sphere", Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(0f, 1f, 2f), new Vector3(0.2f, 1.5f, 0f) },
        { "sphere far", "sphere", Matrix4x4.CreateTranslation(-5f, 0.3f, 60f), new Vector3(0f, 5f, 0f) },
        { "capsule lying", "capsule", Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.5f, 4f), new Vector3(0f, 2f, 0f) },
        { "plane from above", "plane", Matrix4x4.CreateScale(5f) * Matrix4x4.CreateTranslation(0f, 0f, 5f), new Vector3(0f, 3f, 0f) },
        { "plane from below", "plane", Matrix4x4.CreateScale(5f) * Matrix4x4.CreateTranslation(0f, 0f, 5f), new Vector3(0f, -3f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Only_triangles_GL_culls_are_left_out_and_all_that_clearly_face_away(string pose, string shape, Matrix4x4 world, Vector3 eye)
    {
        var geometry = Shape(shape);
        var positions = geometry.Positions.ToArray();
        var indices = geometry.Indices.ToArray();
        var facing = new TriangleFacing(positions, indices);
        var raylibPose = SpaceMirror.Model(world);
        var raylibEye = SpaceMirror.Point(eye);
        facing.Look(raylibPose, raylibEye);
        var leftOut = 0;
        for (var t = 0; t < facing.TriangleCount; t++)
        {
            var towardsEye = CounterClockwiseSideTowardsEye(raylibPose, raylibEye, positions[indices[3 * t]], positions[indices[3 * t + 1]], positions[indices[3 * t + 2]]);
            if (facing.FacesAway(t))
            {
                leftOut++;
                Assert.True(towardsEye > 0f, $"{pose}: triangle {t} left out, but GL draws it (cosine {towardsEye})");
            }
            else Assert.False(towardsEye > 0.5f, $"{pose}: triangle {t} faces clearly away (cosine {towardsEye}) but is handed to GL");
        }
        if (pose != "eye inside a box" && pose != "plane from above") Assert.True(leftOut > 0, $"{pose}: nothing left out");
    }

    [Fact]
    public void A_flat_pose_leaves_nothing_out()
    {
        var box = MeshGeometry.Box();
        var facing = new TriangleFacing(box.Positions.ToArray(), box.Indices.ToArray());
        facing.Look(SpaceMirror.Model(Matrix4x4.CreateScale(1f, 0f, 1f)), new Vector3(0f, 5f, -5f));
        for (var t = 0; t < facing.TriangleCount; t++) Assert.False(facing.FacesAway(t));
    }

    private static MeshGeometry Shape(string name) => name switch
    {
        "box" => MeshGeometry.Box(),
        "sphere" => MeshGeometry.Sphere(),
        "capsule" => MeshGeometry.Capsule(),
        _ => MeshGeometry.Plane(),
    };

    /// <summary>The cosine between the triangle's counter-clockwise normal in Raylib's space and the way to the eye.</summary>
    private static float CounterClockwiseSideTowardsEye(in Matrix4x4 pose, Vector3 eye, Vector3 a, Vector3 b, Vector3 c)
    {
        // The pose takes column vectors (Raylib's order); System.Numerics transforms row vectors.
        var rows = Matrix4x4.Transpose(pose);
        var pa = Vector3.Transform(a, rows);
        var pb = Vector3.Transform(b, rows);
        var pc = Vector3.Transform(c, rows);
        var normal = Vector3.Cross(pb - pa, pc - pa);
        var toEye = eye - pa;
        return Vector3.Dot(normal, toEye) / (normal.Length() * toEye.Length());
    }
}
