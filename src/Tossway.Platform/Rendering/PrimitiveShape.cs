namespace Tossway.Platform;

/// <summary>
/// The shapes the renderer knows, all centred on their object's origin in unit size: a 1 m cube, a sphere 1 m across,
/// a cylinder 1 m across and 1 m tall along Y, a capsule 1 m across and 2 m tall along Y, and a 1 m square plane
/// lying in XZ facing +Y.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
