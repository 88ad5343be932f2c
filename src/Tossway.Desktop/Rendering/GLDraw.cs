namespace Tossway.Desktop.Rendering;

/// <summary>
/// glDrawElements with 32-bit indices, which Raylib's own indexed drawing (16-bit) cannot take: a pass's merged
/// primitives run past 65,536 vertices.
/// </summary>
internal static unsafe class GLDraw
{
    private const int Triangles = 0x0004;
    private const int UnsignedInt = 0x1405;
    private static readonly delegate* unmanaged<int, int, int, void*, void> DrawElements =
        (delegate* unmanaged<int, int, int, void*, void>)GLLibrary.Export("glDrawElements");

    /// <summary>Triangles of the bound vertex array, by the first <paramref name="count"/> indices of its element buffer.</summary>
    public static void TrianglesOf32BitIndices(int count)
    {
        if (DrawElements == null) throw new InvalidOperationException("GL's glDrawElements could not be found.");
        DrawElements(Triangles, count, UnsignedInt, null);
    }
}
