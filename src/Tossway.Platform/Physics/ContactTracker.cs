using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using System.Numerics;
using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// Finds and reports the contacts of each physics step.
/// <para>Solid contacts come from the physics library's own pipeline, which pairs solids only where a dynamic body takes
/// part: a kinematic solid meeting a static or kinematic solid gets no collision enter (a trigger on either side still
/// reports, below). The game needs no more: its runner is kinematic and meets gates and obstacles through triggers, and
/// the solids that stop things (nets, walls, planks) are hit by dynamic balls. The narrow-phase filter records solid
/// pairs as they are found; a pair seen for the first time is a collision enter, and a pair missing for one step is held
/// through it (the library drops a slow contact for a step now and then), so one impact is one enter.</para>
/// <para>Triggers never enter that pipeline (the broad-phase filter drops every pair with a trigger, so they never push).
/// Instead, after each step, every collider of every body (dynamic or kinematic) is tested against what lies around it:
/// a trigger pair touches when the two overlap where they stand after the step, or, for a body in a continuous mode,
/// when its path during the step crossed the other, so a fast small body cannot pass a thin trigger unseen.
/// Static–static pairs are never tested, so a contact is reported only where at least one side has a body.</para>
/// <para>Each step then reports, in this order: trigger exits, then trigger enters and stays, then collision enters; each
/// group sorted by the order in which the colliders were added, each contact first to the side added first. A contact goes
/// to every component of the collider's object, and of its body's object when the collider sits on a child, with the
/// other collider as argument.</para>
/// </summary>
internal sealed class ContactTracker : IBroadPhaseFilter, INarrowPhaseFilter
{
    // Solid shapes closer than this count as touching (the library reports contacts a little ahead of time).
    private const float TouchSlop = 0.005f;

    private readonly PhysicsWorld _physics;
    private readonly Engine _engine;
    private readonly List<Collider> _nearby = new();
    private readonly BodyPairSweep _bodySweep = new();
    private readonly List<(Rigidbody A, Rigidbody B)> _bodyPairs = new();
    private readonly List<ContactEvent> _events = new();
    private PairSet _triggers = new();
    private PairSet _triggersNow = new();
    private PairSet _collisions = new();
    private PairSet _collisionsNow = new();
    // Solid pairs touching two steps ago but not in the last one: held for a step, so that a contact the library drops
    // for one step (a ball closing slowly on a wall) is not reported as a new impact when it comes back.
    private readonly PairSet _collisionsHeld = new();
    private float _stepTime;

    public ContactTracker(PhysicsWorld physics, Engine engine)
    {
        _physics = physics;
        _engine = engine;
    }

    /// <summary>Trigger pairs touching after the last step.</summary>
    public int TriggerPairCount => _triggers.Count;

    private bool MayPush(Collider a, Collider b)
        => !a.IsTrigger && !b.IsTrigger && _physics.Layers.Collides(a.GameObject.Layer, b.GameObject.Layer);

    /// <summary>
    /// The solver's broad phase keeps no pair of solids on layers that never meet (thrown balls among themselves), so a
    /// crowd of balls does not fill the library's pair set with pairs it then refuses one by one in every step. The
    /// layer is the one the shape was paired by; <see cref="PhysicsWorld"/> pairs a shape again when it changes.
    /// </summary>
    public bool MayPairInTree(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        => Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB)
           && (proxyA is not ColliderShape a || proxyB is not ColliderShape b || _physics.Layers.Collides(a.Collider.TreeLayer, b.Collider.TreeLayer));

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        => proxyA is not ColliderShape a || proxyB is not ColliderShape b || MayPush(a.Collider, b.Collider);

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        // Checked again here: a pair the broad phase kept may have become a trigger or an ignored layer since.
        if (!MayPush(a.Collider, b.Collider)) return false;
        if (penetration >= -TouchSlop || ClosesWithinStep(shapeA, shapeB, normal, -penetration))
            _collisionsNow.Add(new ContactPair(a.Collider, b.Collider));
        return true;
    }

    /// <summary>
    /// A contact found ahead of time (a fast body in a continuous mode) is a collision when the bodies close the gap within
    /// this step: the contact then stops them, though their shapes may never quite touch.
    /// </summary>
    private bool ClosesWithinStep(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector normal, float gap)
    {
        var closing = JVector.Dot(shapeA.RigidBody.Velocity - shapeB.RigidBody.Velocity, normal) * _stepTime;
        return closing >= gap - TouchSlop;
    }

    public void BeginStep(float deltaTime)
    {
        _stepTime = deltaTime;
        _collisionsNow.Clear();
    }

    public void EndStep()
    {
        _triggersNow.Clear();
        ScanTriggers();
        _triggersNow.Sort();
        _collisionsNow.Sort();

        _events.Clear();
        foreach (var pair in _triggers.List)
            if (!_triggersNow.Contains(pair)) _events.Add(new ContactEvent(ContactKind.TriggerExit, pair));
        foreach (var pair in _triggersNow.List)
            _events.Add(new ContactEvent(_triggers.Contains(pair) ? ContactKind.TriggerStay : ContactKind.TriggerEnter, pair));
        foreach (var pair in _collisionsNow.List)
            if (!_collisions.Contains(pair) && !_collisionsHeld.Contains(pair)) _events.Add(new ContactEvent(ContactKind.CollisionEnter, pair));

        _collisionsHeld.Clear();
        foreach (var pair in _collisions.List)
            if (!_collisionsNow.Contains(pair)) _collisionsHeld.Add(pair);
        (_triggers, _triggersNow) = (_triggersNow, _triggers);
        (_collisions, _collisionsNow) = (_collisionsNow, _collisions);
        _triggersNow.Clear();
        Deliver();
    }

    /// <summary>A collider left the world: its pairs are dropped without an exit.</summary>
    public void Forget(Collider c)
    {
        _triggers.RemoveAll(c);
        _collisions.RemoveAll(c);
        _collisionsHeld.RemoveAll(c);
    }

    private void ScanTriggers()
    {
        var bodies = _physics.Bodies;

        // Where each collider of each body was during the step (its box at the end, grown over its path when swept).
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var end = body.Position;
            var endTurn = body.Orientation;
            var sweeping = rb.IsContinuous && !end.Equals(rb.StepStartPosition);
            var colliders = rb.Colliders;
            var all = JBoundingBox.SmallBox;
            var layers = 0u;
            for (var j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                layers |= 1u << (c.GameObject.Layer & 31);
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

        ScanAgainstStatics(bodies);
        ScanBetweenBodies(bodies);
    }

    /// <summary>Each body against the static colliders its step box meets (one search per body).</summary>
    private void ScanAgainstStatics(List<Rigidbody> bodies)
    {
        var index = _physics.StaticIndex;
        index.Refresh(_physics.Statics);
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var colliders = rb.Colliders;
            if (colliders.Count == 0) continue;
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
                    if (!_physics.Layers.Collides(c.GameObject.Layer, other.GameObject.Layer)) continue;
                    if (Touching(c, rb, other)) _triggersNow.Add(new ContactPair(c, other));
                }
            }
        }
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
                if (!_physics.Layers.Collides(c.GameObject.Layer, d.GameObject.Layer)) continue;
                var pair = new ContactPair(c, d);
                if (_triggersNow.Contains(pair)) continue;
                // Tested from each side, as each moves along its own path.
                if (Touching(c, a, d) || Touching(d, b, c)) _triggersNow.Add(pair);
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

    private void Deliver()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var a = e.Pair.A;
            var b = e.Pair.B;
            if (!a.Registered || !b.Registered) continue;
            DeliverSide(a, b, e.Kind);
            if (!a.Registered || !b.Registered) continue;
            DeliverSide(b, a, e.Kind);
        }
        _events.Clear();
    }

    private void DeliverSide(Collider own, Collider other, ContactKind kind)
    {
        DeliverTo(own.GameObject, other, kind);
        if (own.Body is { } rb && rb.GameObject != own.GameObject && own.Registered) DeliverTo(rb.GameObject, other, kind);
    }

    private void DeliverTo(GameObject go, Collider other, ContactKind kind)
    {
        if (go.IsDestroyRequested) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: component.OnTriggerEnter(other); break;
                    case ContactKind.TriggerStay: component.OnTriggerStay(other); break;
                    case ContactKind.TriggerExit: component.OnTriggerExit(other); break;
                    case ContactKind.CollisionEnter: component.OnCollisionEnter(other); break;
                }
            }
            catch (Exception e)
            {
                _engine.ReportError(e, component, kind.ToString());
            }
        }
    }

    private enum ContactKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
    }

    private readonly record struct ContactEvent(ContactKind Kind, ContactPair Pair);
}
