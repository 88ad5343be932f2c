using System.Numerics;

namespace Tossway.Platform;

/// <summary>A rectangle in screen pixels, from the top-left corner of the window.</summary>
public readonly record struct UIRectangle(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>Whether the two share any area (touching edges do not count).</summary>
    public bool Intersects(UIRectangle other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;
}

/// <summary>
/// Where one element of a canvas ends up: its rectangle in canvas units (Y up, origin at the canvas's pivot), on the
/// screen in pixels, and for world canvases its four corners in the world; its opacity (groups multiplied down) and
/// whether it may be pressed. Elements come in drawing order: later ones are drawn over earlier ones.
/// </summary>
public readonly struct UIElementLayout
{
    public GameObject Object { get; init; }
    public Canvas Canvas { get; init; }
    public RectTransform? Rect { get; init; }
    public Image? Image { get; init; }
    public TextLabel? Label { get; init; }
    public Vector2 CanvasMin { get; init; }
    public Vector2 CanvasMax { get; init; }

    private readonly UIRectangle _screenRect;

    /// <summary>
    /// On the screen in pixels. A world element is projected through the main camera as it stood at its layout only
    /// when this is read: nothing drawn needs it, and most world elements are never asked.
    /// </summary>
    public UIRectangle ScreenRect
    {
        get => View is { } view ? view.Bounds(WorldBottomLeft, WorldTopLeft, WorldTopRight, WorldBottomRight) : _screenRect;
        init => _screenRect = value;
    }

    /// <summary>The camera an element in the world is seen through (null for flat ones, whose screen rectangle is laid out).</summary>
    internal CameraView? View { get; init; }

    /// <summary>Canvas-space depth of the element and canvas units per unit of its own along X: with them a canvas that
    /// has only moved puts its elements' corners where a new layout would.</summary>
    internal float Depth { get; init; }
    internal float CanvasScaleX { get; init; }

    /// <summary>Screen pixels per canvas unit along X for screen canvases, world units per canvas unit for world ones (font sizes scale by it).</summary>
    public float UnitScale { get; init; }
    public Vector3 WorldBottomLeft { get; init; }
    public Vector3 WorldTopLeft { get; init; }
    public Vector3 WorldTopRight { get; init; }
    public Vector3 WorldBottomRight { get; init; }
    public float Alpha { get; init; }
    public bool Interactable { get; init; }
    public bool BlocksRaycasts { get; init; }

    public bool IsWorld => Canvas.RenderMode == CanvasRenderMode.World;

    /// <summary>Drawn in 3D (a world or screen-camera canvas), with world corners; otherwise flat over the screen.</summary>
    public bool InWorldSpace => Canvas.RenderMode != CanvasRenderMode.ScreenOverlay;

    /// <summary>Catches presses: a visible graphic that wants the pointer, under groups that let presses through.</summary>
    public bool CatchesPointer =>
        Alpha > 0f && BlocksRaycasts &&
        ((Image is { } i && i.RaycastTarget && i.IsActiveAndEnabled) || (Label is { } l && l.RaycastTarget && l.IsActiveAndEnabled));
}

/// <summary>
/// Lays canvases out: each rectangle inside its parent's by anchors, pivot, anchored position and size, scaled by the
/// objects' local scales. Screen canvases are sized from the window through their scale factor; world canvases are
/// mapped through their object's transform; screen-camera canvases are sized like screen canvases and their object is
/// placed before their camera. The layout also writes each rectangle's position into its object's local X and Y, so
/// that 3D content and colliders below a world or screen-camera canvas sit where the layout puts them. There an
/// element also stands at the depth that the local Z of its object and of the objects above it (up to the canvas) give
/// it, so a label can sit in front of a 3D ball and move with it when the ball is lifted.
/// </summary>
public static class UILayout
{
    internal readonly struct Frame(Vector2 origin, Vector2 scale, Vector2 localMin, Vector2 localMax, float depth = 0f, float depthScale = 1f)
    {
        /// <summary>Canvas-space position of this element's pivot.</summary>
        public readonly Vector2 Origin = origin;
        /// <summary>Canvas units per local unit.</summary>
        public readonly Vector2 Scale = scale;
        /// <summary>The element's rectangle relative to its pivot, in its own units.</summary>
        public readonly Vector2 LocalMin = localMin;
        public readonly Vector2 LocalMax = localMax;
        /// <summary>Canvas-space depth of the element (towards the viewer is negative), from the local Z of its objects.</summary>
        public readonly float Depth = depth;
        /// <summary>Canvas units of depth per local unit along Z.</summary>
        public readonly float DepthScale = depthScale;
    }

    /// <summary>
    /// Appends the elements (objects with an image or a label) of one root canvas to <paramref name="into"/>, and for a
    /// screen-camera canvas the mesh renderers below it to <paramref name="meshes"/>. <paramref name="camera"/> is the
    /// camera the canvas is seen through (for a screen-camera canvas, the one it stands before).
    /// </summary>
    public static void Compute(Canvas canvas, int screenWidth, int screenHeight, Camera? camera, List<UIElementLayout> into, List<MeshRenderer>? meshes = null,
        List<ParticleSystem>? particles = null)
    {
        if (!canvas.IsActiveAndEnabled) return;
        PlaceBefore(canvas, camera, screenWidth, screenHeight);
        var view = SeenThroughCamera(canvas, camera) ? CameraView.Of(camera) : null;
        Compute(canvas, screenWidth, screenHeight, camera, view, InheritedGroups.Above(canvas.Transform), into, meshes, particles, nodes: null);
    }

    /// <summary>Whether the elements of the canvas are projected to the screen through its camera (else laid out flat on it).</summary>
    internal static bool SeenThroughCamera(Canvas canvas, Camera? camera) =>
        canvas.RenderMode == CanvasRenderMode.World || (canvas.RenderMode == CanvasRenderMode.ScreenCamera && camera is not null);

    /// <summary>
    /// As the public one, for a canvas placed already (<see cref="PlaceBefore"/>), with the groups above it worked out,
    /// elements in the world seen through <paramref name="view"/> (the camera as it stands now), and what was read of
    /// each object visited listed in <paramref name="nodes"/> (in visiting order; the objects whose pose it read are
    /// then watched for changes, see <see cref="Transform.WatchedByLayout"/>).
    /// </summary>
    internal static void Compute(Canvas canvas, int screenWidth, int screenHeight, Camera? camera, CameraView? view, InheritedGroups above,
        List<UIElementLayout> into, List<MeshRenderer>? meshes, List<ParticleSystem>? particles, List<LayoutNode>? nodes)
    {
        if (!canvas.IsActiveAndEnabled) return;
        var alpha = above.Alpha;
        var interactable = above.Interactable;
        var blocks = above.BlocksRaycasts;

        Frame root;
        float sf = 1f;
        if (canvas.RenderMode != CanvasRenderMode.World)
        {
            sf = canvas.ScaleFactorFor(screenWidth, screenHeight);
            var half = new Vector2(screenWidth, screenHeight) / sf * 0.5f;
            root = new Frame(Vector2.Zero, Vector2.One, -half, half);
        }
        else
        {
            var rt = canvas.GetComponent<RectTransform>();
            var size = rt is null ? new Vector2(100f, 100f) : Finite(rt.SizeDelta, new Vector2(100f, 100f));
            var pivot = rt is null ? new Vector2(0.5f, 0.5f) : Finite(rt.Pivot, new Vector2(0.5f, 0.5f));
            root = new Frame(Vector2.Zero, Vector2.One, -size * pivot, size * (Vector2.One - pivot));
        }
        var inCamera = canvas.RenderMode == CanvasRenderMode.ScreenCamera;
        var context = new Context(canvas, screenWidth, screenHeight, sf, camera, SeenThroughCamera(canvas, camera) ? view : null, into,
            inCamera ? meshes : null, inCamera ? particles : null, nodes);
        Visit(context, canvas.GameObject, canvas.GetComponent<RectTransform>(), root, root, alpha, interactable, blocks);
    }

    /// <summary>
    /// Lays out again the objects from <paramref name="node"/> of a canvas's last layout down, as the whole layout
    /// would, from what that layout gave it (its parent's frame and the groups above it), into
    /// <paramref name="into"/> and <paramref name="nodes"/> (emptied first): what replaces its run of elements and of
    /// nodes. Only for a change of poses and rectangles, below a canvas laid out with the same size and camera.
    /// </summary>
    internal static void ComputeBelow(Canvas canvas, int screenWidth, int screenHeight, Camera? camera, CameraView? view, in LayoutNode node,
        int nodeIndex, List<UIElementLayout> into, List<LayoutNode> nodes)
    {
        into.Clear();
        nodes.Clear();
        var sf = canvas.RenderMode != CanvasRenderMode.World ? canvas.ScaleFactorFor(screenWidth, screenHeight) : 1f;
        var context = new Context(canvas, screenWidth, screenHeight, sf, camera, SeenThroughCamera(canvas, camera) ? view : null, into,
            null, null, nodes, nodeIndex, node.FirstElement);
        var go = node.Transform.GameObject;
        Visit(context, go, node.Rect, node.ParentFrame, ChildFrame(node.ParentFrame, go, node.Rect), node.Alpha, node.Interactable, node.BlocksRaycasts);
    }

    /// <summary>Puts a screen-camera canvas before its camera, facing the way it looks, one canvas unit per scaled pixel (once a layout).</summary>
    internal static void PlaceBefore(Canvas canvas, Camera? camera, int screenWidth, int screenHeight)
    {
        if (canvas.RenderMode != CanvasRenderMode.ScreenCamera || camera is null) return;
        var view = camera.Transform;
        var t = canvas.Transform;
        var rotation = view.Rotation;
        var position = view.Position + Vector3.Transform(Vector3.UnitZ, rotation) * canvas.DistanceBefore(camera);
        var scale = new Vector3(canvas.MetresPerUnit(camera, screenWidth, screenHeight));
        if (!MathUtil.IsFinite(position) || !float.IsFinite(scale.X)) return;
        // Written only when it changed: a still canvas leaves the colliders below it alone.
        if (t.Position != position) t.Position = position;
        if (t.Rotation != rotation) t.Rotation = rotation;
        var local = t.Parent is null ? scale : scale / Vector3.Max(Vector3.Abs(t.Parent.LossyScale), new Vector3(1e-12f));
        if (t.LocalScale != local) t.LocalScale = local;
    }

    /// <summary>True unless an enabled group on the object or above it is not interactable.</summary>
    public static bool GroupsAllowInteraction(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>What a layout lays out with; <see cref="NodeBase"/> and <see cref="ElementBase"/> place the lists in the whole layout's.</summary>
    private readonly record struct Context(Canvas Canvas, int ScreenWidth, int ScreenHeight, float ScaleFactor, Camera? Camera, CameraView? View,
        List<UIElementLayout> Into, List<MeshRenderer>? Meshes, List<ParticleSystem>? Particles, List<LayoutNode>? Nodes, int NodeBase = 0,
        int ElementBase = 0);

    /// <summary>Lays out an object and what is below it; true when there is interface content (a rectangle, an image or a label) among them.</summary>
    private static bool Visit(in Context c, GameObject go, RectTransform? rect, in Frame parent, Frame frame, float alpha, bool interactable, bool blocks)
    {
        // Read after the parent's frame wrote this object's position: what a layout leaves, not what it found.
        var node = c.Nodes?.Count ?? 0;
        c.Nodes?.Add(LayoutNode.Of(go, rect) with
        {
            ParentFrame = parent, Alpha = alpha, Interactable = interactable, BlocksRaycasts = blocks, FirstElement = c.ElementBase + c.Into.Count,
        });
        ApplyGroups(go, ref alpha, ref interactable, ref blocks);
        var image = go.GetComponent<Image>();
        var label = go.GetComponent<TextLabel>();
        if (image is not null || label is not null) c.Into.Add(Describe(c, go, frame, rect, image, label, alpha, interactable, blocks));
        if (c.Meshes is not null || c.Particles is not null) AddMeshes(c, go);
        var content = rect is not null || image is not null || label is not null;

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || child.IsDestroyRequested) continue;
            var childRect = child.GetComponent<RectTransform>();
            content |= Visit(c, child, childRect, frame, ChildFrame(frame, child, childRect), alpha, interactable, blocks);
        }
        if (c.Nodes is not { } nodes) return content;
        // The pose of an object with nothing of the interface on it or below (a bone, a mesh) places nothing laid
        // out. The canvas's own is read as a whole, through its transform's version.
        var poseRead = content && c.NodeBase + node > 0;
        nodes[node] = nodes[node] with { PoseRead = poseRead, End = c.NodeBase + nodes.Count };
        if (poseRead) t.WatchedByLayout = true;
        return content;
    }

    /// <summary>Meshes and particle effects below a screen-camera canvas are drawn with it rather than with the world.</summary>
    private static void AddMeshes(in Context c, GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer r && r.IsActiveAndEnabled && c.Meshes is not null)
            {
                r.CameraCanvas = c.Canvas;
                c.Meshes.Add(r);
            }
            else if (components[i] is ParticleSystem p && p.IsActiveAndEnabled && c.Particles is not null)
            {
                p.CameraCanvas = c.Canvas;
                c.Particles.Add(p);
            }
        }
    }

    private static Frame ChildFrame(Frame parent, GameObject child, RectTransform? rt)
    {
        var t = child.Transform;
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        if (!float.IsFinite(scale.X) || !float.IsFinite(scale.Y)) scale = Vector2.One;
        // A label lifted off its canvas (over a 3D ball, say) is drawn where its objects' local Z puts it.
        var localZ = float.IsFinite(t.LocalPosition.Z) ? t.LocalPosition.Z : 0f;
        var depth = parent.Depth + parent.DepthScale * localZ;
        var depthScale = parent.DepthScale * (float.IsFinite(t.LocalScale.Z) ? t.LocalScale.Z : 1f);
        if (rt is null)
        {
            // A plain object is its parent's rectangle moved by its own local position, in its own (scaled) units: what
            // is anchored inside it goes where it goes (a label on a 3D ball dragged about).
            var position = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) position = Vector2.Zero;
            var inverse = new Vector2(scale.X == 0f ? 0f : 1f / scale.X, scale.Y == 0f ? 0f : 1f / scale.Y);
            return new Frame(parent.Origin + parent.Scale * position, parent.Scale * scale, parent.LocalMin * inverse, parent.LocalMax * inverse, depth, depthScale);
        }

        if (!rt.IsFinite()) rt.ReportNotFinite();
        var span = parent.LocalMax - parent.LocalMin;
        var anchorMin = parent.LocalMin + span * Finite(rt.AnchorMin, new Vector2(0.5f, 0.5f));
        var anchorMax = parent.LocalMin + span * Finite(rt.AnchorMax, new Vector2(0.5f, 0.5f));
        var pivot = Finite(rt.Pivot, new Vector2(0.5f, 0.5f));
        var size = anchorMax - anchorMin + Finite(rt.SizeDelta, Vector2.Zero);
        var pivotPosition = anchorMin + (anchorMax - anchorMin) * pivot + Finite(rt.AnchoredPosition, Vector2.Zero);

        var local = t.LocalPosition;
        if (local.X != pivotPosition.X || local.Y != pivotPosition.Y)
            t.LocalPosition = new Vector3(pivotPosition.X, pivotPosition.Y, float.IsFinite(local.Z) ? local.Z : 0f);

        return new Frame(parent.Origin + parent.Scale * pivotPosition, parent.Scale * scale, -size * pivot, size * (Vector2.One - pivot), depth, depthScale);
    }

    private static UIElementLayout Describe(in Context c, GameObject go, Frame frame, RectTransform? rect, Image? image, TextLabel? label, float alpha,
        bool interactable, bool blocks)
    {
        var a = frame.Origin + frame.Scale * frame.LocalMin;
        var b = frame.Origin + frame.Scale * frame.LocalMax;
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        UIRectangle screen;
        Vector3 bl = default, tl = default, tr = default, br = default;
        float unitScale;
        if (c.Canvas.RenderMode == CanvasRenderMode.ScreenOverlay || (c.Canvas.RenderMode == CanvasRenderMode.ScreenCamera && c.Camera is null))
        {
            var sf = c.ScaleFactor;
            screen = new UIRectangle(c.ScreenWidth * 0.5f + min.X * sf, c.ScreenHeight * 0.5f - max.Y * sf, (max.X - min.X) * sf, (max.Y - min.Y) * sf);
            unitScale = sf * MathF.Abs(frame.Scale.X);
        }
        else
        {
            var t = c.Canvas.Transform;
            var z = frame.Depth;
            bl = t.TransformPoint(new Vector3(min.X, min.Y, z));
            tl = t.TransformPoint(new Vector3(min.X, max.Y, z));
            tr = t.TransformPoint(new Vector3(max.X, max.Y, z));
            br = t.TransformPoint(new Vector3(max.X, min.Y, z));
            unitScale = t.LossyScale.X * MathF.Abs(frame.Scale.X);
            // Projected when asked, through the view; without one (a world canvas seen by no camera) there is nothing on the screen.
            screen = default;
        }
        return new UIElementLayout
        {
            Object = go,
            Canvas = c.Canvas,
            Rect = rect,
            Image = image,
            Label = label,
            CanvasMin = min,
            CanvasMax = max,
            ScreenRect = screen,
            View = c.View,
            Depth = frame.Depth,
            CanvasScaleX = MathF.Abs(frame.Scale.X),
            UnitScale = unitScale,
            WorldBottomLeft = bl,
            WorldTopLeft = tl,
            WorldTopRight = tr,
            WorldBottomRight = br,
            Alpha = alpha,
            Interactable = interactable,
            BlocksRaycasts = blocks,
        };
    }

    /// <summary>Distance along the ray to the element's world rectangle, or null when the ray misses it.</summary>
    public static float? Intersect(in UIElementLayout element, Ray ray)
    {
        var origin = element.WorldBottomLeft;
        var u = element.WorldBottomRight - origin;
        var v = element.WorldTopLeft - origin;
        var normal = Vector3.Cross(u, v);
        var denominator = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denominator) < 1e-9f) return null;
        var distance = Vector3.Dot(normal, origin - ray.Origin) / denominator;
        if (distance < 0f || !float.IsFinite(distance)) return null;
        var local = ray.GetPoint(distance) - origin;
        var su = Vector3.Dot(local, u) / u.LengthSquared();
        var sv = Vector3.Dot(local, v) / v.LengthSquared();
        return su is >= 0f and <= 1f && sv is >= 0f and <= 1f ? distance : null;
    }

    internal static void ApplyGroups(GameObject go, ref float alpha, ref bool interactable, ref bool blocks)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
        }
    }

    private static Vector2 Finite(Vector2 v, Vector2 fallback) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : fallback;
}
