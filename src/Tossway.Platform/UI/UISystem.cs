using System.Numerics;

namespace Tossway.Platform;

/// <summary>Where one root canvas's elements (and for a screen-camera canvas, the meshes below it) are in the layout.</summary>
public readonly record struct CanvasLayout(Canvas Canvas, Camera? Camera, int FirstElement, int ElementCount, int FirstMesh, int MeshCount,
    int FirstParticle, int ParticleCount);

/// <summary>
/// The engine's user interface: lays out the enabled root canvases and delivers the pointer, right after the input
/// snapshot of each frame. A press goes to the topmost element under the pointer that catches it: screen canvases by
/// sort order first, then screen-camera canvases by sort order (where a picked 3D object below the canvas that stands
/// nearer than the element wins), then world canvases by distance. When none does, it goes to the object that
/// <see cref="Picker"/> finds on the ray from the main camera, among the layers of <see cref="PickLayerMask"/>. The
/// handler is the nearest enabled one on the hit object or above it. A release over the same clickable as the press is
/// a click. The renderer draws from <see cref="Elements"/>, <see cref="Canvases"/>, <see cref="CanvasMeshes"/> and
/// <see cref="CanvasParticles"/>.
/// </summary>
public sealed class UISystem : IEngineService<UISystem>, IFrameSystem
{
    private readonly Engine _engine;
    private readonly InterfaceLayout _layout;
    private GameObject? _pressTarget;
    private IPointerUpHandler? _upHandler;
    private IPointerClickHandler? _clickHandler;
    private bool _pressActive;
    // The layout made for the last picture, while it may still serve the pointer.
    private bool _drawnLayout;
    private int _drawnRegistryStamp;
    private (int Width, int Height) _drawnScreen;

    private UISystem(Engine engine)
    {
        _engine = engine;
        _layout = new InterfaceLayout(engine);
        Picker = new PhysicsPointerPicker(engine);
    }

    public static UISystem Create(Engine engine)
    {
        var system = new UISystem(engine);
        engine.AddFrameSystem(FrameHook.AfterInput, FrameSystemOrder.PointerEvents, system);
        return system;
    }

    /// <summary>Finds objects under the pointer that no interface element covers (by default the nearest collider of the physics world).</summary>
    public IPointerPicker? Picker { get; set; }

    /// <summary>The physics layers the pointer picks objects on (all by default): a drag plane on a layer left out never takes a press.</summary>
    public int PickLayerMask { get; set; } = LayerCollisionMatrix.AllLayers;

    /// <summary>The object the pointer went down on and that is still held (null when none).</summary>
    public GameObject? PressedObject => _pressActive ? _pressTarget : null;

    /// <summary>
    /// The elements of the last layout in drawing order: world canvases first, then screen-camera canvases, then
    /// screen canvases, each kind from the lowest sort order up.
    /// </summary>
    public IReadOnlyList<UIElementLayout> Elements => _layout.Elements;

    /// <summary>The root canvases of the last layout, in drawing order, with their ranges of elements and meshes.</summary>
    public IReadOnlyList<CanvasLayout> Canvases => _layout.Ranges;

    /// <summary>The mesh renderers below screen-camera canvases, drawn with them rather than with the world.</summary>
    public IReadOnlyList<MeshRenderer> CanvasMeshes => _layout.Meshes;

    /// <summary>The particle effects below screen-camera canvases, drawn with them rather than with the world.</summary>
    public IReadOnlyList<ParticleSystem> CanvasParticles => _layout.Particles;

    internal void Add(Canvas canvas) => _layout.Add(canvas);

    internal void Remove(Canvas canvas) => _layout.Remove(canvas);

    /// <summary>Every canvas is laid out anew at the next layout (a change that may reach any of them, such as a group above canvases).</summary>
    internal void InvalidateAll() => _layout.InvalidateAll();

    /// <summary>A canvas was told of a change: the next layout looks at it.</summary>
    internal void NoteTold(CanvasLayoutCache cache) => _layout.NoteTold(cache);

    /// <summary>A switched-on canvas's settings changed: the canvases are put in order again.</summary>
    internal void CanvasSettingsChanged() => _layout.CanvasSettingsChanged();

    public void Run(float deltaTime)
    {
        if (!DrawnLayoutStands()) Layout();
        _drawnLayout = false;
        var input = _engine.Input;
        if (input.PointerWentDown) Press(input.PointerPosition);
        if (input.PointerReleased && _pressActive) Release(input.PointerPosition);
    }

    /// <summary>
    /// Lays out for the picture about to be drawn (as <see cref="Layout"/>), and lets the pointer of the next frame go
    /// by this same layout, what the player sees, instead of laying out again before it: the host that draws lays the
    /// interface out once a frame. A scene loaded, a canvas switched on or off, or a window resized meanwhile is laid out anew.
    /// </summary>
    public IReadOnlyList<UIElementLayout> LayoutForDrawing()
    {
        Layout();
        _drawnLayout = true;
        _drawnRegistryStamp = _layout.RegistryStamp;
        _drawnScreen = (_engine.Input.ScreenWidth, _engine.Input.ScreenHeight);
        return _layout.Elements;
    }

    /// <summary>
    /// Lays out every root canvas for the current screen size and cameras. A canvas in which nothing that its layout
    /// reads has changed keeps its last layout (see <see cref="CanvasLayoutCache"/>), and its elements stay where they
    /// are in <see cref="Elements"/>; world elements are projected to the screen only when their screen rectangle is read.
    /// </summary>
    public IReadOnlyList<UIElementLayout> Layout() => _layout.Layout();

    private bool DrawnLayoutStands() =>
        _drawnLayout && _drawnRegistryStamp == _layout.RegistryStamp && _drawnScreen == (_engine.Input.ScreenWidth, _engine.Input.ScreenHeight);

    /// <summary>The topmost element under a screen point that catches the pointer, or null.</summary>
    public GameObject? ElementAt(Vector2 screenPoint) => Hit(screenPoint, withObjects: false);

    /// <summary>What a press at a screen point reaches: an interface element or a 3D object standing in front of one, else the picked physics object.</summary>
    public GameObject? HitAt(Vector2 screenPoint) => Hit(screenPoint, withObjects: true);

    private GameObject? Hit(Vector2 screenPoint, bool withObjects)
    {
        for (var r = _layout.Ranges.Count - 1; r >= 0; r--)
        {
            var range = _layout.Ranges[r];
            var mode = range.Canvas.RenderMode;
            if (mode == CanvasRenderMode.World) break;
            var element = TopmostAt(range, screenPoint);
            if (mode == CanvasRenderMode.ScreenCamera && withObjects && range.Camera is { } camera)
            {
                // A 3D object below this canvas that stands nearer than the element (or where there is none) takes the press.
                var ray = camera.ScreenPointToRay(screenPoint);
                var picked = Pick(ray, out var distance);
                if (picked is not null && picked.Transform.IsChildOf(range.Canvas.Transform)
                    && (element is not { } e || !(UILayout.Intersect(_layout.Elements[e], ray) is { } d && d <= distance))) return picked;
            }
            if (element is { } index) return _layout.Elements[index].Object;
        }
        var main = Camera.MainOf(_engine);
        if (main is null) return null;
        var mainRay = main.ScreenPointToRay(screenPoint);
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var range in _layout.Ranges)
        {
            if (range.Canvas.RenderMode != CanvasRenderMode.World) continue;
            for (var i = range.FirstElement; i < range.FirstElement + range.ElementCount; i++)
            {
                var e = _layout.Elements[i];
                if (!e.CatchesPointer || UILayout.Intersect(e, mainRay) is not { } d || d > bestDistance) continue;
                bestDistance = d; // equal distance: the later (drawn over) element wins
                best = e.Object;
            }
        }
        if (best is not null || !withObjects) return best;
        return Pick(mainRay, out _);
    }

    /// <summary>Index of the topmost element of a screen or screen-camera canvas under the point that catches the pointer.</summary>
    private int? TopmostAt(in CanvasLayout range, Vector2 screenPoint)
    {
        for (var i = range.FirstElement + range.ElementCount - 1; i >= range.FirstElement; i--)
        {
            var e = _layout.Elements[i];
            if (e.CatchesPointer && e.ScreenRect.Contains(screenPoint)) return i;
        }
        return null;
    }

    private GameObject? Pick(Ray ray, out float distance)
    {
        distance = float.PositiveInfinity;
        return Picker?.Pick(ray, PickLayerMask, out distance);
    }

    private void Press(Vector2 position)
    {
        var target = HitAt(position);
        _pressActive = target is not null;
        _pressTarget = target;
        _upHandler = null;
        _clickHandler = null;
        if (target is null) return;
        var data = new PointerEventData(position, target);
        _upHandler = FindHandler<IPointerUpHandler>(target);
        _clickHandler = FindHandler<IPointerClickHandler>(target);
        if (FindHandler<IPointerDownHandler>(target) is { } down) Call(down, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Release(Vector2 position)
    {
        var pressed = _pressTarget!;
        var up = _upHandler;
        var click = _clickHandler;
        _pressActive = false;
        _pressTarget = null;
        _upHandler = null;
        _clickHandler = null;
        if (up is not null && up is Component { IsActiveAndEnabled: true }) Call(up, new PointerEventData(position, pressed), static (h, d) => h.OnPointerUp(d));
        if (click is null) return;
        var releasedOn = HitAt(position);
        if (releasedOn is not null && FindHandler<IPointerClickHandler>(releasedOn) == click)
            Call(click, new PointerEventData(position, releasedOn), static (h, d) => h.OnPointerClick(d));
    }

    /// <summary>The first enabled T on the object or the nearest parent that has one.</summary>
    private static T? FindHandler<T>(GameObject target) where T : class
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
        }
        return null;
    }

    // The event's data goes in beside the handler, so that the call is a static lambda: one that captured it would be
    // allocated at every press.
    private void Call<T>(T handler, PointerEventData data, Action<T, PointerEventData> call)
    {
        try { call(handler, data); }
        catch (Exception e) { _engine.ReportError(e, handler, "pointer event"); }
    }
}

