/*
 * Stores a box's full extents and marks the geometry dirty on each set; UpdateGeometry and
 * DescribeVolume then read them for the solver's shape and the trigger volume, both raising every
 * axis to at least MinimumExtent.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>A box of <see cref="Size"/> (full extents, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            var v = SanitizeVector(value, _size, nameof(Size));
            // A negative extent is mirrored, not refused: (-2, 1, 3) is stored as (2, 1, 3).
            _size = Vector3.Abs(v);
            GeometryDirty = true;
        }
    }

    internal override float SmallestExtent => MathF.Max(MathF.Min(_size.X, MathF.Min(_size.Y, _size.Z)), MinimumExtent);

    internal override float LargestExtent => MathF.Max(MathF.Max(_size.X, MathF.Max(_size.Y, _size.Z)), MinimumExtent);

    /// <summary>
    /// ColliderShape tests for BoxGeometry to take its direct box path, which a plain BoxShape
    /// would miss.
    /// </summary>
    internal override RigidBodyShape CreateGeometry() => new BoxGeometry(1f);

    internal override void UpdateGeometry(RigidBodyShape geometry)
        => ((BoxShape)geometry).Size = Vector3.Max(_size, new Vector3(MinimumExtent)).ToJ();

    internal override TriggerVolume DescribeVolume(in JVector translation, in JMatrix linear)
        => TriggerVolume.Box(Vector3.Max(_size, new Vector3(MinimumExtent)), translation, linear);
}
