using System.Runtime.InteropServices;

namespace Tossway.Platform;

/// <summary>What the layout read of one object: its transform's version, its number of components and its rectangle's version.</summary>
internal readonly record struct LayoutNode(Transform Transform, int Version, int ComponentCount, RectTransform? Rect, int RectVersion);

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

    // The canvas's place among the others: whether an enabled canvas above holds it, and the groups above it.
    private bool _rootValid;
    private int _rootTransformVersion;
    private int _rootRegistryStamp;
    private int _rootStamp;

    public List<UIElementLayout> Elements { get; } = new();

    /// <summary>An enabled canvas above lays this one out with itself.</summary>
    public bool Nested { get; private set; }

    public InheritedGroups Above { get; private set; }

    /// <summary>Made stale: the next layout of the canvas is made anew.</summary>
    public void Invalidate()
    {
        _valid = false;
        _rootValid = false;
    }

    /// <summary>Works out again, when something above the canvas or the set of canvases changed, whether it is nested and what the groups above give it.</summary>
    public void RefreshPlace(Canvas canvas, int registryStamp, int stamp)
    {
        var t = canvas.Transform;
        if (_rootValid && _rootTransformVersion == t.Version && _rootRegistryStamp == registryStamp && _rootStamp == stamp) return;
        Nested = false;
        for (var p = t.Parent; p is not null && !Nested; p = p.Parent)
            Nested = p.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true };
        Above = InheritedGroups.Above(t);
        // Its world pose worked out now, so that any later move of it or above it bumps its version.
        _ = t.LocalToWorldMatrix;
        _rootTransformVersion = t.Version;
        _rootRegistryStamp = registryStamp;
        _rootStamp = stamp;
        _rootValid = true;
    }

    /// <summary>Whether <see cref="Elements"/> is what a layout made now would give.</summary>
    public bool IsCurrent(Canvas canvas, int screenWidth, int screenHeight, int stamp)
    {
        if (!_valid || _canvasVersion != canvas.Version || _stamp != stamp) return false;
        if (canvas.RenderMode != CanvasRenderMode.World && (_width != screenWidth || _height != screenHeight)) return false;
        var nodes = CollectionsMarshal.AsSpan(_nodes);
        var next = 0;
        return StillVisits(canvas.GameObject, nodes, ref next) && next == nodes.Length;
    }

    /// <summary>Lays the canvas out anew into <see cref="Elements"/> and remembers what the layout read.</summary>
    public void Rebuild(Canvas canvas, int screenWidth, int screenHeight, Camera? camera, CameraView? view, int stamp,
        List<MeshRenderer>? meshes, List<ParticleSystem>? particles)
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
        if (next >= nodes.Length) return false;
        ref readonly var node = ref nodes[next++];
        var t = go.Transform;
        if (node.Transform != t || node.Version != t.Version || node.ComponentCount != go.Components.Count) return false;
        if (node.Rect is { } rect && rect.Version != node.RectVersion) return false;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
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
