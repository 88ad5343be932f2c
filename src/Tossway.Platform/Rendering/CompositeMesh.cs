using System.Numerics;

namespace Tossway.Platform;

/// <summary>One primitive of a <see cref="CompositeMesh"/>, posed in the mesh's own space.</summary>
/// <param name="Tint">Multiplied with the renderer's colour (white keeps the renderer's colour).</param>
public readonly record struct MeshPart(PrimitiveShape Shape, Vector3 Position, Quaternion Rotation, Vector3 Scale, Color Tint)
{
    public static MeshPart Of(PrimitiveShape shape, Vector3 position, Vector3 scale) =>
        new(shape, position, Quaternion.Identity, scale, Color.White);

    public static MeshPart Of(PrimitiveShape shape, Vector3 position, Vector3 scale, Color tint) =>
        new(shape, position, Quaternion.Identity, scale, tint);

    /// <summary>The part's pose relative to the mesh's origin (scale, then rotation, then offset).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}

/// <summary>
/// A mesh built from primitives (a crate with planks, a gate frame, a toy character). Shared freely between renderers:
/// it is immutable once built. Parts with a non-finite pose are left out (the renderer that gets the mesh logs it).
/// </summary>
public sealed class CompositeMesh
{
    private readonly MeshPart[] _parts;

    public CompositeMesh(string name, IEnumerable<MeshPart> parts)
    {
        Name = name;
        var kept = new List<MeshPart>();
        foreach (var p in parts)
        {
            if (Finite(p.Position) && Finite(p.Scale) && float.IsFinite(p.Rotation.X) && float.IsFinite(p.Rotation.Y)
                && float.IsFinite(p.Rotation.Z) && float.IsFinite(p.Rotation.W)) kept.Add(p);
            else LeftOutParts++;
        }
        _parts = kept.ToArray();
    }

    public string Name { get; }

    /// <summary>Parts dropped because their pose was not finite.</summary>
    public int LeftOutParts { get; }
    public ReadOnlySpan<MeshPart> Parts => _parts;
    public int PartCount => _parts.Length;
    public MeshPart this[int index] => _parts[index];

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
