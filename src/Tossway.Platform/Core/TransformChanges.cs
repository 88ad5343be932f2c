using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// The change notice the interface lays out by: rather than walking every canvas's objects each frame to find what
/// changed, a canvas compares two numbers on its own transform, which changes below it bump on their way up to the root.
/// </summary>
public sealed partial class Transform
{
    /// <summary>
    /// Bumped here and on every transform above when the shape of the tree below changes: a child added, removed or
    /// reordered, an object switched on or off or asked to be destroyed, a component added, removed, switched on or
    /// off or destroyed.
    /// </summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>
    /// Bumped here and on every transform above when a watched transform's local position or scale takes other
    /// bits, or a rectangle's value changes.
    /// </summary>
    internal int PoseVersion { get; private set; }

    /// <summary>
    /// Set by a layout on the objects whose pose it reads (those with interface content on them or below). Never
    /// cleared: an object that has left its canvas only bumps a few numbers more than it needs to. Plain 3D objects
    /// (a character's bones, a ball's mesh) are not watched, so their moves cost nothing more.
    /// </summary>
    internal bool WatchedByLayout { get; set; }

    internal void NoteShapeChanged()
    {
        for (var t = this; t is not null; t = t.Parent) t.ShapeVersion++;
    }

    internal void NotePoseChanged()
    {
        for (var t = this; t is not null; t = t.Parent) t.PoseVersion++;
    }

    private void NoteLocalChange(Vector3 was, Vector3 now)
    {
        if (WatchedByLayout && !SameBits(was, now)) NotePoseChanged();
    }

    // Bit for bit, as the layout compares: a NaN written again is no change, -0 in place of 0 is one.
    internal static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
