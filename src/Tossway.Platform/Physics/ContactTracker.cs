using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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
/// <para>Triggers never enter that pipeline: only solid shapes are in the solver's world. Instead, after each step, every
/// collider of every body (dynamic or kinematic) is tested against what lies around it (see the scan's own file).
/// Static–static pairs are never tested, so a contact is reported only where at least one side has a body.</para>
/// <para>Each step then reports, in this order: trigger exits, then trigger enters and stays, then collision enters; each
/// group sorted by the order in which the colliders were added, each contact first to the side added first. A contact goes
/// to every component of the collider's object, and of its body's object when the collider sits on a child, with the
/// other collider as argument.</para>
/// <para>Pairs live from step to step in tables (<see cref="ContactPairTable"/>), each stamped with the step it was last
/// found in, and the trigger pairs are kept in delivery order: a step in which little changes sorts only the new pairs.</para>
/// </summary>
internal sealed partial class ContactTracker : INarrowPhaseFilter
{
    // Solid shapes closer than this count as touching (the library reports contacts a little ahead of time).
    private const float TouchSlop = 0.005f;

    private readonly PhysicsWorld _physics;
    private readonly Engine _engine;
    private readonly uint[] _ignoredLayers;
    // Sized for a busy step from the start, so that a level's first contacts grow none of them.
    private readonly List<ContactEvent> _events = new(256);
    private int _step;
    private float _stepTime;

    // Trigger pairs touching after the last scan, and their slots in delivery order.
    private readonly ContactPairTable _triggers = new();
    private int[] _triggerOrder = new int[64];
    private int[] _triggerOrderNext = new int[64];
    private int _triggerCount;
    private readonly List<SlotPair> _newTriggers = new(64);

    // Solid pairs found in this step or the one before (a pair missing for one step is held through it).
    private readonly ContactPairTable _collisions = new();
    private readonly List<int> _collisionSlots = new(64);
    private readonly List<SlotPair> _newCollisions = new(64);

    public ContactTracker(PhysicsWorld physics, Engine engine)
    {
        _physics = physics;
        _engine = engine;
        _ignoredLayers = physics.Layers.IgnoredRows;
    }

    /// <summary>Trigger pairs touching after the last step.</summary>
    public int TriggerPairCount => _triggerCount;

    /// <summary>
    /// The solver's broad phase keeps no pair of solids on layers that never meet (thrown balls among themselves), so a
    /// crowd of balls does not fill the library's pair set with pairs it then refuses one by one in every step. The
    /// layer is the one the shape was paired by; <see cref="PhysicsWorld"/> pairs a shape again when it changes. The
    /// library asks this of every pair it holds in every step and of everything a fast body's sweep passes, so the
    /// refusal by layer comes first and reads nothing but the two shapes and the matrix.
    /// </summary>
    public bool MayPairInTree(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a && proxyB is ColliderShape b)
            return (_ignoredLayers[a.TreeLayerIndex] & b.TreeLayerBit) == 0 && a.RigidBody != b.RigidBody;
        return Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB);
    }

    // Every pair that reaches the narrow phase is of two solids whose layers meet: triggers are not in the solver's world,
    // and the tree refuses the layers that never meet (its filter sees every pair in every step, and the layers it reads
    // are brought up to date before each step).
    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b && (penetration >= -TouchSlop || ClosesWithinStep(shapeA, shapeB, normal, -penetration)))
            RecordCollision(a, b);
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

    private void RecordCollision(ColliderShape a, ColliderShape b)
    {
        var pair = new ContactPair(a.Collider, b.Collider);
        // A ball resting on the road meets it in every step: the slot either shape last recorded with the other is tried
        // before a search (the road's own is taken by every ball in turn, the ball's stays).
        var hint = a.LastCollisionPartner == b.Collider.Sequence ? a.LastCollisionSlot
            : b.LastCollisionPartner == a.Collider.Sequence ? b.LastCollisionSlot : -1;
        var slot = hint >= 0 && _collisions.Holds(hint, pair) ? hint : _collisions.Find(pair);
        if (slot >= 0)
        {
            _collisions[slot].Seen = _step;
            a.Remember(b, slot);
            b.Remember(a, slot);
            return;
        }
        // Not found in this step or the one before: an impact.
        slot = _collisions.Add(pair, _step);
        a.Remember(b, slot);
        b.Remember(a, slot);
        _collisionSlots.Add(slot);
        _newCollisions.Add(new SlotPair(pair, slot));
    }

    public void BeginStep(float deltaTime)
    {
        _stepTime = deltaTime;
        _step++;
    }

    public void EndStep()
    {
        ScanTriggers();
        _events.Clear();
        ReportTriggers();
        ReportCollisions();
        Deliver();
    }

    /// <summary>A collider left the world: its pairs are dropped without an exit.</summary>
    public void Forget(Collider c)
    {
        if (c.ContactPairCount == 0) return;
        var kept = 0;
        for (var i = 0; i < _triggerCount; i++)
        {
            var slot = _triggerOrder[i];
            if (_triggers[slot].Pair.Involves(c)) _triggers.Remove(slot);
            else _triggerOrder[kept++] = slot;
        }
        _triggerCount = kept;
        kept = 0;
        for (var i = 0; i < _collisionSlots.Count; i++)
        {
            var slot = _collisionSlots[i];
            if (_collisions[slot].Pair.Involves(c)) _collisions.Remove(slot);
            else _collisionSlots[kept++] = slot;
        }
        _collisionSlots.RemoveRange(kept, _collisionSlots.Count - kept);
    }

    /// <summary>
    /// Trigger exits (pairs of the last scan this one did not find), then enters and stays, each in delivery order: the
    /// pairs kept are still in order, so only the new ones are sorted and merged in.
    /// </summary>
    private void ReportTriggers()
    {
        var kept = 0;
        for (var i = 0; i < _triggerCount; i++)
        {
            var slot = _triggerOrder[i];
            ref var entry = ref _triggers[slot];
            if (entry.Seen == _step)
            {
                _triggerOrder[kept++] = slot;
                continue;
            }
            _events.Add(new ContactEvent(ContactKind.TriggerExit, entry.Pair));
            _triggers.Remove(slot);
        }

        var added = _newTriggers.Count;
        if (added > 1) _newTriggers.Sort(SlotPair.ByOrder);
        var total = kept + added;
        if (_triggerOrderNext.Length < total) _triggerOrderNext = new int[Math.Max(total, 2 * _triggerOrderNext.Length)];
        int k = 0, n = 0;
        for (var i = 0; i < total; i++)
        {
            var takeNew = k == kept || (n < added && ContactPair.Order.Compare(_newTriggers[n].Pair, _triggers[_triggerOrder[k]].Pair) < 0);
            var slot = takeNew ? _newTriggers[n++].Slot : _triggerOrder[k++];
            _triggerOrderNext[i] = slot;
            _events.Add(new ContactEvent(takeNew ? ContactKind.TriggerEnter : ContactKind.TriggerStay, _triggers[slot].Pair));
        }
        (_triggerOrder, _triggerOrderNext) = (_triggerOrderNext, _triggerOrder);
        _triggerCount = total;
        _newTriggers.Clear();
    }

    /// <summary>Collision enters in delivery order; a pair missing from this step and the one before is forgotten.</summary>
    private void ReportCollisions()
    {
        if (_newCollisions.Count > 1) _newCollisions.Sort(SlotPair.ByOrder);
        for (var i = 0; i < _newCollisions.Count; i++) _events.Add(new ContactEvent(ContactKind.CollisionEnter, _newCollisions[i].Pair));
        _newCollisions.Clear();

        var kept = 0;
        for (var i = 0; i < _collisionSlots.Count; i++)
        {
            var slot = _collisionSlots[i];
            if (_collisions[slot].Seen >= _step - 1) _collisionSlots[kept++] = slot;
            else _collisions.Remove(slot);
        }
        _collisionSlots.RemoveRange(kept, _collisionSlots.Count - kept);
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
        DeliverTo(own.GameObject, ref own.Listeners, other, kind);
        if (own.Body is { } rb && rb.GameObject != own.GameObject && own.Registered) DeliverTo(rb.GameObject, ref rb.Listeners, other, kind);
    }

    private void DeliverTo(GameObject go, ref ContactListeners listeners, Collider other, ContactKind kind)
    {
        // An object of physics components alone has no one to tell (a ball of a crowd at rest).
        if (go.IsDestroyRequested || !listeners.Any(go)) return;
        // Read through the list itself where it is one: a crowd at rest delivers thousands of stays a step.
        if (go.Components is List<Component> list)
        {
            for (var i = 0; i < list.Count; i++) DeliverToOne(list[i], other, kind);
            return;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) DeliverToOne(components[i], other, kind);
    }

    private void DeliverToOne(Component component, Collider other, ContactKind kind)
    {
        // The physics components themselves have nothing to do with a contact (most of a ball's components).
        if (component.IsDestroyed || component is Rigidbody or Collider) return; // the sealed type first: its test is one compare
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

    private enum ContactKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
    }

    private readonly record struct ContactEvent(ContactKind Kind, ContactPair Pair);

    /// <summary>A pair and its slot in a table.</summary>
    private readonly record struct SlotPair(ContactPair Pair, int Slot)
    {
        // Made once: sorting with a method group would make a new delegate on every call.
        public static readonly Comparison<SlotPair> ByOrder = static (x, y) => ContactPair.Order.Compare(x.Pair, y.Pair);
    }
}
