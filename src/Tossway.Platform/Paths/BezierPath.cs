using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// A smooth curve of cubic Bezier segments through editable anchor points, open or closed, in its own coordinates.
/// It is sampled into a polyline of evenly spaced points (<see cref="Sampled"/>) that answers the distance
/// questions; every edit re-samples on the next question. The distance operations here forward to that polyline.
/// </summary>
public sealed class BezierPath
{
    public const float DefaultSpacing = 0.1f;
    public const float MinimumSpacing = 0.001f;
    private const int MaximumSampledPoints = 1_000_000;

    private readonly List<PathAnchor> _anchors = new();
    private bool _closed;
    private float _spacing = DefaultSpacing;
    private VertexPath? _sampled;
    private EngineLog? _log;

    /// <summary>A path through <paramref name="anchorPositions"/> (at least two) with automatic handles.</summary>
    public BezierPath(IEnumerable<Vector3> anchorPositions, bool closed = false, float spacing = DefaultSpacing, EngineLog? log = null)
        : this(ToAutoAnchors(anchorPositions), closed, spacing, log)
    {
    }

    /// <summary>A path through the given anchors (at least two); anchors marked automatic get their handles computed.</summary>
    public BezierPath(IEnumerable<PathAnchor> anchors, bool closed = false, float spacing = DefaultSpacing, EngineLog? log = null)
    {
        Log = log;
        foreach (var anchor in anchors)
        {
            if (!IsFinite(anchor))
                throw new ArgumentException($"Path anchor {anchor} has a coordinate that is not finite.", nameof(anchors));
            _anchors.Add(anchor);
        }
        if (_anchors.Count < 2) throw new ArgumentException("A path needs at least two anchors.", nameof(anchors));
        _closed = closed;
        Spacing = spacing;
        RefreshAutoHandles();
    }

    /// <summary>Where bad input to this path is reported (the path component sets its engine's log).</summary>
    public EngineLog? Log
    {
        get => _log;
        set
        {
            if (ReferenceEquals(_log, value)) return;
            _log = value;
            _sampled = null; // the polyline reports through the log it was made with
        }
    }

    public int AnchorCount => _anchors.Count;
    public IReadOnlyList<PathAnchor> Anchors => _anchors;

    /// <summary>Cubic segments: one between each pair of neighbouring anchors, plus the closing one of a closed path.</summary>
    public int SegmentCount => _closed ? _anchors.Count : _anchors.Count - 1;

    /// <summary>Bumped by every edit.</summary>
    public int Version { get; private set; }

    public bool IsClosed
    {
        get => _closed;
        set
        {
            if (_closed == value) return;
            _closed = value;
            Changed();
        }
    }

    /// <summary>Distance between neighbouring points of the sampled polyline (the last gap may be shorter).</summary>
    public float Spacing
    {
        get => _spacing;
        set
        {
            if (!float.IsFinite(value) || value < MinimumSpacing)
            {
                Log?.Write($"Path: spacing {value} is not a finite number of at least {MinimumSpacing}; using {DefaultSpacing}.");
                value = DefaultSpacing;
            }
            _spacing = value;
            Invalidate();
        }
    }

    public PathAnchor GetAnchor(int index) => _anchors[index];

    /// <summary>Moves an anchor (its handles move with it; automatic handles are recomputed).</summary>
    public void MoveAnchor(int index, Vector3 position)
    {
        var anchor = _anchors[index];
        if (!MathUtil.IsFinite(position))
        {
            Log?.Write($"Path: anchor {index} cannot move to {position}; it stays at {anchor.Position}.");
            return;
        }
        _anchors[index] = anchor with { Position = position };
        Changed();
    }

    /// <summary>Sets the two handles of an anchor (offsets from it); from now on they are kept as given.</summary>
    public void SetHandles(int index, Vector3 handleIn, Vector3 handleOut)
    {
        var anchor = _anchors[index];
        if (!MathUtil.IsFinite(handleIn) || !MathUtil.IsFinite(handleOut))
        {
            Log?.Write($"Path: handles {handleIn}, {handleOut} of anchor {index} are not finite; they stay as they were.");
            return;
        }
        _anchors[index] = anchor with { HandleIn = handleIn, HandleOut = handleOut, AutoHandles = false };
        Changed();
    }

    /// <summary>Lets the handles of an anchor follow its neighbours again.</summary>
    public void SetAutoHandles(int index)
    {
        _anchors[index] = _anchors[index] with { AutoHandles = true };
        Changed();
    }

    /// <summary>Appends an anchor with automatic handles.</summary>
    public void AddAnchor(Vector3 position) => InsertAnchor(_anchors.Count, position);

    /// <summary>Inserts an anchor with automatic handles before <paramref name="index"/>.</summary>
    public void InsertAnchor(int index, Vector3 position)
    {
        if (!MathUtil.IsFinite(position))
        {
            Log?.Write($"Path: anchor at {position} is not finite; it is not added.");
            return;
        }
        _anchors.Insert(index, new PathAnchor(position, Vector3.Zero, Vector3.Zero, AutoHandles: true));
        Changed();
    }

    /// <summary>Removes an anchor; false (and nothing changes) when only two are left.</summary>
    public bool RemoveAnchor(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _anchors.Count);
        if (_anchors.Count <= 2)
        {
            Log?.Write("Path: a path keeps at least two anchors; the anchor is not removed.");
            return false;
        }
        _anchors.RemoveAt(index);
        Changed();
        return true;
    }

    /// <summary>The curve's point at parameter <paramref name="t"/> (0 to 1) of a segment.</summary>
    public Vector3 EvaluateSegment(int segment, float t)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(segment);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(segment, SegmentCount);
        GetControlPoints(segment, out var p0, out var p1, out var p2, out var p3);
        return Bezier(p0, p1, p2, p3, MathUtil.Clamp01(t));
    }

    /// <summary>
    /// The sampled polyline in the path's own coordinates. Edits make a new one on the next read: a polyline taken
    /// earlier keeps the old shape.
    /// </summary>
    public VertexPath Sampled => _sampled ??= Sample();

    public float Length => Sampled.Length;
    public Vector3 GetPointAtDistance(float distance, PathEnd end = PathEnd.Loop) => Sampled.GetPointAtDistance(distance, end);
    public Vector3 GetDirectionAtDistance(float distance, PathEnd end = PathEnd.Loop) => Sampled.GetDirectionAtDistance(distance, end);
    public Quaternion GetRotationAtDistance(float distance, PathEnd end = PathEnd.Loop) => Sampled.GetRotationAtDistance(distance, end);
    public float GetClosestDistanceAlongPath(Vector3 position) => Sampled.GetClosestDistanceAlongPath(position);
    public Vector3 GetClosestPointOnPath(Vector3 position) => Sampled.GetClosestPointOnPath(position);

    private void Changed()
    {
        RefreshAutoHandles();
        Invalidate();
    }

    private void Invalidate()
    {
        _sampled = null;
        Version++;
    }

    // Automatic handles point along the bisector of the turn at the anchor, a third of the way to each neighbour;
    // at the ends of an open path they point straight at the one neighbour.
    private void RefreshAutoHandles()
    {
        var n = _anchors.Count;
        for (var i = 0; i < n; i++)
        {
            var anchor = _anchors[i];
            if (!anchor.AutoHandles) continue;
            var hasPrevious = _closed || i > 0;
            var hasNext = _closed || i < n - 1;
            var toPrevious = hasPrevious ? _anchors[(i - 1 + n) % n].Position - anchor.Position : Vector3.Zero;
            var toNext = hasNext ? _anchors[(i + 1) % n].Position - anchor.Position : Vector3.Zero;
            var dPrevious = toPrevious.Length();
            var dNext = toNext.Length();
            Vector3 handleIn, handleOut;
            if (!hasPrevious || dPrevious < 1e-6f)
            {
                handleOut = toNext / 3f;
                handleIn = -handleOut;
            }
            else if (!hasNext || dNext < 1e-6f)
            {
                handleIn = toPrevious / 3f;
                handleOut = -handleIn;
            }
            else
            {
                var direction = toNext / dNext - toPrevious / dPrevious;
                direction = direction.LengthSquared() < 1e-12f ? toNext / dNext : Vector3.Normalize(direction);
                handleOut = direction * (dNext / 3f);
                handleIn = -direction * (dPrevious / 3f);
            }
            _anchors[i] = anchor with { HandleIn = handleIn, HandleOut = handleOut };
        }
    }

    private void GetControlPoints(int segment, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        var a = _anchors[segment];
        var b = _anchors[(segment + 1) % _anchors.Count];
        p0 = a.Position;
        p1 = a.ControlOut;
        p2 = b.ControlIn;
        p3 = b.Position;
    }

    // Walks each segment in fine steps and drops a point every `spacing` of length along the way.
    private VertexPath Sample()
    {
        var spacing = _spacing;
        var estimate = 0f;
        for (var s = 0; s < SegmentCount; s++) estimate += EstimateLength(s);
        if (estimate / spacing > MaximumSampledPoints)
        {
            var wider = estimate / MaximumSampledPoints;
            Log?.Write($"Path: spacing {spacing} would give more than {MaximumSampledPoints} points; using {wider}.");
            spacing = wider;
        }

        var points = new List<Vector3>((int)(estimate / spacing) + 2) { _anchors[0].Position };
        var previous = _anchors[0].Position;
        var sinceLast = 0f;
        for (var s = 0; s < SegmentCount; s++)
        {
            GetControlPoints(s, out var p0, out var p1, out var p2, out var p3);
            var steps = (int)Math.Clamp(MathF.Ceiling(EstimateLength(s) / spacing * 8f), 8f, 200_000f);
            for (var k = 1; k <= steps; k++)
            {
                var q = Bezier(p0, p1, p2, p3, (float)k / steps);
                var stepLength = Vector3.Distance(previous, q);
                if (stepLength <= 0f) continue;
                var along = spacing - sinceLast;
                while (along <= stepLength)
                {
                    points.Add(previous + (q - previous) * (along / stepLength));
                    along += spacing;
                }
                sinceLast = stepLength - (along - spacing);
                previous = q;
            }
        }

        // The last point is the exact end of the curve; a tiny leftover gap is folded into the last point.
        var end = _closed ? _anchors[0].Position : _anchors[^1].Position;
        if (points.Count > 1 && sinceLast < spacing * 0.01f) points[^1] = end;
        else points.Add(end);
        return new VertexPath(points.ToArray(), _closed, Log);
    }

    private float EstimateLength(int segment)
    {
        GetControlPoints(segment, out var p0, out var p1, out var p2, out var p3);
        var net = Vector3.Distance(p0, p1) + Vector3.Distance(p1, p2) + Vector3.Distance(p2, p3);
        return (net + Vector3.Distance(p0, p3)) * 0.5f;
    }

    private static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    private static IEnumerable<PathAnchor> ToAutoAnchors(IEnumerable<Vector3> positions)
    {
        foreach (var p in positions) yield return new PathAnchor(p, Vector3.Zero, Vector3.Zero, AutoHandles: true);
    }

    private static bool IsFinite(PathAnchor a) => MathUtil.IsFinite(a.Position) && MathUtil.IsFinite(a.HandleIn) && MathUtil.IsFinite(a.HandleOut);
}
