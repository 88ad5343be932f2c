using System.Numerics;

namespace Tossway.Platform;

/// <summary>Blending helpers for the four-float channel values of the animator.</summary>
internal static class AnimatorMath
{
    public static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Vector4 Slerp(Vector4 a, Vector4 b, float t) => ToVector(Quaternion.Slerp(ToQuaternion(a), ToQuaternion(b), t));

    public static Vector4 Blend(bool rotation, Vector4 from, Vector4 to, float t)
    {
        if (t >= 1f) return to;
        if (t <= 0f) return from;
        return rotation ? Slerp(from, to, t) : Vector4.Lerp(from, to, t);
    }

    /// <summary>Fractional part in [0, 1), also for negative times.</summary>
    public static float Fraction(float value) => value - MathF.Floor(value);

    /// <summary>
    /// The stable identifier of a state name (FNV-1a over UTF-16 units, never 0: 0 means "the current state").
    /// </summary>
    public static int Hash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                h ^= ch;
                h *= 16777619u;
            }
            var id = (int)h;
            return id == 0 ? 1 : id;
        }
    }
}
