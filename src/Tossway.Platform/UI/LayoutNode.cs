using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// What the layout read of one object: its number of components, its rectangle's version, and its local position and
/// scale where they place something laid out (<see cref="PoseRead"/>: a child's rotation plays no part); and what it
/// laid the object out with (its parent's frame, the groups above it), where its first element went and where the
/// nodes below it end, so that the objects from it down can be laid out again on their own.
/// </summary>
internal readonly record struct LayoutNode(Transform Transform, Vector3 LocalPosition, Vector3 LocalScale, int Version, int ComponentCount,
    RectTransform? Rect, int RectVersion)
{
    public bool PoseRead { get; init; }
    public UILayout.Frame ParentFrame { get; init; }
    public float Alpha { get; init; }
    public bool Interactable { get; init; }
    public bool BlocksRaycasts { get; init; }
    public int FirstElement { get; init; }
    public int End { get; init; }

    public static LayoutNode Of(GameObject go, RectTransform? rect)
    {
        var t = go.Transform;
        return new LayoutNode(t, t.LocalPosition, t.LocalScale, t.Version, go.Components.Count, rect, rect?.Version ?? 0);
    }

    /// <summary>Whether the object still gives the layout what it gave (its transform's version aside).</summary>
    public bool Reads(GameObject go)
    {
        var t = go.Transform;
        return Transform == t && ComponentCount == go.Components.Count && (Rect is null || Rect.Version == RectVersion)
            && (!PoseRead || (Transform.SameBits(LocalPosition, t.LocalPosition) && Transform.SameBits(LocalScale, t.LocalScale)));
    }
}
