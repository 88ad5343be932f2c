/*
 * Turns a geometry's lists into a Raylib mesh in one pass: count, allocate unmanaged buffers,
 * copy, upload. The buffers come from Raylib's own allocator because UnloadMesh later frees them
 * with it.
 */
using Raylib_cs;

namespace Tossway.Desktop.Rendering;

/// <summary>Copies a <see cref="MeshGeometry"/> into native memory Raylib owns and sends it to the GPU.</summary>
internal static unsafe class MeshUpload
{
    public static Mesh ToMesh(MeshGeometry g)
    {
        var mesh = new Mesh
        {
            VertexCount = g.Positions.Count,
            TriangleCount = g.Indices.Count / 3,
        };
        // Three floats per vertex, so 24 vertices take 24 * 3 * 4 = 288 bytes; texture coordinates
        // below take two.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(g.Positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(g.Normals.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(g.TexCoords.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(g.Indices.Count * sizeof(ushort)));
        // Runs over the positions, so normals and texture coordinates need an entry for each
        // position.
        for (var i = 0; i < g.Positions.Count; i++)
        {
            mesh.Vertices[i * 3] = g.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = g.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = g.Positions[i].Z;
            mesh.Normals[i * 3] = g.Normals[i].X;
            mesh.Normals[i * 3 + 1] = g.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = g.Normals[i].Z;
            mesh.TexCoords[i * 2] = g.TexCoords[i].X;
            mesh.TexCoords[i * 2 + 1] = g.TexCoords[i].Y;
        }
        for (var i = 0; i < g.Indices.Count; i++) mesh.Indices[i] = g.Indices[i];
        // False asks for static buffers; the call writes the GPU ids into mesh, hence the ref.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
