using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// The physics library's shape of one collider: the collider's own geometry (box, sphere, capsule) placed in the
/// frame of the body that carries it (centre, offset of a child object, rotation and scale).
/// <para>The library asks a shape for support points dozens of times for each contact in each step, and for its box
/// whenever a body moves. The library's transformed shape reaches its geometry through a second virtual call and works
/// out the turn of its placement anew for every box; this one keeps its placement at hand, works out a sphere's support
/// and box itself from the radius it keeps, works out an unturned box's support from the half extents it keeps, and
/// skips the turn where a sphere's box has no use for it. Every answer is the one the library's own transformed shape
/// gives, to the bit: the same operations in the same order (see the shape tests).</para>
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    // The tolerance the library uses to tell a placement that is no rotation, or no turn at all.
    private const float PlacementTolerance = 1e-6f;

    private readonly SphereGeometry? _sphere;
    private readonly BoxGeometry? _box;
    private JVector _translation;
    private JMatrix _linear = JMatrix.Identity;
    private JQuaternion _turn = JQuaternion.CreateFromMatrix(JMatrix.Identity);
    private bool _general; // scaled or sheared: the library's path through the full matrix
    private Support _support; // set by each placement
    // The sphere's radius and the box's half extents, read at each placement (sizes change only just before one).
    private float _radius;
    private JVector _halfSize;
    private bool _atOrigin; // placed at the body's origin (a zero of either sign on every axis)

    // How an unturned support is worked out: the hottest call of the solver's contact search, so each kind is written
    // out here with nothing between the direction and the answer.
    private enum Support : byte
    {
        Turned, // through the library's transformed shape (also before the first placement)
        Sphere,
        Box,
        Moved, // any other geometry's own support, moved
    }

    public ColliderShape(Collider collider, RigidBodyShape geometry) : base(geometry, JVector.Zero, JMatrix.Identity)
    {
        Collider = collider;
        _sphere = geometry as SphereGeometry;
        _box = geometry as BoxGeometry;
    }

    public Collider Collider { get; }

    // The layer the solver's broad phase pairs this shape by, as a row of the collision matrix and as a bit.
    public int TreeLayerIndex = 31;
    public uint TreeLayerBit = 1u << 31;

    // The solid this shape was last recorded touching (by its collider's sequence number, so that nothing is held
    // alive by it), and the slot of that pair in the tracker's table: a hint only, used while the slot holds the pair.
    public long LastCollisionPartner { get; private set; } = -1;
    public int LastCollisionSlot { get; private set; }

    public void Remember(ColliderShape partner, int slot)
    {
        LastCollisionPartner = partner.Collider.Sequence;
        LastCollisionSlot = slot;
    }

    public void SetTreeLayer(int layer)
    {
        TreeLayerIndex = layer & 31;
        TreeLayerBit = 1u << (layer & 31);
    }

    /// <summary>Places the geometry in the body's frame (the library's translation and transformation, set together).</summary>
    public void Place(in JVector translation, in JMatrix linear)
    {
        _translation = translation;
        _linear = linear;
        _general = !MathHelper.IsRotationMatrix(linear, PlacementTolerance);
        var delta = linear - JMatrix.Identity;
        var unturned = !_general && MathHelper.UnsafeIsZero(ref delta, PlacementTolerance); // no rotation, no scale
        _turn = JQuaternion.CreateFromMatrix(linear);
        if (_sphere is not null) _radius = _sphere.Radius;
        _atOrigin = translation.X == 0f && translation.Y == 0f && translation.Z == 0f;
        if (_box is not null) _halfSize = _box.Size * 0.5f; // the library keeps half of what it is given: exactly this
        _support = !unturned ? Support.Turned : _sphere is not null ? Support.Sphere : _box is not null ? Support.Box : Support.Moved;
        // Each setter works out the world box again; the second sees the whole placement.
        Translation = translation;
        Transformation = linear;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        // The direction is read whole before the answer is written: the library may ask with one vector for both.
        float x = direction.X, y = direction.Y, z = direction.Z;
        switch (_support)
        {
            case Support.Sphere:
            {
                // The library's sphere: the direction normalised, times the radius; then moved as the transformed shape moves it.
                var inverseLength = 1f / MathF.Sqrt(x * x + y * y + z * z);
                var radius = _radius;
                result.X = x * inverseLength * radius + _translation.X;
                result.Y = y * inverseLength * radius + _translation.Y;
                result.Z = z * inverseLength * radius + _translation.Z;
                return;
            }
            case Support.Box:
                // The library's box: the half extent on the side the direction's sign bit points to (a zero's sign counts).
                result.X = (BitConverter.SingleToInt32Bits(x) < 0 ? -_halfSize.X : _halfSize.X) + _translation.X;
                result.Y = (BitConverter.SingleToInt32Bits(y) < 0 ? -_halfSize.Y : _halfSize.Y) + _translation.Y;
                result.Z = (BitConverter.SingleToInt32Bits(z) < 0 ? -_halfSize.Z : _halfSize.Z) + _translation.Z;
                return;
            case Support.Moved:
                OriginalShape.SupportMap(direction, out var support);
                result = support + _translation;
                return;
            default:
                base.SupportMap(direction, out result);
                return;
        }
    }

    public override void GetCenter(out JVector point)
    {
        if (_support is Support.Sphere or Support.Box)
        {
            // A sphere's and a box's centre is their origin, and a zero through a matrix this near no turn stays a
            // positive zero on every axis: what is left of the library's sum is the move, added to it.
            point = new JVector(0f + _translation.X, 0f + _translation.Y, 0f + _translation.Z);
            return;
        }
        OriginalShape.GetCenter(out point);
        point = JVector.Transform(point, _linear) + _translation;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (_general)
        {
            base.CalculateBoundingBox(orientation, position, out box);
            return;
        }
        if (_sphere is not null)
        {
            // The sphere's own box, as the library's sphere works it out: it does not turn. A sphere at its body's
            // origin needs no turn of its place either: a zero vector turned by a finite turn is a zero of some sign,
            // and a radius plus the position plus such a zero is the radius plus the position, to the bit.
            var centre = _atOrigin && IsFinite(orientation) ? position : JVector.Transform(_translation, orientation) + position;
            box.Min = new JVector(-_radius);
            box.Max = new JVector(_radius);
            JVector.Add(box.Min, centre, out box.Min);
            JVector.Add(box.Max, centre, out box.Max);
            return;
        }
        var placed = JVector.Transform(_translation, orientation) + position;
        if (_box is not null) _box.CalculateBoundingBox(orientation * _turn, placed, out box);
        else OriginalShape.CalculateBoundingBox(orientation * _turn, placed, out box);
    }

    private static bool IsFinite(in JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}

/// <summary>A collider's sphere: the library's sphere, sealed so that its shape calls it directly.</summary>
internal sealed class SphereGeometry(float radius) : SphereShape(radius);

/// <summary>A collider's box: the library's box, sealed so that its shape calls it directly.</summary>
internal sealed class BoxGeometry(float size) : BoxShape(size);
