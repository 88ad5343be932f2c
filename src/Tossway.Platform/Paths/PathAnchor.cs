using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// One anchor point of a Bezier path with its two control handles, given as offsets from the anchor (so moving an
/// anchor carries its handles along). Automatic handles are recomputed from the neighbouring anchors whenever an
/// anchor moves, which keeps the curve smooth.
/// </summary>
public readonly record struct PathAnchor(Vector3 Position, Vector3 HandleIn, Vector3 HandleOut, bool AutoHandles)
{
    /// <summary>Control point before the anchor (towards the previous anchor).</summary>
    public Vector3 ControlIn => Position + HandleIn;

    /// <summary>Control point after the anchor (towards the next anchor).</summary>
    public Vector3 ControlOut => Position + HandleOut;
}
