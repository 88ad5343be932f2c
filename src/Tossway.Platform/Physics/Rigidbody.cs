using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tossway.Platform;

/// <summary>
/// A rigid body: gives its object (and the colliders on it and below it) motion under forces, gravity and contacts.
/// Kinematic bodies are moved by code through their transform and push dynamic ones; they feel nothing. A kinematic
/// body's solid colliders report collisions with dynamic bodies only, never with static or other kinematic solids (the
/// physics library does not pair those); its triggers, and triggers it meets, report with everything.
/// Forces, gravity and drag act in the physics step that follows them; impulses and velocity changes at once.
/// While the component is disabled (or its object inactive) there is no body: its colliders join the next body above
/// or become static. Enabling it again is the cheap way to give a pooled object its body back.
/// <para>Pooled objects (thrown balls) should keep their body component and switch it with the object: that costs no
/// managed memory at all. Adding a new component at each launch and destroying it after costs the component object itself
/// (about 200 bytes) every time, which sooner or later means a collection.</para>
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private CollisionDetectionMode _detection = CollisionDetectionMode.Discrete;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // World bookkeeping (the world owns these).
    internal JBody? Body;
    // The colliders on this body while it is in the world; the list is lent by the world's pool, so that a body
    // component made for each throw of a pooled ball costs no more than the component itself. Out of the world there
    // is no list at all (none is shared between bodies, so none can be filled by mistake).
    private List<Collider>? _colliders;
    internal int WorldIndex = -1;
    internal int SyncedVersion = int.MinValue;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal JVector StepStartPosition;
    internal JQuaternion StepStartOrientation;
    /// <summary>Whether this body's object has components that hear the contacts of colliders below it.</summary>
    internal ContactListeners Listeners;
    internal JBoundingBox StepBox;
    /// <summary>The layers of the body's colliders in the last step (a bit for each layer), for the trigger scan.</summary>
    internal uint StepLayers;

    /// <summary>Angular speeds beyond this (radians per second, some 1,600 turns a second) are refused: the step cannot integrate them.</summary>
    internal const float MaximumAngularSpeed = 1e4f;

    /// <summary>The colliders on this body; only bodies in the world have them.</summary>
    internal List<Collider> Colliders => _colliders ?? throw new InvalidOperationException($"'{GameObject?.Name}' has no body in the physics world.");

    internal void LendColliders(List<Collider> list) => _colliders = list;

    internal List<Collider> ReturnColliders()
    {
        var list = Colliders;
        _colliders = null;
        list.Clear();
        return list;
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Warn($"Physics: mass {value} on '{GameObject?.Name}' must be a positive number; keeping {_mass}.");
                return;
            }
            _mass = value;
            if (Body is not null && !_isKinematic) World?.RefreshMass(this);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.OnMotionTypeChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Linear drag per second: each step the velocity loses drag × step time of itself.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = SanitizeDrag(value, _drag, nameof(Drag));
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = SanitizeDrag(value, _angularDrag, nameof(AngularDrag));
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _detection;
        set
        {
            _detection = value;
            if (Body is not null) World?.OnDetectionModeChanged(this);
        }
    }

    internal bool IsContinuous => _detection != CollisionDetectionMode.Discrete;

    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToN();
        set
        {
            if (!MathUtil.IsFinite(value))
            {
                ResetMotion($"a non-finite velocity {value} was given");
                return;
            }
            if (Body is null) _velocity = value;
            else if (!_isKinematic) SetBodyVelocity(value.ToJ());
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToN();
        set
        {
            if (!MathUtil.IsFinite(value) || value.Length() > MaximumAngularSpeed)
            {
                ResetMotion($"an angular velocity of {value} (not finite, or beyond {MaximumAngularSpeed} radians a second) was given");
                return;
            }
            if (Body is null) _angularVelocity = value;
            else if (!_isKinematic) SetBodyAngularVelocity(value.ToJ());
        }
    }

    /// <summary>The body's world position as the physics world sees it (the object's position when not in the world).</summary>
    public Vector3 Position => Body is null ? Transform.Position : Body.Position.ToN();

    public Quaternion Rotation => Body is null ? Transform.Rotation : Body.Orientation.ToN();

    /// <summary>True while the body takes part in the physics world.</summary>
    public bool IsInWorld => Body is not null;

    private PhysicsWorld? World => Engine.TryGetService<PhysicsWorld>();

    private bool Dynamic => Body is not null && !_isKinematic;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(force))
        {
            ResetMotion($"a non-finite force {force} was given");
            return;
        }
        if (!Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: SetBodyVelocity(Body!.Velocity + (force / _mass).ToJ()); break;
            case ForceMode.VelocityChange: SetBodyVelocity(Body!.Velocity + force.ToJ()); break;
        }
    }

    /// <summary>A turning force about world axes; an impulse or velocity change turns the body at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(torque))
        {
            ResetMotion($"a non-finite torque {torque} was given");
            return;
        }
        if (!Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: SetBodyAngularVelocity(Body!.AngularVelocity + ApplyInverseInertia(torque).ToJ()); break;
            case ForceMode.VelocityChange: SetBodyAngularVelocity(Body!.AngularVelocity + torque.ToJ()); break;
        }
    }

    /// <summary>A force applied at a world point: it pushes and, off the centre, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(force) || !MathUtil.IsFinite(position))
        {
            ResetMotion($"a non-finite force {force} at {position} was given");
            return;
        }
        if (!Dynamic) return;
        AddForce(force, mode);
        // The modes that ignore mass still turn a heavy body as a force of mass × value would.
        var asForce = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * _mass : force;
        var torque = Vector3.Cross(position - Position, asForce);
        AddTorque(torque, mode is ForceMode.Force or ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>. The push falls off linearly from full at the
    /// centre to nothing at <paramref name="explosionRadius"/>; a body farther away is not pushed; a radius of zero
    /// pushes with full force at any distance. <paramref name="upwardsModifier"/> lowers the centre for the direction
    /// only, so that things are thrown up as well as away.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !MathUtil.IsFinite(explosionPosition) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier))
        {
            Warn($"Physics: explosion with non-finite values on '{GameObject?.Name}' was ignored.");
            return;
        }
        if (!Dynamic) return;
        var position = Position;
        var distance = Vector3.Distance(position, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var away = position - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    protected internal override void OnEnable() => Engine.Service<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    internal Vector3 ApplyInverseInertia(Vector3 torque)
    {
        var t = torque.ToJ();
        JVector.Transform(t, Body!.Data.InverseInertiaWorld, out var result);
        return result.ToN();
    }

    /// <summary>Values held while there is no body are handed to it when it is made, and taken back when it goes.</summary>
    internal void TakeHeldMotion(out Vector3 velocity, out Vector3 angularVelocity)
    {
        velocity = _velocity;
        angularVelocity = _angularVelocity;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    internal void ClearPending()
    {
        PendingAcceleration = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>Bad input from code: the body stops where it is, with nothing pending, and the log says so once.</summary>
    internal void ResetMotion(string reason)
    {
        Warn($"Physics: {reason} on '{GameObject?.Name}'; its body was stopped where it is.");
        StopMotion();
    }

    /// <summary>The object's transform was set to a non-finite pose: the world has put it back where its body is.</summary>
    internal void ResetMotionAfterBadPose()
    {
        Warn($"Physics: '{GameObject?.Name}' was given a non-finite position or rotation; it was put back where its body was and stopped.");
        StopMotion();
    }

    /// <summary>The body joined the world while its object stood at a non-finite pose: it starts at the origin, at rest.</summary>
    internal void ResetMotionAfterBadStart()
    {
        Warn($"Physics: '{GameObject?.Name}' joined the physics world at a non-finite position or rotation; it was put at the origin and stopped.");
        StopMotion();
    }

    private void StopMotion()
    {
        ClearPending();
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        if (Body is null) return;
        SetBodyVelocity(JVector.Zero);
        SetBodyAngularVelocity(JVector.Zero);
    }

    // The library's motion setters may work the body's sweep boxes out again; the world is told what they did.
    private void SetBodyVelocity(in JVector velocity)
    {
        var body = Body!;
        var linearBefore = body.Velocity;
        body.Velocity = velocity;
        World?.OnMotionSet(this, linearBefore, body.AngularVelocity);
    }

    private void SetBodyAngularVelocity(in JVector angularVelocity)
    {
        var body = Body!;
        var angularBefore = body.AngularVelocity;
        body.AngularVelocity = angularVelocity;
        World?.OnMotionSet(this, body.Velocity, angularBefore);
    }

    private void Warn(string line)
    {
        if (GameObject is not null) Engine.Log.Warn(line);
    }

    private float SanitizeDrag(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Warn($"Physics: {what} {value} on '{GameObject?.Name}' must be zero or more; keeping {fallback}.");
        return fallback;
    }
}
