using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// The change notice the interface lays out by: rather than walking every canvas's objects each frame to find what
/// changed, a canvas compares two numbers on its own transform, which changes below it bump on their way up to the
/// root; and a canvas whose transform neither moved nor saw a change below is told nothing, so it is not even looked at.
/// </summary>
public sealed partial class Transform
{
    private TransformWatcher? _watchers;

    /// <summary>Starts telling <paramref name="watcher"/> of this transform's changes (see <see cref="TransformWatcher"/>).</summary>
    internal void AddWatcher(TransformWatcher watcher)
    {
        for (var w = _watchers; w is not null; w = w.NextWatcher)
            if (w == watcher) return;
        watcher.NextWatcher = _watchers;
        _watchers = watcher;
    }

    internal void RemoveWatcher(TransformWatcher watcher)
    {
        if (_watchers == watcher)
        {
            _watchers = watcher.NextWatcher;
            watcher.NextWatcher = null;
            return;
        }
        for (var w = _watchers; w is not null; w = w.NextWatcher)
        {
            if (w.NextWatcher != watcher) continue;
            w.NextWatcher = watcher.NextWatcher;
            watcher.NextWatcher = null;
            return;
        }
    }

    // Told wherever one of the three versions below is bumped.
    private void TellWatchers()
    {
        for (var w = _watchers; w is not null; w = w.NextWatcher) w.Tell();
    }

    /// <summary>
    /// Bumped here and on every transform above when the shape of the tree below changes: a child added, removed or
    /// reordered, an object switched on or off or asked to be destroyed, a component added, removed, switched on or
    /// off or destroyed. While it stands, what a search of the components below finds stands too.
    /// </summary>
    public int ShapeVersion { get; private set; }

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
        for (var t = this; t is not null; t = t.Parent)
        {
            t.ShapeVersion++;
            if (t._watchers is not null) t.TellWatchers();
        }
    }

    internal void NotePoseChanged()
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            t.PoseVersion++;
            if (t._watchers is not null) t.TellWatchers();
        }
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

    internal static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}

/// <summary>
/// Something that hears of a transform's changes: told (<see cref="Tell"/>) whenever the transform's
/// <see cref="Transform.Version"/>, <see cref="Transform.ShapeVersion"/> or <see cref="Transform.PoseVersion"/> is
/// bumped; <see cref="Told"/> stays set until the watcher has looked.
/// </summary>
internal abstract class TransformWatcher
{
    internal TransformWatcher? NextWatcher;

    public bool Told { get; protected set; } = true;

    internal abstract void Tell();
}
