using System.Numerics;
using System.Runtime.InteropServices;

namespace Tossway.Platform;

/// <summary>
/// What the layout read of one object: its local position and scale (a child's rotation plays no part), its number of
/// components, its rectangle's version, and for the canvas's own object its transform's version (which a move of it
/// or of anything above it bumps: it places a world canvas).
/// </summary>
internal readonly record struct LayoutNode(Transform Transform, Vector3 LocalPosition, Vector3 LocalScale, int Version, int ComponentCount,
    RectTransform? Rect, int RectVersion)
{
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
            && SameBits(LocalPosition, t.LocalPosition) && SameBits(LocalScale, t.LocalScale);
    }

    // Bit for bit: a NaN still there is no change, -0 in place of 0 is one.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}

/// <summary>Opacity and interactivity that the groups above a canvas pass down to it.</summary>
internal readonly record struct InheritedGroups(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static InheritedGroups Above(Transform canvas)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var p = canvas.Parent; p is not null; p = p.Parent) UILayout.ApplyGroups(p.GameObject, ref alpha, ref interactable, ref blocks);
        return new InheritedGroups(alpha, interactable, blocks);
    }
}

/// <summary>
/// The last layout of one canvas and what it was made from, so that a canvas in which nothing changed is not laid out
/// again. A layout stands while: every object it visited is still visited in the same order (nothing switched on or
/// off, re-parented, reordered or destroyed), with the same transform version (its local position, rotation or scale
/// and, for the canvas, anything above it), the same number of components and the same rectangle version; the
/// canvas's own settings are unchanged, and so is the window's size for a canvas sized by it. What cannot be seen that
/// way (a group's opacity, a component destroyed on its own) marks the layout stale (<see cref="Invalidate"/>). Texts,
/// colours and fills are read by the renderer from the components themselves, so they need no new layout.
/// </summary>
internal sealed class CanvasLayoutCache
{
    private readonly List<LayoutNode> _nodes = new();
    private bool _valid;
    private int _canvasVersion;
    private int _stamp;
    private int _width;
    private int _height;

    // The canvas's place among the others (whether an enabled canvas above holds it, the groups above it), and the
    // objects above it that it was worked out from: only a change of parents, of canvases or of groups changes it.
    private bool _placeValid;
    // Room for a deep chain from the start: a pooled ball's label first sits deep when the ball is thrown, and a list
    // grown then would allocate in a frame of play.
    private readonly List<Transform> _parents = new(16);
    private int _placeRegistryStamp;
    private int _placeStamp;

    // The camera a screen-camera canvas stands before, as at its last layout.
    private readonly CameraView _ownView = new();

    public List<UIElementLayout> Elements { get; } = new();

    /// <summary>An enabled canvas above lays this one out with itself.</summary>
    public bool Nested { get; private set; }

    public InheritedGroups Above { get; private set; }

    /// <summary>Made stale: the next layout of the canvas is made anew.</summary>
    public void Invalidate()
    {
        _valid = false;
        _placeValid = false;
    }

    /// <summary>Works out again, when its parents, the set of canvases or a group changed, whether it is nested and what the groups above give it.</summary>
    public void RefreshPlace(Canvas canvas, int registryStamp, int stamp)
    {
        var t = canvas.Transform;
        if (_placeValid && _placeRegistryStamp == registryStamp && _placeStamp == stamp && SameParents(t)) return;
        _parents.Clear();
        Nested = false;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            _parents.Add(p);
            Nested |= p.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true };
        }
        Above = InheritedGroups.Above(t);
        _placeRegistryStamp = registryStamp;
        _placeStamp = stamp;
        _placeValid = true;
    }

    private bool SameParents(Transform t)
    {
        var i = 0;
        for (var p = t.Parent; p is not null; p = p.Parent, i++)
            if (i >= _parents.Count || _parents[i] != p) return false;
        return i == _parents.Count;
    }

    /// <summary>
    /// Brings <see cref="Elements"/> up to date: kept when nothing it was made from changed, its corners moved along
    /// when only a world canvas's own pose changed (it or something above it moved), else laid out anew.
    /// </summary>
    public void Update(Canvas canvas, int screenWidth, int screenHeight, Camera? camera, CameraView worldView, int stamp,
        List<MeshRenderer> meshes, List<ParticleSystem> particles)
    {
        switch (Compare(canvas, screenWidth, screenHeight, stamp))
        {
            case Sameness.Same:
                return;
            case Sameness.Moved:
                MoveCorners(canvas);
                return;
            default:
                var view = canvas.RenderMode == CanvasRenderMode.World ? worldView : _ownView;
                if (view == _ownView && UILayout.SeenThroughCamera(canvas, camera)) _ownView.Capture(camera);
                Rebuild(canvas, screenWidth, screenHeight, camera, view, stamp, meshes, particles);
                return;
        }
    }

    private enum Sameness { Same, Moved, Changed }

    private Sameness Compare(Canvas canvas, int screenWidth, int screenHeight, int stamp)
    {
        if (!_valid || _canvasVersion != canvas.Version || _stamp != stamp) return Sameness.Changed;
        if (canvas.RenderMode != CanvasRenderMode.World && (_width != screenWidth || _height != screenHeight)) return Sameness.Changed;
        var nodes = CollectionsMarshal.AsSpan(_nodes);
        var next = 0;
        if (!StillVisits(canvas.GameObject, nodes, ref next) || next != nodes.Length) return Sameness.Changed;
        // A world canvas's own transform places its rectangle in the world and nothing else: only the corners follow it.
        var moved = canvas.RenderMode == CanvasRenderMode.World && nodes[0].Version != canvas.Transform.Version;
        return moved ? Sameness.Moved : Sameness.Same;
    }

    /// <summary>The corners (and font scale) of a world canvas's elements through its transform as it stands, the rest as laid out.</summary>
    private void MoveCorners(Canvas canvas)
    {
        var t = canvas.Transform;
        var lossyX = t.LossyScale.X;
        var elements = CollectionsMarshal.AsSpan(Elements);
        for (var i = 0; i < elements.Length; i++)
        {
            ref var e = ref elements[i];
            var (min, max, z) = (e.CanvasMin, e.CanvasMax, e.Depth);
            e = e with
            {
                WorldBottomLeft = t.TransformPoint(new Vector3(min.X, min.Y, z)),
                WorldTopLeft = t.TransformPoint(new Vector3(min.X, max.Y, z)),
                WorldTopRight = t.TransformPoint(new Vector3(max.X, max.Y, z)),
                WorldBottomRight = t.TransformPoint(new Vector3(max.X, min.Y, z)),
                UnitScale = lossyX * e.CanvasScaleX,
            };
        }
        _nodes[0] = _nodes[0] with { Version = t.Version };
    }

    /// <summary>Lays the canvas out anew into <see cref="Elements"/> and remembers what the layout read.</summary>
    private void Rebuild(Canvas canvas, int screenWidth, int screenHeight, Camera? camera, CameraView view, int stamp,
        List<MeshRenderer> meshes, List<ParticleSystem> particles)
    {
        Elements.Clear();
        _nodes.Clear();
        UILayout.Compute(canvas, screenWidth, screenHeight, camera, view, Above, Elements, meshes, particles, _nodes);
        // A screen-camera canvas is placed before its camera at each layout, so it is laid out every time.
        _valid = canvas.RenderMode != CanvasRenderMode.ScreenCamera;
        _canvasVersion = canvas.Version;
        _stamp = stamp;
        _width = screenWidth;
        _height = screenHeight;
    }

    /// <summary>Walks the objects as the layout does, comparing each with what it read.</summary>
    private static bool StillVisits(GameObject go, ReadOnlySpan<LayoutNode> nodes, ref int next)
    {
        if (next >= nodes.Length || !nodes[next++].Reads(go)) return false;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || child.IsDestroyRequested) continue;
            if (!StillVisits(child, nodes, ref next)) return false;
        }
        return true;
    }

    /// <summary>
    /// Marks stale the layouts that may include <paramref name="changed"/>: those of the enabled canvases on it and above
    /// it, or, when there is none, every canvas's (it may be a group above canvases).
    /// </summary>
    public static void Invalidate(GameObject? changed)
    {
        if (changed is null) return;
        var found = false;
        for (var t = changed.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Canvas { IsActiveAndEnabled: true } canvas) continue;
                canvas.LayoutCache.Invalidate();
                found = true;
            }
        }
        if (!found) changed.Engine.TryGetService<UISystem>()?.InvalidateAll();
    }
}

