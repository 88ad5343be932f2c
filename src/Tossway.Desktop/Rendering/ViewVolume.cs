using System.Numerics;

namespace Tossway.Desktop.Rendering;

/// <summary>The camera's view pyramid in our space, for skipping things that cannot be seen.</summary>
internal struct ViewVolume
{
    private Vector3 _position;
    private Quaternion _inverseRotation;
    private Vector2 _sideX, _sideY; // (cos, sin) of the half angles
    private float _near, _far;

    public void Set(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        _position = position;
        _inverseRotation = Quaternion.Inverse(rotation);
        var halfY = verticalFovDegrees * MathF.PI / 360f;
        var halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        _sideX = new Vector2(MathF.Cos(halfX), MathF.Sin(halfX));
        _sideY = new Vector2(MathF.Cos(halfY), MathF.Sin(halfY));
        _near = near;
        _far = far;
    }

    /// <summary>False when a ball of <paramref name="radius"/> around <paramref name="centre"/> lies wholly outside.</summary>
    public readonly bool MaySee(Vector3 centre, float radius)
    {
        var local = Vector3.Transform(centre - _position, _inverseRotation);
        if (local.Z + radius < _near || local.Z - radius > _far) return false;
        if (MathF.Abs(local.X) * _sideX.X - local.Z * _sideX.Y > radius) return false;
        if (MathF.Abs(local.Y) * _sideY.X - local.Z * _sideY.Y > radius) return false;
        return true;
    }
}
