using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// The physics library's shape of one collider: the collider's own geometry (box, sphere, capsule) placed in the
/// frame of the body that carries it (centre, offset of a child object, rotation and scale).
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape geometry) : base(geometry, JVector.Zero, JMatrix.Identity)
        => Collider = collider;

    public Collider Collider { get; }

    // The layer the solver's broad phase pairs this shape by, as a row of the collision matrix and as a bit.
    public int TreeLayerIndex = 31;
    public uint TreeLayerBit = 1u << 31;

    public void SetTreeLayer(int layer)
    {
        TreeLayerIndex = layer & 31;
        TreeLayerBit = 1u << (layer & 31);
    }
}
