using System.Numerics;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// The one place that knows Raylib's space is right-handed: our +X is its -X. Every pose handed to Raylib passes
/// through here. Mirroring flips triangle winding, so the world pass culls front faces (see <see cref="WorldRenderer"/>).
/// </summary>
internal static class SpaceMirror
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A model matrix for Raylib: our local-to-world, then the mirror, transposed into Raylib's column order.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorX);
}
