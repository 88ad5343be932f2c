using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tossway.Platform;

/// <summary>
/// Base of the box, sphere and capsule colliders. An enabled collider of an active object is in the physics world:
/// it belongs to the nearest enabled <see cref="Rigidbody"/> on its object or above it, or, without one, it is
/// static and follows its transform when code moves it. Several colliders may sit on one object.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports contacts and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Triggers stay out of the solver's world, so a collider in the world moves between the two at once.
            if (Registered) Engine.TryGetService<PhysicsWorld>()?.OnTriggerChanged(this);
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = SanitizeVector(value, _center, nameof(Center));
            GeometryDirty = true;
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider (or one not in the world).</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsInWorld => Registered;

    // World bookkeeping (the world owns these).
    internal Rigidbody? Body;
    internal JBody? StaticBody;
    internal ColliderShape? Shape;
    internal bool Registered;
    internal int PendingIndex = -1;
    /// <summary>Contact pairs this collider is in, in any of the tracker's tables (a collider leaving with none costs no search).</summary>
    internal int ContactPairCount;
    /// <summary>Whether this collider's object has components that hear its contacts (see <see cref="ContactListeners"/>).</summary>
    internal ContactListeners Listeners;
    internal bool GeometryDirty = true;
    internal int SyncedVersion = int.MinValue;
    internal int StaticIndex = -1;
    internal JVector AppliedTranslation;
    internal JMatrix AppliedLinear;
    // The inverse of the placed shape's turn and scale, for the exact ray tests.
    internal JMatrix InverseLinear = JMatrix.Identity;
    internal JBoundingBox StepBox;
    // The layer the solver's broad phase paired this collider's shape by (see PhysicsWorld.RefreshTreePairs).
    internal int TreeLayer = -1;
    // Where a static collider stands in the world, and its box there (read by the trigger scan and the queries).
    internal JVector StaticPosition;
    internal JQuaternion StaticOrientation = JQuaternion.Identity;
    internal JBoundingBox StaticBox;
    // The collider's volume as exact geometry for the trigger scan, worked out when its shape is placed.
    internal TriggerVolume Volume;
    // Mass and inertia of the placed shape at unit density, about its body's origin (summed when a body's mass is set).
    internal JSymmetricMatrix UnitInertia;
    internal float UnitMass;

    /// <summary>True for a collider without a body (a static one); its shape is in the solver only when it is solid.</summary>
    internal bool IsStatic => StaticIndex >= 0;

    protected internal sealed override void OnEnable() => Engine.Service<PhysicsWorld>().Register(this);

    protected internal sealed override void OnDisable() => Engine.TryGetService<PhysicsWorld>()?.Unregister(this);

    /// <summary>Makes the library shape of this collider's geometry (sizes are filled in by <see cref="UpdateGeometry"/>).</summary>
    internal abstract RigidBodyShape CreateGeometry();

    /// <summary>Writes the current sizes into the geometry shape.</summary>
    internal abstract void UpdateGeometry(RigidBodyShape geometry);

    /// <summary>This collider's volume as exact geometry, placed by <paramref name="translation"/> and <paramref name="linear"/> in its body's frame.</summary>
    internal virtual TriggerVolume DescribeVolume(in JVector translation, in JMatrix linear) => default;

    /// <summary>Turns the geometry's own axes into the collider's local axes (capsules point along X, Y or Z).</summary>
    internal virtual JMatrix AxisFrame => JMatrix.Identity;

    internal const float MinimumExtent = 1e-4f;

    /// <summary>
    /// No size, centre or placed shape reaches farther than this (metres): beyond it the library's mass and bounding
    /// sums overflow inside the step, and that step is lost for every body.
    /// </summary>
    internal const float MaximumExtent = 1e5f;

    /// <summary>The smallest and largest extent of the unscaled volume (each at least <see cref="MinimumExtent"/>).</summary>
    internal abstract float SmallestExtent { get; }

    internal abstract float LargestExtent { get; }

    // Set while the object's scale or place would make the shape too large, so that this is logged once.
    internal bool PlacementRefused;
    internal bool HasGoodPlacement;

    internal float SanitizeLength(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= 0f && value <= MaximumExtent) return value;
        GameObject?.Engine.Log.Warn($"Physics: {what} {value} on '{GameObject?.Name}' is not a length from 0 to {MaximumExtent}; keeping {fallback}.");
        return fallback;
    }

    internal Vector3 SanitizeVector(Vector3 value, Vector3 fallback, string what)
    {
        if (MathUtil.IsFinite(value) && MathF.Max(MathF.Abs(value.X), MathF.Max(MathF.Abs(value.Y), MathF.Abs(value.Z))) <= MaximumExtent) return value;
        GameObject?.Engine.Log.Warn($"Physics: {what} {value} on '{GameObject?.Name}' is not finite or reaches beyond {MaximumExtent}; keeping {fallback}.");
        return fallback;
    }
}
