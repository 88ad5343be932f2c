using System.Numerics;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>One primitive to draw this frame: shape, Raylib-ready model matrix, colour and distance to the camera.</summary>
internal struct DrawItem
{
    public PrimitiveShape Shape;
    public Matrix4x4 Model;
    public Tossway.Platform.Color Color;
    public Tossway.Platform.Color Emission;
    public bool Unlit;
    public float Distance;
}

/// <summary>Far to near, for see-through things.</summary>
internal sealed class FarToNear : IComparer<DrawItem>
{
    public static readonly FarToNear Instance = new();
    public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
}

/// <summary>A growable array of draw items reused every frame.</summary>
internal sealed class DrawList
{
    public DrawItem[] Items = new DrawItem[512];
    public int Count;

    public ref DrawItem Add()
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        return ref Items[Count++];
    }

    public void SortFarToNear() => Array.Sort(Items, 0, Count, FarToNear.Instance);
}
