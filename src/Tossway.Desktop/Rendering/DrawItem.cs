using System.Numerics;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>One primitive to draw this frame: shape, packed instance matrix (pose and colour), surface and distance.</summary>
internal struct DrawItem
{
    /// <summary>Which mesh: the shape, or its coarse version.</summary>
    public int Slot;
    public Matrix4x4 Instance;
    public Tossway.Platform.Color Emission;
    public bool Unlit;
    public float Distance;
}

/// <summary>A growable array of draw items reused every frame.</summary>
internal sealed class DrawList
{
    // Held in a field: a comparison made on the fly would allocate every frame.
    private static readonly Comparison<DrawItem> FarToNear = static (a, b) => b.Distance.CompareTo(a.Distance);

    public DrawItem[] Items = new DrawItem[256];
    public int Count;

    public ref DrawItem Add()
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        return ref Items[Count++];
    }

    public void SortFarToNear() => Items.AsSpan(0, Count).Sort(FarToNear);
}

/// <summary>Instance matrices of one shape and surface, gathered in a frame's collecting.</summary>
internal sealed class InstanceBatch
{
    public Matrix4x4[] Matrices = new Matrix4x4[256];
    public int Count;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Matrices.Length) Array.Resize(ref Matrices, Matrices.Length * 2);
        Matrices[Count++] = m;
    }
}
