using System.Numerics;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Which triangles of a shape clearly face away from the eye under a pose, so that GL would cull them anyway: software
/// GL pays for each triangle it is handed, culled or not. A triangle seen within about a degree of edge-on is never
/// said to face away: there GL's cull decides on its snapped corners, as it always did.
/// </summary>
internal sealed class TriangleFacing
{
    /// <summary>The sine of how far past edge-on, seen from the eye, a triangle must turn away.</summary>
    private const float AwayMargin = 0.02f;

    // Per triangle: unit normal by its winding and its distance from the origin along it, in the shape's space.
    private readonly Vector4[] _planes;
    private readonly float _radius;
    private Vector3 _eyeLocal;
    private Vector3 _cofactor0, _cofactor1, _cofactor2;
    private float _det;
    private float _marginSquared;

    /// <param name="positions">The shape's corners in its own space.</param>
    /// <param name="indices">Three corners a triangle, wound as GL takes them.</param>
    public TriangleFacing(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices)
    {
        _planes = new Vector4[indices.Length / 3];
        for (var t = 0; t < _planes.Length; t++)
        {
            var a = positions[indices[3 * t]];
            var n = Vector3.Cross(positions[indices[3 * t + 1]] - a, positions[indices[3 * t + 2]] - a);
            var length = n.Length();
            // A triangle without area never faces away: no comparison with NaN holds.
            _planes[t] = length > 0f ? new Vector4(n / length, Vector3.Dot(n / length, a)) : new Vector4(0f, 0f, 0f, float.NaN);
        }
        foreach (var p in positions) _radius = MathF.Max(_radius, p.Length());
    }

    public int TriangleCount => _planes.Length;

    /// <summary>Takes the pose (column vectors, Raylib's order; its bottom row is not read) and the eye in the same space.</summary>
    public void Look(in Matrix4x4 pose, Vector3 eye)
    {
        var c0 = new Vector3(pose.M11, pose.M21, pose.M31);
        var c1 = new Vector3(pose.M12, pose.M22, pose.M32);
        var c2 = new Vector3(pose.M13, pose.M23, pose.M33);
        // The cofactor matrix takes a triangle's normal in the shape's space to its normal (by winding) in the world.
        _cofactor0 = Vector3.Cross(c1, c2);
        _cofactor1 = Vector3.Cross(c2, c0);
        _cofactor2 = Vector3.Cross(c0, c1);
        _det = Vector3.Dot(c0, _cofactor0);
        var toEye = eye - new Vector3(pose.M14, pose.M24, pose.M34);
        if (!(MathF.Abs(_det) > 1e-12f) || !float.IsFinite(_det))
        {
            // A flat pose: GL sees no area either way.
            _det = 0f;
            return;
        }
        _eyeLocal = new Vector3(Vector3.Dot(_cofactor0, toEye), Vector3.Dot(_cofactor1, toEye), Vector3.Dot(_cofactor2, toEye)) / _det;
        // No corner is farther from the eye than this (the pose stretches no length by more than its Frobenius norm).
        var stretch = MathF.Sqrt(c0.LengthSquared() + c1.LengthSquared() + c2.LengthSquared());
        var farthest = toEye.Length() + _radius * stretch;
        _marginSquared = AwayMargin * AwayMargin * farthest * farthest;
    }

    /// <summary>
    /// True when GL would cull the triangle: its counter-clockwise side, as the pose turns it, faces the eye (the world
    /// passes cull front faces, since the mirror into Raylib's space turned every triangle over).
    /// </summary>
    public bool FacesAway(int triangle)
    {
        var p = _planes[triangle];
        var n = new Vector3(p.X, p.Y, p.Z);
        // The eye's distance in front of the triangle's plane in the world, times the length of its world normal.
        var front = _det * (Vector3.Dot(n, _eyeLocal) - p.W);
        if (!(front > 0f)) return false;
        var normal = _cofactor0 * n.X + _cofactor1 * n.Y + _cofactor2 * n.Z;
        return front * front > _marginSquared * normal.LengthSquared();
    }
}
