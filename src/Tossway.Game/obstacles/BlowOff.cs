using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>How a broken piece of a barricade is blown off: away from the barricade's middle, a little towards the runner, spinning.</summary>
internal static class BlowOff
{
    public const float ExplosionForce = 100f;
    public const float ShrinkDelay = 1f;
    public const float ShrinkSeconds = 1f;

    public static void Push(Rigidbody part, Vector3 centre, float radius, GameRandom random)
    {
        part.IsKinematic = false;
        part.AddExplosionForce(ExplosionForce, centre, radius);
        part.AddForce(-Vector3.UnitZ, ForceMode.Impulse);
        // Three whole numbers of 0 to 359 as an axis: always some spin, never the same twice.
        var spin = new Vector3(random.Range(0, 360), random.Range(0, 360), random.Range(0, 360));
        if (spin.Length() >= 0.00001f) part.AddTorque(Vector3.Normalize(spin), ForceMode.Impulse);
    }

    /// <summary>After a second, shrinks the piece to nothing over a second, then runs <paramref name="then"/>.</summary>
    public static void Shrink(Engine engine, Transform piece, Action? then) =>
        engine.Tweens.Scale(piece, 0f, ShrinkSeconds).SetDelay(ShrinkDelay).OnComplete(then);
}
