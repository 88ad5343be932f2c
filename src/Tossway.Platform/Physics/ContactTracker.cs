using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// Finds and reports the contacts of each physics step.
/// <para>Solid contacts come from the physics library's own pipeline (which pairs only where a dynamic body takes part);
/// the narrow-phase filter records them as they are found, and a pair seen for the first time is a collision enter.</para>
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
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<ContactEvent> _events = new();
    private PairSet _triggers = new();
    private PairSet _triggersNow = new();
    private PairSet _collisions = new();
    private PairSet _collisionsNow = new();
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
            if (!_collisions.Contains(pair)) _events.Add(new ContactEvent(ContactKind.CollisionEnter, pair));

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
    }

    private void ScanTriggers()
    {
        var tree = _physics.Native.DynamicTree;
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
            for (var j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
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
        }

        // One search of the world per body; then each of its colliders against what was found.
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var colliders = rb.Colliders;
            if (colliders.Count == 0) continue;
            _candidates.Clear();
            tree.Query(_candidates, rb.StepBox);
            for (var k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape otherShape) continue;
                var other = otherShape.Collider;
                if (!other.Registered || other.Body == rb) continue;
                // The tree's boxes of moving shapes are loose: compare with the other's own box of this step first.
                var otherBox = other.StaticBody is not null ? otherShape.WorldBoundingBox : other.StepBox;
                if (JBoundingBox.Disjoint(rb.StepBox, otherBox)) continue;
                for (var j = 0; j < colliders.Count; j++)
                {
                    var c = colliders[j];
                    if (!c.IsTrigger && !other.IsTrigger) continue;
                    if (JBoundingBox.Disjoint(c.StepBox, otherBox)) continue;
                    if (!_physics.Layers.Collides(c.GameObject.Layer, other.GameObject.Layer)) continue;
                    var pair = new ContactPair(c, other);
                    if (_triggersNow.Contains(pair)) continue;
                    if (Touching(c, rb, other)) _triggersNow.Add(pair);
                }
            }
        }
    }

    private static bool Touching(Collider c, Rigidbody rb, Collider other)
    {
        var shape = c.Shape!;
        var otherShape = other.Shape!;
        var body = rb.Body!;
        var otherBody = other.StaticBody ?? other.Body!.Body!;
        var a1 = body.Position;
        var aTurn1 = body.Orientation;
        var b1 = otherBody.Position;
        var bTurn1 = otherBody.Orientation;
        if (NarrowPhase.Overlap(shape, otherShape, aTurn1, bTurn1, a1, b1)) return true;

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
        return NarrowPhase.Sweep(shape, otherShape, aTurn0, bTurn0, a0, b0, pathA, pathB,
                   out _, out _, out _, out var time) && time <= 1f;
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
