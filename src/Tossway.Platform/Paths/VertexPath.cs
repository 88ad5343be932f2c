using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// A path sampled into a polyline: points, the distance along the path of each, and smoothed directions. Distances
/// are measured in the path's own units. A polyline with a <see cref="Space"/> answers in world space, following
/// that transform as it moves (positions given to it are world positions too); without one it answers in the path's
/// own coordinates. It never changes: edits of its Bezier path make a new one.
/// </summary>
public sealed class VertexPath
{
    private readonly Vector3[] _points;
    private readonly Vector3[] _tangents;
    private readonly float[] _distances;

    internal VertexPath(Vector3[] points, bool closed, EngineLog? log)
    {
        if (points.Length < 2) throw new ArgumentException("A sampled path needs at least two points.", nameof(points));
        _points = points;
        IsClosed = closed;
        Log = log;
        _distances = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        Length = _distances[^1];
        _tangents = ComputeTangents(points, closed);
    }

    private VertexPath(VertexPath source, Transform? space)
    {
        _points = source._points;
        _tangents = source._tangents;
        _distances = source._distances;
        IsClosed = source.IsClosed;
        Length = source.Length;
        Log = source.Log;
        Space = space;
    }

    /// <summary>Total length along the polyline (the closing stretch of a closed path included).</summary>
    public float Length { get; }

    /// <summary>A closed path's last point is its first point again.</summary>
    public bool IsClosed { get; }

    public int PointCount => _points.Length;

    /// <summary>The transform whose local space the path lies in, or null for the path's own coordinates.</summary>
    public Transform? Space { get; }

    public EngineLog? Log { get; }

    /// <summary>The same polyline, answering in the world space of <paramref name="space"/> (shares the points).</summary>
    public VertexPath InSpace(Transform? space) => ReferenceEquals(space, Space) ? this : new VertexPath(this, space);

    public Vector3 GetPoint(int index) => ToOutput(_points[index]);

    /// <summary>Distance along the path of point <paramref name="index"/>.</summary>
    public float GetDistance(int index) => _distances[index];

    /// <summary>The point at a distance along the path; see <see cref="PathEnd"/> for distances beyond either end.</summary>
    public Vector3 GetPointAtDistance(float distance, PathEnd end = PathEnd.Loop)
    {
        var i = Locate(Fold(distance, end), out var f);
        return ToOutput(Vector3.Lerp(_points[i], _points[i + 1], f));
    }

    /// <summary>Unit direction of travel at a distance along the path.</summary>
    public Vector3 GetDirectionAtDistance(float distance, PathEnd end = PathEnd.Loop)
    {
        var local = LocalDirection(distance, end);
        return Space is null ? local : Space.TransformDirection(local);
    }

    /// <summary>A rotation looking along the path at a distance, its up leaning towards the path space's up.</summary>
    public Quaternion GetRotationAtDistance(float distance, PathEnd end = PathEnd.Loop)
    {
        var local = Transform.LookRotation(LocalDirection(distance, end), Vector3.UnitY);
        return Space is null ? local : Quaternion.Normalize(Space.Rotation * local);
    }

    /// <summary>Distance along the path of the path point nearest to <paramref name="position"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 position)
    {
        if (!MathUtil.IsFinite(position))
        {
            Log?.Write($"Path: closest point to {position} asked for; that position is not finite, answering the start.");
            return 0f;
        }
        var i = FindClosestSegment(ToLocal(position), out var f);
        var d = _distances[i] + (_distances[i + 1] - _distances[i]) * f;
        return IsClosed && d >= Length ? 0f : d;
    }

    /// <summary>The path point nearest to <paramref name="position"/>.</summary>
    public Vector3 GetClosestPointOnPath(Vector3 position) => GetPointAtDistance(GetClosestDistanceAlongPath(position), PathEnd.Stop);

    private Vector3 LocalDirection(float distance, PathEnd end)
    {
        var i = Locate(Fold(distance, end), out var f);
        var d = Vector3.Lerp(_tangents[i], _tangents[i + 1], f);
        if (d.LengthSquared() < 1e-12f) d = _points[i + 1] - _points[i];
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    private float Fold(float distance, PathEnd end)
    {
        if (!float.IsFinite(distance))
        {
            Log?.Write($"Path: distance {distance} is not finite; using the start of the path.");
            return 0f;
        }
        var length = Length;
        if (length <= 0f) return 0f;
        switch (end)
        {
            case PathEnd.Stop:
                return Math.Clamp(distance, 0f, length);
            case PathEnd.Reverse:
            {
                var r = distance % (2f * length);
                if (r < 0f) r += 2f * length;
                return r <= length ? r : 2f * length - r;
            }
            default:
            {
                // A distance of exactly the length is the end itself; only beyond it does the path wrap.
                if (distance >= 0f && distance <= length) return distance;
                var r = distance % length;
                if (r < 0f) r += length;
                return r >= length ? 0f : r;
            }
        }
    }

    // Index of the polyline stretch holding `distance` (binary search) and the fraction along it.
    private int Locate(float distance, out float fraction)
    {
        int lo = 0, hi = _points.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_distances[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        var span = _distances[lo + 1] - _distances[lo];
        fraction = span > 0f ? Math.Clamp((distance - _distances[lo]) / span, 0f, 1f) : 0f;
        return lo;
    }

    private int FindClosestSegment(Vector3 p, out float fraction)
    {
        var best = 0;
        var bestFraction = 0f;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < _points.Length - 1; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var d = Vector3.DistanceSquared(p, a + ab * t);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
                bestFraction = t;
            }
        }
        fraction = bestFraction;
        return best;
    }

    private Vector3 ToOutput(Vector3 local) => Space is null ? local : Space.TransformPoint(local);
    private Vector3 ToLocal(Vector3 position) => Space is null ? position : Space.InverseTransformPoint(position);

    // Each point's direction looks from its previous neighbour to its next one, so directions turn smoothly.
    private static Vector3[] ComputeTangents(Vector3[] p, bool closed)
    {
        var n = p.Length;
        var tangents = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            Vector3 before, after;
            if (closed && (i == 0 || i == n - 1))
            {
                before = p[n - 2];
                after = p[1];
            }
            else
            {
                before = p[Math.Max(i - 1, 0)];
                after = p[Math.Min(i + 1, n - 1)];
            }
            var d = after - before;
            tangents[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
        }
        return tangents;
    }
}
