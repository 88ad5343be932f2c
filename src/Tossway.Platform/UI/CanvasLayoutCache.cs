using System.Numerics;
using System.Runtime.InteropServices;

namespace Tossway.Platform;

/// <summary>
/// The last layout of one canvas and what it was made from, so that a canvas in which nothing changed is not laid out
/// again. A layout stands while the canvas's settings, the window's size (for a canvas sized by it) and its camera are
/// the same, and the change notice on the canvas's transform (<see cref="Transform.ShapeVersion"/>,
/// <see cref="Transform.PoseVersion"/>) says that nothing below it changed: no object switched on or off, re-parented,
/// reordered or destroyed, no component added, removed, switched on or off; no rectangle changed, and no object whose
/// pose places something laid out moved. When only poses and rectangles may have changed, the objects are compared
/// with what the layout read of them, in its order, and those from each one that changed down are laid out again on
/// their own, in place. A canvas told of no change (<see cref="TransformWatcher"/>) is not even looked at. What
/// cannot be seen that way (a group's opacity, a component destroyed on its own) marks the layout stale
/// (<see cref="Invalidate"/>). Texts, colours and fills are read by the renderer from the components themselves, so
/// they need no new layout. A world or screen-camera canvas whose own transform alone changed (it, or its camera, or
/// anything above it moved) has its elements' corners moved along.
/// </summary>
internal sealed class CanvasLayoutCache : TransformWatcher
{
    private readonly List<LayoutNode> _nodes = new();
    private bool _valid;
    private int _canvasVersion;
    private int _stamp;
    private int _width;
    private int _height;
    private Camera? _camera;
    private int _shapeVersion;
    private int _poseVersion;
    // The canvas's transform's version at its last layout, or since its corners last followed it.
    private int _rootVersion;

    // The canvas's place among the others (whether an enabled canvas above holds it, the groups above it), and the
    // objects above it that it was worked out from: only a change of parents, of canvases or of groups changes it.
    private bool _placeValid;
    // Room for a deep chain from the start: a pooled ball's label first sits deep when the ball is thrown, and a list
    // grown then would allocate in a frame of play.
    private readonly List<Transform> _parents = new(16);
    private int _placeRegistryStamp;
    private int _placeStamp;
    private int _placeReparents;

    // The camera a screen-camera canvas stands before, as at its last layout.
    private readonly CameraView _ownView = new();

    public List<UIElementLayout> Elements { get; } = new();

    // What the objects from one that changed down give when laid out again on their own.
    private readonly List<UIElementLayout> _elementsBelow = new();
    private readonly List<LayoutNode> _nodesBelow = new();

    /// <summary>The mesh renderers and particle effects below a screen-camera canvas, in the layout's order.</summary>
    public List<MeshRenderer> Meshes { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();

    /// <summary>Bumped whenever <see cref="Elements"/> changes, so a copy of them can tell that it still holds.</summary>
    public int ElementsVersion { get; private set; }

    /// <summary>The number of <see cref="Elements"/>, and whether there are meshes or particles, kept here so a frame in which the canvas stands reads nothing else.</summary>
    public int ElementCount { get; private set; }
    public bool HasCameraContent { get; private set; }

    /// <summary>An enabled canvas above lays this one out with itself.</summary>
    public bool Nested { get; private set; }

    public InheritedGroups Above { get; private set; }

    /// <summary>Made stale: the next layout of the canvas is made anew.</summary>
    public void Invalidate()
    {
        _valid = false;
        _placeValid = false;
        Tell();
    }

    // The interface told of this canvas's changes, and whether it has it listed already.
    private UISystem? _interface;
    private bool _listed;

    /// <summary>Its place among the root canvases in drawing order (-1: not a root canvas now).</summary>
    public int OrderIndex { get; set; } = -1;

    public void TellsTo(UISystem ui) => _interface = ui;

    /// <summary>The interface's layout in which the canvas was last looked at (a canvas is placed and looked at once a layout).</summary>
    public int LookedAt { get; set; } = -1;

    /// <summary>Marks the layout to be looked at, and lists the canvas with the interface, which looks only at those listed.</summary>
    internal override void Tell()
    {
        Told = true;
        if (_listed || _interface is null) return;
        _listed = true;
        _interface.NoteTold(this);
    }

    /// <summary>Taken off the interface's list (whatever it was told is looked at, or it is not a root canvas).</summary>
    public void Unlist() => _listed = false;

    /// <summary>Works out again, when its parents, the set of canvases or a group changed, whether it is nested and what the groups above give it.</summary>
    /// <param name="reparents">The engine's <see cref="Engine.ReparentCount"/>: while it stands, so do the parents.</param>
    /// A canvas that comes out in another place than it stood in (moved where other groups reach it, or into or out of
    /// another canvas) is laid out anew at its next look: nothing below it changed, so nothing else would tell it.
    public void RefreshPlace(Canvas canvas, int registryStamp, int stamp, int reparents)
    {
        var t = canvas.Transform;
        if (_placeValid && _placeStamp == stamp && (_placeReparents == reparents || SameParents(t)))
        {
            _placeReparents = reparents;
            if (_placeRegistryStamp == registryStamp) return;
            // Only canvases were switched on or off (a ball's label as the ball is thrown): the groups above stand,
            // whether an enabled canvas above holds this one may not.
            _placeRegistryStamp = registryStamp;
            var nested = false;
            for (var i = 0; i < _parents.Count; i++) nested |= HoldsCanvas(_parents[i]);
            if (nested != Nested)
            {
                Nested = nested;
                MarkStale();
            }
            return;
        }
        var was = (_placeValid, Nested, Above);
        _parents.Clear();
        Nested = false;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            _parents.Add(p);
            Nested |= HoldsCanvas(p);
        }
        Above = InheritedGroups.Above(t);
        _placeRegistryStamp = registryStamp;
        _placeStamp = stamp;
        _placeReparents = reparents;
        _placeValid = true;
        if (was._placeValid && was != (true, Nested, Above)) MarkStale();
    }

    private static bool HoldsCanvas(Transform t) => t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true };

    /// <summary>Laid out anew at the next look, the place kept.</summary>
    private void MarkStale()
    {
        _valid = false;
        Tell();
    }

    private bool SameParents(Transform t)
    {
        var i = 0;
        for (var p = t.Parent; p is not null; p = p.Parent, i++)
            if (i >= _parents.Count || _parents[i] != p) return false;
        return i == _parents.Count;
    }

    /// <summary>
    /// Places a screen-camera canvas before its camera, then brings <see cref="Elements"/>, <see cref="Meshes"/> and
    /// <see cref="Particles"/> up to date: kept when nothing they were made from changed, the elements' corners moved
    /// along when only the canvas's own pose changed, else laid out anew.
    /// </summary>
    public void Update(Canvas canvas, int screenWidth, int screenHeight, Camera? camera, CameraView worldView, int stamp)
    {
        UILayout.PlaceBefore(canvas, camera, screenWidth, screenHeight);
        // Taken at every layout: what the canvas's elements are projected through is the camera as it stands now.
        var ownSeen = canvas.RenderMode == CanvasRenderMode.ScreenCamera && camera is not null;
        if (ownSeen) _ownView.Capture(camera);
        var view = canvas.RenderMode == CanvasRenderMode.World ? worldView : _ownView;
        switch (Compare(canvas, screenWidth, screenHeight, camera, view, stamp))
        {
            case Sameness.Same:
                break;
            case Sameness.Moved:
                MoveCorners(canvas);
                break;
            default:
                Rebuild(canvas, screenWidth, screenHeight, camera, view, stamp);
                break;
        }
        // Looked at; what the layout wrote itself is no news.
        Told = false;
    }

    private enum Sameness { Same, Moved, Changed }

    private Sameness Compare(Canvas canvas, int screenWidth, int screenHeight, Camera? camera, CameraView view, int stamp)
    {
        if (!_valid || _canvasVersion != canvas.Version || _stamp != stamp || _camera != camera) return Sameness.Changed;
        if (canvas.RenderMode != CanvasRenderMode.World && (_width != screenWidth || _height != screenHeight)) return Sameness.Changed;
        var t = canvas.Transform;
        if (t.ShapeVersion != _shapeVersion) return Sameness.Changed;
        if (t.PoseVersion != _poseVersion)
        {
            if (!Repose(canvas, screenWidth, screenHeight, camera, view)) return Sameness.Changed;
            _poseVersion = t.PoseVersion;
        }
        // A world or screen-camera canvas's own transform places its rectangle in the world and nothing else: only the corners follow it.
        var moved = canvas.RenderMode != CanvasRenderMode.ScreenOverlay && _rootVersion != t.Version;
        return moved ? Sameness.Moved : Sameness.Same;
    }

    /// <summary>The corners (and font scale) of the elements through the canvas's transform as it stands, the rest as laid out.</summary>
    private void MoveCorners(Canvas canvas)
    {
        var t = canvas.Transform;
        var lossyX = t.LossyScale.X;
        var toWorld = t.LocalToWorldMatrix;
        var elements = CollectionsMarshal.AsSpan(Elements);
        for (var i = 0; i < elements.Length; i++)
        {
            ref var e = ref elements[i];
            var (min, max, z) = (e.CanvasMin, e.CanvasMax, e.Depth);
            e = e with
            {
                WorldBottomLeft = Vector3.Transform(new Vector3(min.X, min.Y, z), toWorld),
                WorldTopLeft = Vector3.Transform(new Vector3(min.X, max.Y, z), toWorld),
                WorldTopRight = Vector3.Transform(new Vector3(max.X, max.Y, z), toWorld),
                WorldBottomRight = Vector3.Transform(new Vector3(max.X, min.Y, z), toWorld),
                UnitScale = lossyX * e.CanvasScaleX,
            };
        }
        _rootVersion = t.Version;
        ElementsVersion++;
    }

    /// <summary>Lays the canvas out anew into <see cref="Elements"/> and remembers what the layout read.</summary>
    private void Rebuild(Canvas canvas, int screenWidth, int screenHeight, Camera? camera, CameraView view, int stamp)
    {
        Elements.Clear();
        Meshes.Clear();
        Particles.Clear();
        _nodes.Clear();
        UILayout.Compute(canvas, screenWidth, screenHeight, camera, view, Above, Elements, Meshes, Particles, _nodes);
        var t = canvas.Transform;
        // Taken after the layout: what it wrote itself (its rectangles' positions) is no change.
        _shapeVersion = t.ShapeVersion;
        _poseVersion = t.PoseVersion;
        _rootVersion = t.Version;
        _valid = _nodes.Count > 0;
        _canvasVersion = canvas.Version;
        _stamp = stamp;
        _width = screenWidth;
        _height = screenHeight;
        _camera = camera;
        ElementCount = Elements.Count;
        HasCameraContent = Meshes.Count > 0 || Particles.Count > 0;
        ElementsVersion++;
    }

    /// <summary>
    /// With the objects still those laid out (the shape below the canvas unchanged), compares each with what the
    /// layout read of it, in the layout's order, and lays out again, in place, the objects from each one that changed
    /// down. False when the canvas must be laid out anew (its own rectangle changed, or an object no longer gives what
    /// was read of it but for its pose and rectangle).
    /// </summary>
    private bool Repose(Canvas canvas, int screenWidth, int screenHeight, Camera? camera, CameraView view)
    {
        if (_nodes.Count == 0 || !_nodes[0].Reads(canvas.GameObject)) return false;
        var relaid = false;
        for (var i = 1; i < _nodes.Count;)
        {
            var node = _nodes[i];
            var go = node.Transform.GameObject;
            if (node.Reads(go))
            {
                i++;
                continue;
            }
            if (node.ComponentCount != go.Components.Count) return false;
            UILayout.ComputeBelow(canvas, screenWidth, screenHeight, camera, UILayout.SeenThroughCamera(canvas, camera) ? view : null, node, i,
                _elementsBelow, _nodesBelow);
            var elementEnd = node.End < _nodes.Count ? _nodes[node.End].FirstElement : Elements.Count;
            if (_nodesBelow.Count != node.End - i || _elementsBelow.Count != elementEnd - node.FirstElement) return false;
            CollectionsMarshal.AsSpan(_nodesBelow).CopyTo(CollectionsMarshal.AsSpan(_nodes).Slice(i));
            CollectionsMarshal.AsSpan(_elementsBelow).CopyTo(CollectionsMarshal.AsSpan(Elements).Slice(node.FirstElement));
            relaid = true;
            i = node.End;
        }
        if (relaid) ElementsVersion++;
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

