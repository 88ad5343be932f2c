using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// Holds a Bezier path on a scene object, in the object's local space: the road path, the ball holder's path.
/// Its questions are answered in world space and follow the object as it moves; distances stay in the path's units.
/// </summary>
public sealed class PathComponent : Component
{
    private BezierPath _path = new([Vector3.Zero, new Vector3(0f, 0f, 10f)]);
    private VertexPath? _sampledLocal;
    private VertexPath? _sampledWorld;

    /// <summary>The editable curve, in this object's local space (a straight 10-unit stretch along +Z until set).</summary>
    public BezierPath Path
    {
        get => _path;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _path = value;
            if (GameObject is not null) _path.Log ??= Engine.Log;
        }
    }

    /// <summary>The sampled polyline answering in world space. Taken again after an edit, it shows the new shape.</summary>
    public VertexPath Sampled
    {
        get
        {
            var local = _path.Sampled;
            if (!ReferenceEquals(local, _sampledLocal) || _sampledWorld is null)
            {
                _sampledLocal = local;
                _sampledWorld = local.InSpace(Transform);
            }
            return _sampledWorld;
        }
    }

    public float Length => Sampled.Length;
    public Vector3 GetPointAtDistance(float distance, PathEnd end = PathEnd.Loop) => Sampled.GetPointAtDistance(distance, end);
    public Vector3 GetDirectionAtDistance(float distance, PathEnd end = PathEnd.Loop) => Sampled.GetDirectionAtDistance(distance, end);
    public Quaternion GetRotationAtDistance(float distance, PathEnd end = PathEnd.Loop) => Sampled.GetRotationAtDistance(distance, end);
    public float GetClosestDistanceAlongPath(Vector3 worldPosition) => Sampled.GetClosestDistanceAlongPath(worldPosition);
    public Vector3 GetClosestPointOnPath(Vector3 worldPosition) => Sampled.GetClosestPointOnPath(worldPosition);

    protected internal override void Awake() => _path.Log ??= Engine.Log;
}
