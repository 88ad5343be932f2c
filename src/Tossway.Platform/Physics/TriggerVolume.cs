using System.Numerics;
using Jitter2.LinearMath;

namespace Tossway.Platform;

internal enum VolumeKind : byte
{
    /// <summary>No exact form: the trigger scan asks the physics library.</summary>
    Other,
    Sphere,
    Box,
}

/// <summary>
/// A collider's volume in its body's frame as plain geometry (a sphere, or a box with its turn), so that the trigger scan
/// can test the common pairs (ball against gate) exactly and cheaply. Worked out whenever the collider's shape is placed.
/// </summary>
internal struct TriggerVolume
{
    public VolumeKind Kind;
    public Vector3 Offset;
    public Quaternion Turn;
    public Vector3 HalfExtents;
    public float Radius;

    /// <summary>A sphere scaled alike on every axis; a stretched sphere has no exact form here.</summary>
    public static TriggerVolume Sphere(float radius, in JVector translation, in JMatrix linear)
    {
        var x = linear.GetColumn(0).ToN().Length();
        var y = linear.GetColumn(1).ToN().Length();
        var z = linear.GetColumn(2).ToN().Length();
        var tolerance = 1e-5f * x;
        if (MathF.Abs(y - x) > tolerance || MathF.Abs(z - x) > tolerance || !Orthogonal(linear)) return default;
        return new TriggerVolume { Kind = VolumeKind.Sphere, Offset = translation.ToN(), Turn = Quaternion.Identity, Radius = radius * x };
    }

    /// <summary>A box of <paramref name="size"/> (full extents) under a rotation and a scale.</summary>
    public static TriggerVolume Box(Vector3 size, in JVector translation, in JMatrix linear)
    {
        if (!Orthogonal(linear)) return default;
        var cx = linear.GetColumn(0).ToN();
        var cy = linear.GetColumn(1).ToN();
        var cz = linear.GetColumn(2).ToN();
        var sx = cx.Length();
        var sy = cy.Length();
        var sz = cz.Length();
        cx /= sx;
        cy /= sy;
        cz /= sz;
        // Rows of a System.Numerics matrix are the images of the axes.
        var rotation = new Matrix4x4(cx.X, cx.Y, cx.Z, 0f, cy.X, cy.Y, cy.Z, 0f, cz.X, cz.Y, cz.Z, 0f, 0f, 0f, 0f, 1f);
        if (Vector3.Dot(Vector3.Cross(cx, cy), cz) < 0f) return default; // a mirrored frame is no rotation
        return new TriggerVolume
        {
            Kind = VolumeKind.Box,
            Offset = translation.ToN(),
            Turn = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(rotation)),
            HalfExtents = 0.5f * size * new Vector3(sx, sy, sz),
        };
    }

    private static bool Orthogonal(in JMatrix m)
    {
        var a = m.GetColumn(0).ToN();
        var b = m.GetColumn(1).ToN();
        var c = m.GetColumn(2).ToN();
        var la = a.Length();
        var lb = b.Length();
        var lc = c.Length();
        if (!(la > 0f && lb > 0f && lc > 0f) || !float.IsFinite(la + lb + lc)) return false;
        const float tolerance = 1e-4f;
        return MathF.Abs(Vector3.Dot(a, b)) <= tolerance * la * lb
               && MathF.Abs(Vector3.Dot(a, c)) <= tolerance * la * lc
               && MathF.Abs(Vector3.Dot(b, c)) <= tolerance * lb * lc;
    }
}
