using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// Poses compared bit for bit: work is carried over from a step only when it would be made from the very same numbers
/// (a pose that differs only in the sign of a zero is not the same).
/// </summary>
internal static class PoseBits
{
    public static bool Same(in JVector a, in JVector b)
        => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    public static bool Same(in JQuaternion a, in JQuaternion b)
        => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    public static bool Same(in JMatrix a, in JMatrix b)
        => Same(a.GetColumn(0), b.GetColumn(0)) && Same(a.GetColumn(1), b.GetColumn(1)) && Same(a.GetColumn(2), b.GetColumn(2));

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
