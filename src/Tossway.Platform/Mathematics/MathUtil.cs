/*
 * Offers stateless clamping, interpolation and finiteness checks, plus a capped step between two
 * points.
 */
using System.Numerics;

namespace Tossway.Platform;

/// <summary>Small numeric helpers the engine and the game share.</summary>
public static class MathUtil
{
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// The equality test avoids dividing by zero. Reversed ends work: from 10 to 0, value 5 gives
    /// -5 / -10 = 0.5.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Returning the target itself prevents overshoot: with a maximum of 3, a gap of 10 moves
        // 3, a gap of 2 arrives exactly.
        return distance <= maxDistance || distance < 1e-9f ? target : current + delta / distance * maxDistance;
    }
}
