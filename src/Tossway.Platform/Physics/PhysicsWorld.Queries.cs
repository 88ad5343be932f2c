using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sphere = Jitter2.Collision.SupportPrimitives.Sphere;

namespace Tossway.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private readonly List<RaycastHit> _queryHits = new();

    /// <summary>
    /// Every collider (triggers included) on the layers of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>, in the order the world's search finds them (not sorted by distance).
    /// A collider the ray starts inside is not a hit. Results are appended to <paramref name="results"/>; returns their number.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        if (!ValidCast(origin, direction, maxDistance, out var dir)) return 0;
        SyncTransforms();
        _queryCandidates.Clear();
        _world.DynamicTree.Query(_queryCandidates, origin.ToJ(), dir.ToJ());
        var found = 0;
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not ColliderShape { RigidBody: { } body } shape || !InMask(shape.Collider, layerMask)) continue;
            if (!RayGeometry.Cast(shape.Collider, body.Position.ToN(), body.Orientation.ToN(), origin, dir, out var normal, out var distance)) continue;
            if (distance > maxDistance) continue;
            results.Add(new RaycastHit(shape.Collider, origin + dir * distance, normal, distance));
            found++;
        }

        // Triggers are not in the solver's world: each is tried where it stands.
        GatherTriggers();
        for (var i = 0; i < _queryTriggers.Count; i++)
        {
            var c = _queryTriggers[i];
            if (!InMask(c, layerMask)) continue;
            TriggerPose(c, out var position, out var turn);
            if (!RayGeometry.Cast(c, position, turn, origin, dir, out var normal, out var distance)) continue;
            if (distance > maxDistance) continue;
            results.Add(new RaycastHit(c, origin + dir * distance, normal, distance));
            found++;
        }
        _queryTriggers.Clear();
        return found;
    }

    private readonly List<Collider> _queryTriggers = new();

    /// <summary>Every trigger in the world: the static ones and those on bodies.</summary>
    private void GatherTriggers()
    {
        _queryTriggers.Clear();
        for (var i = 0; i < _statics.Count; i++)
            if (_statics[i].IsTrigger) _queryTriggers.Add(_statics[i]);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var colliders = _bodies[i].Colliders;
            for (var j = 0; j < colliders.Count; j++)
                if (colliders[j].IsTrigger) _queryTriggers.Add(colliders[j]);
        }
    }

    private static void TriggerPose(Collider c, out Vector3 position, out Quaternion turn)
    {
        if (c.Body is { Body: { } body })
        {
            position = body.Position.ToN();
            turn = body.Orientation.ToN();
        }
        else
        {
            position = c.StaticPosition.ToN();
            turn = c.StaticOrientation.ToN();
        }
    }

    private static JBoundingBox TriggerBox(Collider c)
    {
        TriggerPose(c, out var position, out var turn);
        c.Shape!.CalculateBoundingBox(turn.ToJ(), position.ToJ(), out var box);
        return box;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerCollisionMatrix.AllLayers)
    {
        _queryHits.Clear();
        RaycastAll(origin, direction, maxDistance, layerMask, _queryHits);
        return _queryHits.ToArray();
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = LayerCollisionMatrix.AllLayers)
        => RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    /// <summary>The nearest hit of the ray, if any.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerCollisionMatrix.AllLayers)
    {
        _queryHits.Clear();
        RaycastAll(origin, direction, maxDistance, layerMask, _queryHits);
        hit = default;
        var best = float.PositiveInfinity;
        foreach (var h in _queryHits)
        {
            if (h.Distance >= best) continue;
            best = h.Distance;
            hit = h;
        }
        _queryHits.Clear();
        return best < float.PositiveInfinity;
    }

    /// <summary>
    /// Every collider on the layers of <paramref name="layerMask"/> that a sphere of <paramref name="radius"/> meets while it
    /// moves from <paramref name="origin"/> along <paramref name="direction"/> (by default without a distance limit), in the
    /// order the search finds them. A collider the sphere overlaps at the start is a hit at distance 0, with the point at the
    /// origin and the normal against the direction. Results are appended; returns their number.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        if (!ValidCast(origin, direction, maxDistance, out var dir)) return 0;
        if (!float.IsFinite(radius) || radius < 0f)
        {
            _engine.Log.Warn($"Physics: sphere cast with radius {radius} is not valid; nothing was cast.");
            return 0;
        }
        SyncTransforms();
        GatherTriggers();
        var hasSolids = _world.DynamicTree.Root != DynamicTree.NullNode;
        if (!hasSolids && _queryTriggers.Count == 0) return 0;
        radius = MathF.Max(radius, Collider.MinimumExtent);

        // Without a limit, the sweep ends where it leaves everything there is.
        var length = maxDistance;
        if (!float.IsFinite(length))
        {
            JBoundingBox all;
            if (hasSolids)
            {
                var root = _world.DynamicTree.Nodes[_world.DynamicTree.Root].ExpandedBox;
                all = new JBoundingBox(root.Min, root.Max);
            }
            else all = TriggerBox(_queryTriggers[0]);
            for (var i = 0; i < _queryTriggers.Count; i++) JBoundingBox.CreateMerged(all, TriggerBox(_queryTriggers[i]), out all);
            length = DistanceToLeave(origin, dir, all.Min.ToN(), all.Max.ToN()) + 2f * radius;
        }
        var o = origin.ToJ();
        var sweep = (dir * length).ToJ();
        var end = origin + dir * length;
        var reach = new Vector3(radius);
        var box = new JBoundingBox(Vector3.Min(origin, end).ToJ() - reach.ToJ(), (Vector3.Max(origin, end) + reach).ToJ());
        _queryCandidates.Clear();
        _world.DynamicTree.Query(_queryCandidates, box);
        var sphere = new Sphere(radius);
        var identity = JQuaternion.Identity;
        var found = 0;
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not ColliderShape shape || !InMask(shape.Collider, layerMask)) continue;
            if (!shape.Sweep(sphere, identity, o, sweep, out _, out var pointB, out var normal, out var lambda)) continue;
            if (lambda > 1f) continue;
            var distance = lambda * length;
            results.Add(lambda <= 0f
                ? new RaycastHit(shape.Collider, origin, -dir, 0f)
                : new RaycastHit(shape.Collider, pointB.ToN(), -normal.ToN(), distance));
            found++;
        }
        var zero = JVector.Zero;
        for (var i = 0; i < _queryTriggers.Count; i++)
        {
            var c = _queryTriggers[i];
            if (!InMask(c, layerMask)) continue;
            var triggerBox = TriggerBox(c);
            if (JBoundingBox.Disjoint(triggerBox, box)) continue;
            TriggerPose(c, out var position, out var turn);
            var at = position.ToJ();
            var facing = turn.ToJ();
            if (!NarrowPhase.Sweep(sphere, c.Shape!, identity, facing, o, at, sweep, zero, out _, out var pointB, out var normal, out var lambda)) continue;
            if (lambda > 1f) continue;
            results.Add(lambda <= 0f
                ? new RaycastHit(c, origin, -dir, 0f)
                : new RaycastHit(c, pointB.ToN(), -normal.ToN(), lambda * length));
            found++;
        }
        _queryTriggers.Clear();
        return found;
    }

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerCollisionMatrix.AllLayers)
    {
        _queryHits.Clear();
        SphereCastAll(origin, radius, direction, maxDistance, layerMask, _queryHits);
        return _queryHits.ToArray();
    }

    private bool ValidCast(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = Vector3.Zero;
        if (!MathUtil.IsFinite(origin) || !MathUtil.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            _engine.Log.Warn($"Physics: cast from {origin} along {direction} is not finite; nothing was cast.");
            return false;
        }
        if (maxDistance < 0f || direction.LengthSquared() < 1e-12f) return false;
        unit = Vector3.Normalize(direction);
        return true;
    }

    private static bool InMask(Collider c, int layerMask) => (layerMask & (1 << c.GameObject.Layer)) != 0;

    /// <summary>How far along the ray its far side of the box lies: where the sweep has left everything in the world.</summary>
    private static float DistanceToLeave(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max)
    {
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = dir[axis];
            if (MathF.Abs(d) < 1e-12f) continue;
            exit = MathF.Min(exit, ((d > 0f ? max[axis] : min[axis]) - origin[axis]) / d);
        }
        return float.IsFinite(exit) ? MathF.Max(0f, exit) : 0f;
    }
}
