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
/// it is immutable once built.
/// </summary>
public sealed class CompositeMesh
{
    private readonly MeshPart[] _parts;

    public CompositeMesh(string name, IEnumerable<MeshPart> parts)
    {
        Name = name;
        _parts = parts.ToArray();
        for (var i = 0; i < _parts.Length; i++)
        {
            var p = _parts[i];
            if (!MathUtilFinite(p.Position) || !MathUtilFinite(p.Scale))
                throw new ArgumentException($"Part {i} of mesh '{name}' has a non-finite pose.", nameof(parts));
        }
    }

    public string Name { get; }
    public ReadOnlySpan<MeshPart> Parts => _parts;
    public int PartCount => _parts.Length;
    public MeshPart this[int index] => _parts[index];

    private static bool MathUtilFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
