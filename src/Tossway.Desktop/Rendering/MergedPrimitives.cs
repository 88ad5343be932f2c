using System.Numerics;
using Raylib_cs;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// A pass's primitives gathered into one vertex buffer and drawn in one call, in the order they were added. Each vertex
/// is put into the world here (its position, and its normal by the pose's cofactors as the lit shader took it before)
/// and carries its primitive's colour and surface, so the shader's arithmetic per pixel and the picture are unchanged.
/// Software GL shades vertices on the calling thread, and there fetching a pose per vertex and applying it cost more
/// than doing it here once per corner. It also spends much of a frame's main-thread time on each triangle it is
/// handed, drawn or culled: triangles that clearly face away from the eye are left out here, with only the vertices
/// the rest use, and GL culls the few near edge-on as before. Allocates nothing once its arrays have grown to the
/// scene's size.
/// </summary>
internal sealed unsafe class MergedPrimitives : IDisposable
{
    // position 3 and normal 3 in the world, colour 4, surface 4 (emission, unlit)
    private const int FloatsPerVertex = 14;
    private const int Stride = FloatsPerVertex * sizeof(float);
    private const int NormalOffset = 3 * sizeof(float);
    private const int ColorOffset = 6 * sizeof(float);
    private const int SurfaceOffset = 10 * sizeof(float);
    private const int Float = 0x1406;
    private readonly Mesh[] _meshes;
    private readonly TriangleFacing[] _facing;
    // Per slot, which of its vertices this primitive already wrote (by stamp) and where.
    private readonly int[][] _seen;
    private readonly uint[][] _newIndex;
    private int _stamp;
    private readonly uint _vertexArray = Rlgl.LoadVertexArray();
    private readonly GLBufferPool _buffers = new();
    private float[] _vertices = new float[FloatsPerVertex * 4096];
    private uint[] _indices = new uint[3 * 4096];
    private int _vertexCount;
    private int _indexCount;
    private Vector3 _eye;

    /// <param name="meshes">The shapes by slot, their geometry still in memory (Raylib keeps it after upload).</param>
    public MergedPrimitives(Mesh[] meshes)
    {
        _meshes = meshes;
        _facing = new TriangleFacing[meshes.Length];
        _seen = new int[meshes.Length][];
        _newIndex = new uint[meshes.Length][];
        for (var slot = 0; slot < meshes.Length; slot++)
        {
            var mesh = meshes[slot];
            _facing[slot] = new TriangleFacing(new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount), new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3));
            _seen[slot] = new int[mesh.VertexCount];
            _newIndex[slot] = new uint[mesh.VertexCount];
        }
    }

    public bool IsEmpty => _indexCount == 0;

    /// <summary>Frees the buffers of the last frame's draws for this frame's (GL has drawn from them by now).</summary>
    public void BeginFrame() => _buffers.BeginFrame();

    /// <param name="eye">The camera's position in Raylib's space: triangles facing away from it are left out.</param>
    public void Begin(Vector3 eye)
    {
        _vertexCount = 0;
        _indexCount = 0;
        _eye = eye;
    }

    /// <param name="instance">The pose in Raylib's order with the colour in its bottom row, as the shader takes it.</param>
    /// <param name="surface">Emission (RGB) and 1 for an unlit surface, else 0.</param>
    public void Add(int slot, in Matrix4x4 instance, Vector4 surface)
    {
        var mesh = _meshes[slot];
        Reserve(mesh.VertexCount, mesh.TriangleCount * 3);
        var facing = _facing[slot];
        facing.Look(instance, _eye);
        var corners = new PoseCorners(instance);
        var color = new Vector4(instance.M41, instance.M42, instance.M43, instance.M44);
        var stamp = ++_stamp;
        var seen = _seen[slot];
        var newIndex = _newIndex[slot];
        var positions = (Vector3*)mesh.Vertices;
        var normals = (Vector3*)mesh.Normals;
        fixed (float* vertexData = _vertices)
        {
            for (var t = 0; t < facing.TriangleCount; t++)
            {
                if (facing.FacesAway(t)) continue;
                for (var k = 0; k < 3; k++)
                {
                    int v = mesh.Indices[3 * t + k];
                    if (seen[v] != stamp)
                    {
                        seen[v] = stamp;
                        newIndex[v] = (uint)_vertexCount;
                        var to = vertexData + _vertexCount++ * FloatsPerVertex;
                        *(Vector3*)to = corners.Position(positions[v]);
                        *(Vector3*)(to + 3) = corners.Normal(normals[v]);
                        *(Vector4*)(to + 6) = color;
                        *(Vector4*)(to + 10) = surface;
                    }
                    _indices[_indexCount++] = newIndex[v];
                }
            }
        }
    }

    /// <summary>Draws what was added through the lit shader and the current camera, one draw call.</summary>
    /// <param name="opaque">
    /// Without blending: what is opaque comes out the same (its alpha is 1, or within a thousandth of it), and software
    /// GL then neither reads back nor mixes the pixels under it.
    /// </param>
    public void Draw(LitShader lit, bool opaque)
    {
        if (_indexCount == 0) return;
        // The world's (or canvas's) camera as Raylib's own mesh drawing takes it: the model matrix is identity.
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(lit.Shader.Id);
        Rlgl.SetUniformMatrix(lit.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (float* v = _vertices) _buffers.NextVertices(v, _vertexCount * Stride);
        Attribute(lit.PositionAttribute, 3, 0);
        Attribute(lit.NormalAttribute, 3, NormalOffset);
        Attribute(lit.ColorAttribute, 4, ColorOffset);
        Attribute(lit.SurfaceAttribute, 4, SurfaceOffset);
        fixed (uint* i = _indices) _buffers.NextIndices(i, _indexCount * sizeof(uint));
        if (opaque) Rlgl.DisableColorBlend();
        GLDraw.TrianglesOf32BitIndices(_indexCount);
        if (opaque) Rlgl.EnableColorBlend();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    private static void Attribute(int location, int components, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, Float, false, Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private void Reserve(int vertices, int indices)
    {
        var needVertices = (_vertexCount + vertices) * FloatsPerVertex;
        if (needVertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(needVertices, _vertices.Length * 2));
        var needIndices = _indexCount + indices;
        if (needIndices > _indices.Length) Array.Resize(ref _indices, Math.Max(needIndices, _indices.Length * 2));
    }

    public void Dispose()
    {
        _buffers.Dispose();
        Rlgl.UnloadVertexArray(_vertexArray);
    }
}
