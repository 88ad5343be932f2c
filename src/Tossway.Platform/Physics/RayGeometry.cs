using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// Exact ray tests against a collider's placed box, sphere or capsule. The library's general ray cast iterates on
/// support points and, when it runs out of iterations on a ray that passes by, reports a hit thousands of kilometres
/// away; these closed forms answer exactly, and only with points on the shape.
/// </summary>
internal static class RayGeometry
{
    /// <summary>
    /// Where a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> first meets the collider
    /// whose body stands at <paramref name="position"/> turned by <paramref name="turn"/>: the distance along the ray and
    /// the outward normal there, in the world. A ray that starts inside meets nothing.
    /// </summary>
    public static bool Cast(Collider c, Vector3 position, Quaternion turn, Vector3 origin, Vector3 direction, out Vector3 normal, out float distance)
    {
        normal = default;
        distance = 0f;
        var inverseTurn = Quaternion.Conjugate(turn);
        // Into the shape's own frame: the body's turn undone, then the collider's place, turn and scale on the body.
        var inBody = Vector3.Transform(origin - position, inverseTurn) - c.AppliedTranslation.ToN();
        var o = JVector.Transform(inBody.ToJ(), c.InverseLinear).ToN();
        var d = JVector.Transform(Vector3.Transform(direction, inverseTurn).ToJ(), c.InverseLinear).ToN();

        Vector3 local;
        bool hit;
        switch (c.Shape!.OriginalShape)
        {
            case BoxShape box:
                hit = Box(o, d, 0.5f * box.Size.ToN(), out local, out distance);
                break;
            case SphereShape sphere:
                hit = Sphere(o, d, Vector3.Zero, sphere.Radius, out local, out distance);
                break;
            case CapsuleShape capsule:
                hit = Capsule(o, d, capsule.Radius, 0.5f * capsule.Length, out local, out distance);
                break;
            default:
                return false;
        }
        if (!hit) return false;
        // Normals go back through the inverse transpose, so that a stretched shape's normal stays square to its surface.
        var inBodyNormal = JVector.TransposedTransform(local.ToJ(), c.InverseLinear).ToN();
        normal = Vector3.Transform(Vector3.Normalize(inBodyNormal), turn);
        return true;
    }

    /// <summary>The slab test against a box of half extents <paramref name="half"/> about the origin.</summary>
    private static bool Box(Vector3 o, Vector3 d, Vector3 half, out Vector3 normal, out float t)
    {
        var enter = float.NegativeInfinity;
        var leave = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        normal = default;
        t = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var from = o[axis];
            var step = d[axis];
            var h = half[axis];
            if (MathF.Abs(step) < 1e-20f)
            {
                if (from < -h || from > h) return false;
                continue;
            }
            var t1 = (-h - from) / step;
            var t2 = (h - from) / step;
            var sign = -1f; // entering through the side at -h
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        if (enterAxis < 0 || !(enter > 0f)) return false; // started inside (or parallel to every axis inside)
        t = enter;
        var n = Vector3.Zero;
        n[enterAxis] = enterSign;
        normal = n;
        return true;
    }

    private static bool Sphere(Vector3 o, Vector3 d, Vector3 centre, float radius, out Vector3 normal, out float t)
    {
        normal = default;
        t = 0f;
        var m = o - centre;
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f) return false; // starts inside
        var b = Vector3.Dot(m, d);
        if (b >= 0f) return false; // moving away
        var a = Vector3.Dot(d, d);
        var disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        normal = m + d * t;
        return true;
    }

    /// <summary>A capsule along Y: a cylinder of <paramref name="radius"/> between ±<paramref name="halfLength"/>, capped by spheres.</summary>
    private static bool Capsule(Vector3 o, Vector3 d, float radius, float halfLength, out Vector3 normal, out float t)
    {
        normal = default;
        t = 0f;
        var onAxis = new Vector3(0f, Math.Clamp(o.Y, -halfLength, halfLength), 0f);
        if (Vector3.DistanceSquared(o, onAxis) <= radius * radius) return false; // starts inside

        var best = float.PositiveInfinity;
        var a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-20f)
        {
            var b = o.X * d.X + o.Z * d.Z;
            var c = o.X * o.X + o.Z * o.Z - radius * radius;
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var side = (-b - MathF.Sqrt(disc)) / a;
                var y = o.Y + side * d.Y;
                if (side > 0f && y >= -halfLength && y <= halfLength)
                {
                    best = side;
                    normal = new Vector3(o.X + side * d.X, 0f, o.Z + side * d.Z);
                }
            }
        }
        for (var end = -1; end <= 1; end += 2)
        {
            if (!Sphere(o, d, new Vector3(0f, end * halfLength, 0f), radius, out var capNormal, out var cap) || cap >= best) continue;
            best = cap;
            normal = capNormal;
        }
        if (!float.IsFinite(best)) return false;
        t = best;
        return true;
    }
}
