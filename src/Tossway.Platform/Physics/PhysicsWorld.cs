using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tossway.Platform;

/// <summary>
/// The engine's physics world. Runs inside every fixed step, after the fixed-step callbacks: poses moved by code
/// go into the world, forces, gravity and drag act, the world steps, dynamic bodies write their poses back, and
/// contacts are delivered (see <see cref="ContactTracker"/>). Bodies and colliders join on enable and leave on disable.
/// </summary>
public sealed partial class PhysicsWorld : IEngineService<PhysicsWorld>, IFrameSystem
{
    private const float DefaultFriction = 0.6f;

    private readonly Engine _engine;
    private readonly JWorld _world;
    private readonly List<Rigidbody> _bodies = new();
    private BodyMemory[] _memory = new BodyMemory[64]; // beside _bodies, index for index
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _pending = new();
    private readonly Stack<JBody> _parkedBodies = new();
    private readonly Stack<List<Collider>> _colliderLists = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly ContactTracker _contacts;
    private readonly StaticColliderIndex _staticIndex = new();
    private readonly SolverSweepGate _sweeps;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false, // sleeping bodies drop out of contact pairs
            SubstepCount = 2,
            Gravity = JVector.Zero, // gravity is ours, so it acts in the step it is due
        };
        ContactSolverWarmUp.Warm(_world);
        _contacts = new ContactTracker(this, engine);
        _sweeps = new SolverSweepGate(this);
        _world.NarrowPhaseFilter = _contacts;
        _world.DynamicTree.Filter = _contacts.MayPairInTree;
        engine.AddFrameSystem(FrameHook.FixedStep, FrameSystemOrder.Physics, this);
    }

    public static PhysicsWorld Create(Engine engine) => new(engine);

    /// <summary>The physics world of <paramref name="engine"/>.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.Service<PhysicsWorld>();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Which physics layers meet (the scene's collision matrix).</summary>
    public LayerCollisionMatrix Layers { get; } = new();

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Layers.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>Bodies in the world (enabled rigid bodies of active objects).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders without a body in the world.</summary>
    public int StaticColliderCount => _statics.Count + _pending.Count;

    internal JWorld Native => _world;
    internal Engine Engine => _engine;
    internal List<Rigidbody> Bodies => _bodies;

    /// <summary>What the world remembers of a body in it from its last step.</summary>
    internal ref BodyMemory MemoryOf(Rigidbody rb) => ref _memory[rb.WorldIndex];
    internal List<Collider> Statics => _statics;
    internal StaticColliderIndex StaticIndex => _staticIndex;

    /// <summary>Counts changes to what the trigger scan reads of static colliders (and to the collision matrix).</summary>
    internal int StaticsVersion { get; private set; }

    private void CollidersChanged(Rigidbody rb) => _memory[rb.WorldIndex].ColliderVersion++;

    private void StaticsChanged()
    {
        _staticIndex.MarkDirty();
        StaticsVersion++;
    }

    // ----- Joining and leaving -----

    internal void Register(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        // The same check as the per-step sync: a body never enters the world at a pose that is not a number (its
        // continuous-collision query would throw in every later step, and no body would move again).
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var badPose = !MathUtil.IsFinite(position) || !MathUtil.IsFinite(rotation);
        if (badPose)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            t.SetPositionAndRotation(position, rotation);
        }
        var body = TakeBody();
        rb.Body = body;
        rb.LendColliders(_colliderLists.TryPop(out var list) ? list : new List<Collider>(4));
        rb.WorldIndex = _bodies.Count;
        _bodies.Add(rb);
        if (_memory.Length < _bodies.Count) Array.Resize(ref _memory, 2 * _memory.Length);
        _memory[rb.WorldIndex] = BodyMemory.Fresh;
        body.Tag = rb;
        body.EnableCcd = rb.IsContinuous;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.TakeHeldMotion(out var velocity, out var angular);
        if (badPose) rb.ResetMotionAfterBadStart();
        else if (!rb.IsKinematic)
        {
            body.Velocity = velocity.ToJ();
            body.AngularVelocity = angular.ToJ();
        }
        rb.SyncedVersion = rb.Transform.Version;
        rb.ClearPending();

        // Colliders below that belonged to a body farther up, or were static, now move with this one.
        _scratchColliders.Clear();
        GatherOwnColliders(rb.GameObject, rb, _scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (!TakeFromPending(c)) DetachShape(c);
            AttachShape(c, rb);
        }
        _scratchColliders.Clear();
        RefreshMass(rb);
        if (rb.IsContinuous) _sweeps.RememberBoxMotion(rb); // every box of it was just worked out from its motion now
    }

    internal void Unregister(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        // Its colliders go to the next body above, or become static. Their contacts end without an exit, as when a
        // collider leaves the world; under a body above they begin again with an enter.
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders);
        var next = FindBodyAbove(rb.Transform.Parent);
        foreach (var c in _scratchColliders)
        {
            DetachShape(c);
            _contacts.Forget(c);
            if (next is null) MakePending(c);
            else AttachShape(c, next);
        }
        _scratchColliders.Clear();
        if (next is not null) RefreshMass(next);

        var last = _bodies[^1];
        _bodies[rb.WorldIndex] = last;
        _memory[rb.WorldIndex] = _memory[last.WorldIndex];
        last.WorldIndex = rb.WorldIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb.WorldIndex = -1;
        rb.Body = null;
        _colliderLists.Push(rb.ReturnColliders());
        rb.ClearPending();
        ParkBody(body);
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Shape ??= new ColliderShape(c, c.CreateGeometry()); // a new shape starts with its geometry to be placed
        var owner = FindBodyAbove(c.Transform);
        if (owner is null)
        {
            MakePending(c);
            return;
        }
        AttachShape(c, owner);
        RefreshMass(owner);
    }

    // A collider without a body waits until the next step or query before it becomes static: a pooled ball switched on
    // is usually given its body right after, and then its colliders go straight onto it.
    private void MakePending(Collider c)
    {
        c.PendingIndex = _pending.Count;
        _pending.Add(c);
    }

    private bool TakeFromPending(Collider c)
    {
        if (c.PendingIndex < 0) return false;
        var last = _pending[^1];
        _pending[c.PendingIndex] = last;
        last.PendingIndex = c.PendingIndex;
        _pending.RemoveAt(_pending.Count - 1);
        c.PendingIndex = -1;
        return true;
    }

    /// <summary>Colliders still waiting join the world, on the body above them if one has come, else static.</summary>
    private void PlacePending()
    {
        while (_pending.Count > 0)
        {
            var c = _pending[^1];
            TakeFromPending(c);
            var owner = FindBodyAbove(c.Transform);
            AttachShape(c, owner);
            if (owner is not null) RefreshMass(owner);
        }
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        var body = c.Body;
        if (!TakeFromPending(c)) DetachShape(c);
        c.Registered = false;
        // A contact that ends because a collider leaves the world (disabled, object deactivated, body gone with it)
        // reports no exit to either side: the pair is forgotten. If the collider comes back while still overlapping,
        // the pair begins again with an enter.
        _contacts.Forget(c);
        if (body is not null) RefreshMass(body);
    }

    /// <summary>Whether the solver's sweep of a continuous body is held back while it can meet nothing (see <see cref="SolverSweepGate"/>).</summary>
    internal bool HoldsIdleSweeps
    {
        get => _sweeps.Enabled;
        set => _sweeps.Enabled = value;
    }

    /// <summary>Whether the solver's sweep of <paramref name="rb"/> was held back in the last step.</summary>
    internal bool SweepHeld(Rigidbody rb) => rb.WorldIndex >= 0 && _memory[rb.WorldIndex].SweepHeld;

    /// <summary>
    /// The body's motion was set through the library's setters: a setter that changed the motion worked out a continuous
    /// body's sweep boxes from it (see <see cref="SolverSweepGate"/>).
    /// </summary>
    internal void OnMotionSet(Rigidbody rb, in JVector linearBefore, in JVector angularBefore)
    {
        if (!rb.IsContinuous || rb.Body is not { } body) return;
        if (body.Velocity != linearBefore || body.AngularVelocity != angularBefore) _sweeps.RememberBoxMotion(rb);
    }

    internal void OnDetectionModeChanged(Rigidbody rb) => _sweeps.OnModeChanged(rb);

    internal void OnMotionTypeChanged(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        _sweeps.BeforeBoxesChange(rb);
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            RefreshMass(rb);
        }
        rb.ClearPending();
    }

    /// <summary>
    /// Puts the collider on <paramref name="owner"/>'s body, or makes it static. Only solid shapes go into the solver's
    /// world: a trigger is found by the trigger scan alone (see <see cref="ContactTracker"/>), so it costs the solver nothing.
    /// </summary>
    private void AttachShape(Collider c, Rigidbody? owner)
    {
        var shape = c.Shape!;
        JBody? body = null;
        if (owner is null)
        {
            var position = c.Transform.Position;
            var rotation = c.Transform.Rotation;
            if (!MathUtil.IsFinite(position) || !MathUtil.IsFinite(rotation))
            {
                _engine.Log.Warn($"Physics: '{c.GameObject.Name}' was given a non-finite position or rotation; its collider stands at the origin until it is moved.");
                position = Vector3.Zero;
                rotation = Quaternion.Identity;
            }
            c.StaticPosition = position.ToJ();
            c.StaticOrientation = rotation.ToJ();
            if (!c.IsTrigger)
            {
                body = TakeBody();
                body.MotionType = MotionType.Static;
                body.Position = c.StaticPosition;
                body.Orientation = c.StaticOrientation;
                body.Tag = c;
                c.StaticBody = body;
            }
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
        }
        else
        {
            if (!c.IsTrigger)
            {
                body = owner.Body!;
                _sweeps.BeforeBoxesChange(owner);
            }
            owner.Colliders.Add(c);
            CollidersChanged(owner);
        }
        c.Body = owner;
        PlaceShape(c, joining: true);
        SetTreeLayer(c);
        body?.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (owner is null) UpdateStaticBox(c);
        c.SyncedVersion = c.Transform.Version;
    }

    private void DetachShape(Collider c)
    {
        var shape = c.Shape!;
        if (c.IsStatic)
        {
            if (c.StaticBody is { } staticBody)
            {
                staticBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                c.StaticBody = null;
                ParkBody(staticBody);
            }
            var last = _statics[^1];
            _statics[c.StaticIndex] = last;
            last.StaticIndex = c.StaticIndex;
            _statics.RemoveAt(_statics.Count - 1);
            c.StaticIndex = -1;
            StaticsChanged();
        }
        else if (c.Body is { } owner)
        {
            if (shape.RigidBody is { } body)
            {
                _sweeps.BeforeBoxesChange(owner);
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            owner.Colliders.Remove(c);
            CollidersChanged(owner);
        }
        c.Body = null;
    }

    /// <summary>A collider in the world became a trigger or solid: it moves out of the solver's world or into it.</summary>
    internal void OnTriggerChanged(Collider c)
    {
        if (!c.Registered || c.PendingIndex >= 0) return; // a waiting collider is placed by its flag when it joins
        var owner = c.Body;
        DetachShape(c);
        AttachShape(c, owner);
        if (owner is not null) RefreshMass(owner);
    }

    /// <summary>Where a static collider stands and its box there, for the trigger scan and the queries.</summary>
    private void UpdateStaticBox(Collider c)
    {
        c.Shape!.CalculateBoundingBox(c.StaticOrientation, c.StaticPosition, out c.StaticBox);
        StaticsChanged();
    }

    /// <summary>Computes where the collider's geometry sits in its body's frame; re-adds the shape only when that changed.</summary>
    private bool PlaceShape(Collider c, bool joining)
    {
        var shape = c.Shape!;
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        Vector3 offset;
        Quaternion turn;
        if (c.Body is { } owner && owner.GameObject != c.GameObject)
        {
            var bodyTransform = owner.Transform;
            var inverse = Quaternion.Inverse(bodyTransform.Rotation);
            offset = Vector3.Transform(t.Position - bodyTransform.Position, inverse);
            turn = inverse * t.Rotation;
        }
        else
        {
            offset = Vector3.Zero;
            turn = Quaternion.Identity;
        }
        // A scale near zero (an object popping in) shrinks the shape no further than the smallest extent the library's
        // mass sums can take; a scale or place that would make it reach too far is refused, once in the log.
        var placed = offset + Vector3.Transform(scale * c.Center, turn);
        var largestScale = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (!(largestScale * c.LargestExtent <= Collider.MaximumExtent) || !(placed.Length() <= Collider.MaximumExtent))
        {
            if (!c.PlacementRefused)
                _engine.Log.Warn($"Physics: the collider on '{c.GameObject.Name}' would reach beyond {Collider.MaximumExtent} (scale {scale}, place {placed}); it keeps its last good size and place.");
            c.PlacementRefused = true;
            if (c.HasGoodPlacement) return false;
            scale = Vector3.One; // nothing good to keep yet: the unscaled shape at the body
            placed = Vector3.Zero;
        }
        else
        {
            c.PlacementRefused = false;
            c.HasGoodPlacement = true;
        }
        scale = Vector3.Max(scale, new Vector3(Collider.MinimumExtent / c.SmallestExtent));
        var translation = placed.ToJ();
        var rotation = JMatrix.CreateFromQuaternion(turn.ToJ());
        var scaled = JMatrix.Multiply(rotation, JMatrix.CreateScale(scale.ToJ()));
        var axisFrame = c.AxisFrame;
        var linear = JMatrix.Multiply(scaled, axisFrame);
        // Moved by code, a placement this near the last one is kept; a shape joining a new frame (a pooled ball's collider
        // back on its body) is placed anew unless it would be placed from the very same numbers as last time.
        if (!c.GeometryDirty && (joining
                ? PoseBits.Same(translation, c.AppliedTranslation) && PoseBits.Same(linear, c.AppliedLinear)
                : NearlyEqual(translation, c.AppliedTranslation) && NearlyEqual(linear, c.AppliedLinear)))
            return false;
        if (!JitterConvert.IsFinite(translation) || !IsFinite(linear)) return false;

        var body = shape.RigidBody;
        if (body is not null && c.Body is { } carried) _sweeps.BeforeBoxesChange(carried);
        if (body is not null) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.GeometryDirty)
        {
            c.UpdateGeometry(shape.OriginalShape);
            c.GeometryDirty = false;
        }
        shape.Place(translation, linear);
        c.AppliedTranslation = translation;
        c.AppliedLinear = linear;
        JMatrix.Inverse(linear, out c.InverseLinear);
        c.Volume = c.DescribeVolume(translation, linear);
        shape.CalculateMassInertia(out c.UnitInertia, out _, out c.UnitMass);
        if (body is not null) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.Body is { } carrier) CollidersChanged(carrier); // a static collider is placed again by its box's update
        return true;
    }

    /// <summary>
    /// Mass and inertia of a dynamic body from all its colliders, triggers included (their shapes are not on the solver's
    /// body, so the sum is made here the way the library makes it: inertia at unit density, inverted, scaled to the mass).
    /// </summary>
    internal void RefreshMass(Rigidbody rb)
    {
        if (rb.Body is not { } body || rb.IsKinematic) return;
        var colliders = rb.Colliders;
        var allOnBody = true;
        for (var i = 0; i < colliders.Count && allOnBody; i++) allOnBody = colliders[i].Shape!.RigidBody is not null;
        var mass = rb.Mass;
        if (allOnBody) body.SetMassInertia(mass);
        else
        {
            JSymmetricMatrix inertia = default;
            var unitMass = 0f;
            for (var i = 0; i < colliders.Count; i++)
            {
                inertia += colliders[i].UnitInertia;
                unitMass += colliders[i].UnitMass;
            }
            body.SetMassInertia(inertia, unitMass);
            body.SetMassInertia(body.InverseInertia * (1f / (mass * (1f / unitMass))), 1f / mass, setAsInverse: true);
        }
        FloorInertia(body, mass);
    }

    /// <summary>No body turns as if it were smaller than this ball (metres): see <see cref="FloorInertia"/>.</summary>
    internal const float SmallestTurningRadius = 0.05f;

    /// <summary>
    /// A piece scaled down to nothing (debris shrinking away) keeps its mass while its inertia goes with the square of
    /// its size, so the slightest contact would spin it at tens of thousands of turns a second. Each axis turns at
    /// least as stiffly as a solid ball of <see cref="SmallestTurningRadius"/> of the same mass; bodies of a usual size
    /// are left exactly as they are.
    /// </summary>
    private static void FloorInertia(JBody body, float mass)
    {
        var floor = 0.4f * mass * SmallestTurningRadius * SmallestTurningRadius;
        JSymmetricMatrix.Inverse(body.InverseInertia, out var inertia);
        if (inertia.M11 >= floor && inertia.M22 >= floor && inertia.M33 >= floor) return;
        inertia.M11 = MathF.Max(inertia.M11, floor);
        inertia.M22 = MathF.Max(inertia.M22, floor);
        inertia.M33 = MathF.Max(inertia.M33, floor);
        body.SetMassInertia(inertia, mass);
    }

    /// <summary>The colliders in the world on <paramref name="go"/> and below it whose nearest body is <paramref name="rb"/>.</summary>
    private static void GatherOwnColliders(GameObject go, Rigidbody rb, List<Collider> into)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Rigidbody other && other != rb && other.Body is not null) return; // that subtree has its own body
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { Registered: true } c && c.Body != rb) into.Add(c);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) GatherOwnColliders(t.GetChild(i).GameObject, rb, into);
    }

    private static Rigidbody? FindBodyAbove(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Body: not null } rb) return rb;
        }
        return null;
    }

    private JBody TakeBody()
    {
        if (_parkedBodies.TryPop(out var body)) return body;
        body = _world.CreateRigidBody();
        body.Damping = (0f, 0f); // drag is ours, per second
        body.AffectedByGravity = false;
        body.Friction = DefaultFriction;
        body.MotionType = MotionType.Static;
        return body;
    }

    /// <summary>A body without shapes, static and still, waits for reuse: cheaper than removing and making one.</summary>
    private void ParkBody(JBody body)
    {
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        body.EnableCcd = false;
        body.Tag = null;
        _parkedBodies.Push(body);
    }

    private static bool NearlyEqual(in JVector a, in JVector b)
        => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Y - b.Y) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;

    private static bool NearlyEqual(in JMatrix a, in JMatrix b)
        => NearlyEqual(a.GetColumn(0), b.GetColumn(0)) && NearlyEqual(a.GetColumn(1), b.GetColumn(1)) && NearlyEqual(a.GetColumn(2), b.GetColumn(2));

    private static bool IsFinite(in JMatrix m)
        => JitterConvert.IsFinite(m.GetColumn(0)) && JitterConvert.IsFinite(m.GetColumn(1)) && JitterConvert.IsFinite(m.GetColumn(2));
}
