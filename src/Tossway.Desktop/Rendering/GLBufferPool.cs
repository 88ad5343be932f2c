using Raylib_cs;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Vertex and index buffers for a frame's merged draws, the n-th draw of a frame refilling the n-th pair. Software GL
/// waits for every draw still to come from a buffer before it is rewritten: the same buffer twice in a frame would
/// stall the frame, and a new buffer every draw costs fresh memory each time; last frame's draws are done by now.
/// </summary>
internal sealed unsafe class GLBufferPool : IDisposable
{
    private readonly List<Buffer> _vertices = new();
    private readonly List<Buffer> _indices = new();
    private int _nextVertices;
    private int _nextIndices;

    public void BeginFrame()
    {
        _nextVertices = 0;
        _nextIndices = 0;
    }

    /// <summary>Fills the next vertex buffer and leaves it bound (for the vertex array's attributes).</summary>
    public void NextVertices(void* data, int bytes) => Fill(_vertices, _nextVertices++, data, bytes, elements: false);

    /// <summary>Fills the next index buffer and binds it to the bound vertex array.</summary>
    public void NextIndices(void* data, int bytes) => Fill(_indices, _nextIndices++, data, bytes, elements: true);

    private static void Fill(List<Buffer> pool, int n, void* data, int bytes, bool elements)
    {
        if (n == pool.Count) pool.Add(default);
        var buffer = pool[n];
        if (buffer.Id == 0 || buffer.Capacity < bytes)
        {
            if (buffer.Id != 0) Rlgl.UnloadVertexBuffer(buffer.Id);
            // Room to grow, so a scene that gains a few things does not make a new buffer each frame.
            var capacity = Math.Max(bytes + bytes / 2, 64 * 1024);
            var id = elements ? Rlgl.LoadVertexBufferElement(null, capacity, true) : Rlgl.LoadVertexBuffer(null, capacity, true);
            pool[n] = buffer = new Buffer(id, capacity);
        }
        if (elements)
        {
            Rlgl.EnableVertexBufferElement(buffer.Id);
            Rlgl.UpdateVertexBufferElements(buffer.Id, data, bytes, 0);
        }
        else
        {
            Rlgl.EnableVertexBuffer(buffer.Id);
            Rlgl.UpdateVertexBuffer(buffer.Id, data, bytes, 0);
        }
    }

    public void Dispose()
    {
        foreach (var b in _vertices) if (b.Id != 0) Rlgl.UnloadVertexBuffer(b.Id);
        foreach (var b in _indices) if (b.Id != 0) Rlgl.UnloadVertexBuffer(b.Id);
    }

    private readonly record struct Buffer(uint Id, int Capacity);
}
