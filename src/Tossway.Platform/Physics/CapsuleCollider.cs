using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> is the full length including both caps,
/// along the local axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z). A height below twice the radius is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = SanitizeLength(value, _radius, nameof(Radius));
            GeometryDirty = true;
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = SanitizeLength(value, _height, nameof(Height));
            GeometryDirty = true;
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                GameObject?.Engine.Log.Warn($"Physics: capsule direction {value} on '{GameObject?.Name}' is not 0, 1 or 2; keeping {_direction}.");
                return;
            }
            _direction = value;
            GeometryDirty = true;
        }
    }

    internal override float SmallestExtent => MathF.Max(_radius, MinimumExtent);

    internal override float LargestExtent => MathF.Max(MathF.Max(_height, 2f * _radius), MinimumExtent);

    internal override RigidBodyShape CreateGeometry() => new CapsuleShape(0.5f, 1f);

    internal override void UpdateGeometry(RigidBodyShape geometry)
    {
        var capsule = (CapsuleShape)geometry;
        var radius = MathF.Max(_radius, MinimumExtent);
        capsule.Radius = radius;
        capsule.Length = MathF.Max(0f, _height - 2f * radius);
    }

    // The library's capsule lies along its Y axis.
    internal override JMatrix AxisFrame => _direction switch
    {
        0 => JMatrix.CreateRotationZ(-MathF.PI / 2f),
        2 => JMatrix.CreateRotationX(MathF.PI / 2f),
        _ => JMatrix.Identity,
    };
}
