using System.Numerics;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Puts a shape's corners into the world under a pose as the lit shader used to per vertex: positions by the pose,
/// normals by its cofactor matrix (the inverse transpose up to scale, so they stay square to stretched surfaces) with
/// the determinant's sign keeping them outward under a mirror, made unit length.
/// </summary>
internal readonly struct PoseCorners
{
    private readonly Vector3 _c0, _c1, _c2, _origin;
    private readonly Vector3 _k0, _k1, _k2;

    /// <param name="pose">Column vectors, Raylib's order; the bottom row (which carries a colour) is not read.</param>
    public PoseCorners(in Matrix4x4 pose)
    {
        _c0 = new Vector3(pose.M11, pose.M21, pose.M31);
        _c1 = new Vector3(pose.M12, pose.M22, pose.M32);
        _c2 = new Vector3(pose.M13, pose.M23, pose.M33);
        _origin = new Vector3(pose.M14, pose.M24, pose.M34);
        var k0 = Vector3.Cross(_c1, _c2);
        var handedness = MathF.Sign(Vector3.Dot(_c0, k0));
        _k0 = k0 * handedness;
        _k1 = Vector3.Cross(_c2, _c0) * handedness;
        _k2 = Vector3.Cross(_c0, _c1) * handedness;
    }

    public Vector3 Position(Vector3 p) => _c0 * p.X + _c1 * p.Y + _c2 * p.Z + _origin;

    public Vector3 Normal(Vector3 n) => Vector3.Normalize(_k0 * n.X + _k1 * n.Y + _k2 * n.Z);
}
