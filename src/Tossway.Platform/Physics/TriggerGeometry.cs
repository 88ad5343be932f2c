using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// Exact tests of spheres against boxes and spheres, still and moving, for the trigger scan. A moving test covers a
/// straight path over one step (time 0 to 1) with the turns held, as the physics library's own sweep does.
/// </summary>
internal static class TriggerGeometry
{
    public static bool SphereSphere(Vector3 a, Vector3 b, float radius)
        => Vector3.DistanceSquared(a, b) <= radius * radius;

    public static bool SphereBox(Vector3 sphere, float radius, Vector3 box, Quaternion turn, Vector3 half)
    {
        var local = Vector3.Transform(sphere - box, Quaternion.Conjugate(turn));
        var closest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }

    /// <summary>Whether a point moving from <paramref name="start"/> by <paramref name="path"/> comes within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    public static bool MovingSphereSphere(Vector3 start, Vector3 path, Vector3 centre, float radius)
        => PointReachesSphere(start, path, centre, radius, out _);

    /// <summary>
    /// Whether a sphere moving from <paramref name="start"/> by <paramref name="path"/> touches the box on the way: the
    /// path of its centre against the box grown by the radius, with rounded edges and corners.
    /// </summary>
    public static bool MovingSphereBox(Vector3 start, Vector3 path, float radius, Vector3 box, Quaternion turn, Vector3 half)
    {
        var inverse = Quaternion.Conjugate(turn);
        var p = Vector3.Transform(start - box, inverse);
        var d = Vector3.Transform(path, inverse);
        var grown = half + new Vector3(radius);
        if (!SegmentEntersBox(p, d, grown, out var t)) return false;

        // Which sides of the box proper the entry point lies beyond: none or one is a face, two an edge, three a corner.
        var hit = p + d * t;
        int below = 0, above = 0;
        if (hit.X < -half.X) below |= 1;
        if (hit.X > half.X) above |= 1;
        if (hit.Y < -half.Y) below |= 2;
        if (hit.Y > half.Y) above |= 2;
        if (hit.Z < -half.Z) below |= 4;
        if (hit.Z > half.Z) above |= 4;
        var sides = below | above;
        if ((sides & (sides - 1)) == 0) return true;
        if (sides == 7)
        {
            // A corner region: the sphere meets one of the three edges that end at that corner, or misses.
            var corner = Corner(half, above);
            return SegmentCapsule(p, d, corner, Corner(half, above ^ 1), radius)
                   || SegmentCapsule(p, d, corner, Corner(half, above ^ 2), radius)
                   || SegmentCapsule(p, d, corner, Corner(half, above ^ 4), radius);
        }
        return SegmentCapsule(p, d, Corner(half, below ^ 7), Corner(half, above), radius);
    }

    private static Vector3 Corner(Vector3 half, int above)
        => new((above & 1) != 0 ? half.X : -half.X, (above & 2) != 0 ? half.Y : -half.Y, (above & 4) != 0 ? half.Z : -half.Z);

    /// <summary>Where the segment p + t d (t from 0 to 1) first lies inside the box of half extents <paramref name="half"/> about the origin.</summary>
    private static bool SegmentEntersBox(Vector3 p, Vector3 d, Vector3 half, out float t)
    {
        var enter = 0f;
        var leave = 1f;
        t = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var from = p[axis];
            var step = d[axis];
            var h = half[axis];
            if (MathF.Abs(step) < 1e-12f)
            {
                if (from < -h || from > h) return false;
                continue;
            }
            var inverse = 1f / step;
            var t1 = (-h - from) * inverse;
            var t2 = (h - from) * inverse;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        t = enter;
        return true;
    }

    private static bool SegmentCapsule(Vector3 p, Vector3 d, Vector3 a, Vector3 b, float radius)
        => PointReachesSphere(p, d, a, radius, out _) || PointReachesSphere(p, d, b, radius, out _) || SegmentCylinder(p, d, a, b, radius);

    private static bool PointReachesSphere(Vector3 p, Vector3 d, Vector3 centre, float radius, out float t)
    {
        t = 0f;
        var m = p - centre;
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return true; // starts inside
        var b = Vector3.Dot(m, d);
        if (b >= 0f) return false; // moving away
        var a = Vector3.Dot(d, d);
        var disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t <= 1f;
    }

    /// <summary>The side of the cylinder of <paramref name="radius"/> between <paramref name="a"/> and <paramref name="b"/> (the ends are the caller's spheres).</summary>
    private static bool SegmentCylinder(Vector3 p, Vector3 d, Vector3 a, Vector3 b, float radius)
    {
        var n = b - a;
        var m = p - a;
        var nn = Vector3.Dot(n, n);
        var md = Vector3.Dot(m, n);
        var nd = Vector3.Dot(d, n);
        var c = nn * (Vector3.Dot(m, m) - radius * radius) - md * md;
        if (c <= 0f) return md >= 0f && md <= nn; // starts within the side
        var qa = nn * Vector3.Dot(d, d) - nd * nd;
        if (qa <= 1e-12f * nn) return false; // moving along the axis: only the ends can be met
        var qb = nn * Vector3.Dot(m, d) - nd * md;
        if (qb >= 0f) return false;
        var disc = qb * qb - qa * c;
        if (disc < 0f) return false;
        var t = (-qb - MathF.Sqrt(disc)) / qa;
        if (t > 1f) return false;
        var along = md + t * nd;
        return along >= 0f && along <= nn;
    }
}
