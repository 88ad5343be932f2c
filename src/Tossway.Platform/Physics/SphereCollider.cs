/*
 * Keeps a sphere's radius and gives it, floored at MinimumExtent, to the physics shape, the
 * extents and the trigger volume. Setting it only marks the geometry dirty; the shape keeps its
 * old size until UpdateGeometry runs.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/> (scaled with its object).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = SanitizeLength(value, _radius, nameof(Radius));
            GeometryDirty = true;
        }
    }

    internal override float SmallestExtent => MathF.Max(_radius, MinimumExtent);

    internal override float LargestExtent => MathF.Max(_radius, MinimumExtent);

    /// <summary>
    /// The 0.5 matches the field's default only; any other radius reaches the shape through
    /// UpdateGeometry.
    /// </summary>
    internal override RigidBodyShape CreateGeometry() => new SphereGeometry(0.5f);

    /// <summary>
    /// Needs a SphereShape, such as CreateGeometry's; another shape type fails the cast.
    /// </summary>
    internal override void UpdateGeometry(RigidBodyShape geometry)
        => ((SphereShape)geometry).Radius = MathF.Max(_radius, MinimumExtent);

    internal override TriggerVolume DescribeVolume(in JVector translation, in JMatrix linear)
        => TriggerVolume.Sphere(MathF.Max(_radius, MinimumExtent), translation, linear);
}
