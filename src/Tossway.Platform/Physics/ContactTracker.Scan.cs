using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// The trigger scan. After each step, every collider of every body is tested against what lies around it: a trigger pair
/// touches when the two overlap where they stand after the step, or, for a body in a continuous mode, when its path during
/// the step crossed the other, so a fast small body cannot pass a thin trigger unseen.
/// <para>A body's pass against the static colliders is made from its path over the step, its colliders and the static
/// colliders; when none of these changed since its pass in the step before (a ball at rest, bit for bit where it was), it
/// finds exactly what it found then, so it takes those pairs over without a test. Anything that moves, joins, leaves,
/// changes layer, shape or trigger flag, and any change to the collision matrix, makes the body test again.</para>
/// <para>A collider's layer is read as the one it was last paired by (<see cref="Collider.TreeLayer"/>): the world brings
/// it up to date with its object's before every step, and it saves a visit to every object of a crowd.</para>
/// </summary>
internal sealed partial class ContactTracker
{
    private readonly List<Collider> _nearby = new(64);
    private readonly BodyPairSweep _bodySweep = new();
    private readonly List<(Rigidbody A, Rigidbody B)> _bodyPairs = new(64);
    // The pairs each body found with static colliders in this scan and in the one before (see StaticScanMemory).
    private SlotPair[] _staticHits = new SlotPair[64];
    private SlotPair[] _staticHitsBefore = new SlotPair[64];
    private int _staticHitCount;

    private void ScanTriggers()
    {
        var bodies = _physics.Bodies;
        var staticsVersion = _physics.StaticsVersion;

        // Where each collider of each body was during the step (its box at the end, grown over its path when swept).
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var end = body.Position;
            var endTurn = body.Orientation;
            ref var memory = ref _physics.MemoryOf(rb);
            memory.TakesStaticPairsOver = memory.Scan.Matches(_step, memory.ColliderVersion, staticsVersion, rb.IsContinuous,
                rb.StepStartPosition, rb.StepStartOrientation, end, endTurn);
            if (memory.TakesStaticPairsOver) continue; // its boxes are those of its last pass
            var sweeping = rb.IsContinuous && !end.Equals(rb.StepStartPosition);
            var colliders = rb.Colliders;
            var all = JBoundingBox.SmallBox;
            var layers = 0u;
            for (var j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                layers |= 1u << (c.TreeLayer & 31);
                var shape = c.Shape!;
                shape.CalculateBoundingBox(endTurn, end, out var box);
                if (sweeping)
                {
                    shape.CalculateBoundingBox(rb.StepStartOrientation, rb.StepStartPosition, out var startBox);
                    JBoundingBox.CreateMerged(box, startBox, out box);
                }
                c.StepBox = box;
                if (j == 0) all = box;
                else JBoundingBox.CreateMerged(all, box, out all);
            }
            rb.StepBox = all;
            rb.StepLayers = layers;
        }

        ScanAgainstStatics(bodies, staticsVersion);
        ScanBetweenBodies(bodies);
    }

    /// <summary>Each body against the static colliders its step box meets (one search per body), or its pairs taken over.</summary>
    private void ScanAgainstStatics(List<Rigidbody> bodies, int staticsVersion)
    {
        (_staticHits, _staticHitsBefore) = (_staticHitsBefore, _staticHits);
        _staticHitCount = 0;
        var index = _physics.StaticIndex;
        index.Refresh(_physics.Statics);
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            ref var bodyMemory = ref _physics.MemoryOf(rb);
            ref var memory = ref bodyMemory.Scan;
            var start = _staticHitCount;
            if (bodyMemory.TakesStaticPairsOver)
            {
                for (var k = memory.Start; k < memory.Start + memory.Count; k++)
                {
                    var hit = _staticHitsBefore[k];
                    KeepStaticHit(hit.Pair, TouchTrigger(hit.Pair, hit.Slot));
                }
                memory.Step = _step; // made from the same things as before
                memory.Start = start;
                continue;
            }
            PassAgainstStatics(rb, index);
            var body = rb.Body!;
            memory = new StaticScanMemory
            {
                Step = _step,
                Start = start,
                Count = _staticHitCount - start,
                ColliderVersion = bodyMemory.ColliderVersion,
                StaticsVersion = staticsVersion,
                Continuous = rb.IsContinuous,
                StartPosition = rb.StepStartPosition,
                StartOrientation = rb.StepStartOrientation,
                EndPosition = body.Position,
                EndOrientation = body.Orientation,
            };
        }
        _nearby.Clear();
    }

    private void PassAgainstStatics(Rigidbody rb, StaticColliderIndex index)
    {
        var colliders = rb.Colliders;
        if (colliders.Count == 0) return;
        _nearby.Clear();
        index.Query(rb.StepBox, _nearby);
        for (var k = 0; k < _nearby.Count; k++)
        {
            var other = _nearby[k];
            for (var j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                if (!c.IsTrigger && !other.IsTrigger) continue;
                if (JBoundingBox.Disjoint(c.StepBox, other.StaticBox)) continue;
                if (!_physics.Layers.Collides(c.TreeLayer, other.TreeLayer)) continue;
                if (!Touching(c, rb, other)) continue;
                var pair = new ContactPair(c, other);
                KeepStaticHit(pair, TouchTrigger(pair, -1));
            }
        }
    }

    private void KeepStaticHit(in ContactPair pair, int slot)
    {
        if (_staticHitCount == _staticHits.Length) Array.Resize(ref _staticHits, 2 * _staticHits.Length);
        _staticHits[_staticHitCount++] = new SlotPair(pair, slot);
    }

    /// <summary>Marks a trigger pair as touching in this step; <paramref name="hint"/> is the slot it had, if known.</summary>
    private int TouchTrigger(in ContactPair pair, int hint)
    {
        var slot = hint >= 0 && _triggers.Holds(hint, pair) ? hint : _triggers.Find(pair);
        if (slot >= 0)
        {
            _triggers[slot].Seen = _step;
            return slot;
        }
        slot = _triggers.Add(pair, _step);
        _newTriggers.Add(new SlotPair(pair, slot));
        return slot;
    }

    /// <summary>Pairs of bodies whose step boxes meet and whose layers may touch (see <see cref="BodyPairSweep"/>).</summary>
    private void ScanBetweenBodies(List<Rigidbody> bodies)
    {
        _bodySweep.Find(bodies, _physics.Layers, _bodyPairs);
        foreach (var (a, b) in _bodyPairs)
        {
            foreach (var c in a.Colliders)
            foreach (var d in b.Colliders)
            {
                if (!c.IsTrigger && !d.IsTrigger) continue;
                if (JBoundingBox.Disjoint(c.StepBox, d.StepBox)) continue;
                if (!_physics.Layers.Collides(c.TreeLayer, d.TreeLayer)) continue;
                // Tested from each side, as each moves along its own path.
                if (Touching(c, a, d) || Touching(d, b, c)) TouchTrigger(new ContactPair(c, d), -1);
            }
        }
        _bodyPairs.Clear();
    }

    /// <summary>
    /// Whether collider <paramref name="c"/> of <paramref name="rb"/> touches <paramref name="other"/>: where they stand
    /// after the step, or, with a body in a continuous mode, anywhere along their straight paths over it.
    /// </summary>
    private static bool Touching(Collider c, Rigidbody rb, Collider other)
    {
        var body = rb.Body!;
        var a1 = body.Position;
        var aTurn1 = body.Orientation;
        JVector b1;
        JQuaternion bTurn1;
        if (other.Body is { Body: { } otherBody })
        {
            b1 = otherBody.Position;
            bTurn1 = otherBody.Orientation;
        }
        else
        {
            b1 = other.StaticPosition;
            bTurn1 = other.StaticOrientation;
        }
        var exact = c.Volume.Kind != VolumeKind.Other && other.Volume.Kind != VolumeKind.Other
                    && (c.Volume.Kind == VolumeKind.Sphere || other.Volume.Kind == VolumeKind.Sphere);
        if (exact ? Overlap(c.Volume, a1, aTurn1, other.Volume, b1, bTurn1) : NarrowPhase.Overlap(c.Shape!, other.Shape!, aTurn1, bTurn1, a1, b1))
            return true;

        var a0 = rb.StepStartPosition;
        var aTurn0 = rb.StepStartOrientation;
        var b0 = b1;
        var bTurn0 = bTurn1;
        var sweeps = rb.IsContinuous && !a0.Equals(a1);
        if (other.Body is { } otherRb && otherRb.IsContinuous && !otherRb.StepStartPosition.Equals(b1))
        {
            b0 = otherRb.StepStartPosition;
            bTurn0 = otherRb.StepStartOrientation;
            sweeps = true;
        }
        if (!sweeps) return false;
        // Paths over the step as velocities over a time of one.
        var pathA = a1 - a0;
        var pathB = b1 - b0;
        if (exact) return Sweep(c.Volume, a0, aTurn0, pathA, other.Volume, b0, bTurn0, pathB);
        return NarrowPhase.Sweep(c.Shape!, other.Shape!, aTurn0, bTurn0, a0, b0, pathA, pathB,
                   out _, out _, out _, out var time) && time <= 1f;
    }

    private static Vector3 Centre(in TriggerVolume v, in JVector position, in JQuaternion turn)
        => position.ToN() + Vector3.Transform(v.Offset, turn.ToN());

    /// <summary>Two volumes of which at least one is a sphere, where they stand.</summary>
    private static bool Overlap(in TriggerVolume a, in JVector pa, in JQuaternion qa, in TriggerVolume b, in JVector pb, in JQuaternion qb)
    {
        var ca = Centre(a, pa, qa);
        var cb = Centre(b, pb, qb);
        if (a.Kind == VolumeKind.Sphere && b.Kind == VolumeKind.Sphere) return TriggerGeometry.SphereSphere(ca, cb, a.Radius + b.Radius);
        return a.Kind == VolumeKind.Sphere
            ? TriggerGeometry.SphereBox(ca, a.Radius, cb, qb.ToN() * b.Turn, b.HalfExtents)
            : TriggerGeometry.SphereBox(cb, b.Radius, ca, qa.ToN() * a.Turn, a.HalfExtents);
    }

    /// <summary>Two volumes of which at least one is a sphere, moving along straight paths with their turns held.</summary>
    private static bool Sweep(in TriggerVolume a, in JVector pa, in JQuaternion qa, in JVector pathA,
        in TriggerVolume b, in JVector pb, in JQuaternion qb, in JVector pathB)
    {
        var ca = Centre(a, pa, qa);
        var cb = Centre(b, pb, qb);
        var relative = (pathA - pathB).ToN(); // a's path as b sees it
        if (a.Kind == VolumeKind.Sphere && b.Kind == VolumeKind.Sphere) return TriggerGeometry.MovingSphereSphere(ca, relative, cb, a.Radius + b.Radius);
        return a.Kind == VolumeKind.Sphere
            ? TriggerGeometry.MovingSphereBox(ca, relative, a.Radius, cb, qb.ToN() * b.Turn, b.HalfExtents)
            : TriggerGeometry.MovingSphereBox(cb, -relative, b.Radius, ca, qa.ToN() * a.Turn, a.HalfExtents);
    }
}
