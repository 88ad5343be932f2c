using System.Numerics;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Where on the ground a shadow receiver can catch a shadow, seen from above (min X, min Z, max X, max Z): a quick
/// first test before its own <see cref="MeshRenderer.TryGetTopSurface"/>, which takes far more work per caster.
/// </summary>
internal static class ShadowFootprint
{
    private static readonly Vector4 Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>
    /// For a receiver standing upright, its top face's corners seen from above, a little widened so that no point its
    /// own test takes is left out; for a tilted one, everywhere (its top reaches wherever its slant carries it).
    /// </summary>
    public static Vector4 Of(MeshRenderer receiver)
    {
        var m = receiver.Transform.LocalToWorldMatrix;
        if (m.M21 != 0f || m.M23 != 0f) return Everywhere;
        var centre = new Vector2(m.M41, m.M43);
        var reach = (new Vector2(MathF.Abs(m.M11), MathF.Abs(m.M13)) + new Vector2(MathF.Abs(m.M31), MathF.Abs(m.M33))) * 0.5f;
        reach += new Vector2(1e-3f) + (Vector2.Abs(centre) + reach) * 1e-5f;
        return new Vector4(centre - reach, (centre + reach).X, (centre + reach).Y);
    }

    public static bool Holds(Vector4 area, Vector3 point) =>
        point.X >= area.X && point.Z >= area.Y && point.X <= area.Z && point.Z <= area.W;
}
