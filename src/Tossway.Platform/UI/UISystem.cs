using System.Numerics;
using System.Runtime.InteropServices;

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
    private readonly Registry<Canvas> _canvases = new();
    private readonly List<UIElementLayout> _elements = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<Canvas> _sorted = new();
    // The canvases told of a change since the last layout, and the places of those before a camera (placed every frame).
    private readonly List<CanvasLayoutCache> _told = new();
    private readonly List<int> _cameraCanvases = new();
    private int _layouts;
    // The canvas and the version of its elements that each run of elements was copied from, in drawing order.
    private readonly List<(Canvas Canvas, int Version, int Count)> _copied = new();
    private readonly List<CanvasLayout> _ranges = new();
    private readonly List<MeshRenderer> _canvasMeshes = new();
    private readonly List<ParticleSystem> _canvasParticles = new();
    private GameObject? _pressTarget;
    private IPointerUpHandler? _upHandler;
    private IPointerClickHandler? _clickHandler;
    private bool _pressActive;
    // Bumped when a canvas is switched on or off (which canvases are roots may change), and when every layout must be made anew.
    private int _registryStamp;
    private int _stamp;
    // What the order of the root canvases was worked out from: it stands while none of these changes.
    private bool _orderValid;
    private bool _orderNeedsMain;
    private (int Registry, int Stamp, int Settings, int Reparents, int Destroys) _orderMadeFrom;
    private int _settingsStamp;
    // What every canvas was last looked at with: while these stand, a canvas that was told of no change is not looked at.
    private (int Width, int Height, int Stamp, Camera? Main) _lookedWith;
    private readonly CameraView _worldView = new();
    // The layout made for the last picture, while it may still serve the pointer.
    private bool _drawnLayout;
    private int _drawnRegistryStamp;
    private (int Width, int Height) _drawnScreen;

    private UISystem(Engine engine)
    {
        _engine = engine;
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
    public IReadOnlyList<UIElementLayout> Elements => _elements;

    /// <summary>The root canvases of the last layout, in drawing order, with their ranges of elements and meshes.</summary>
    public IReadOnlyList<CanvasLayout> Canvases => _ranges;

    /// <summary>The mesh renderers below screen-camera canvases, drawn with them rather than with the world.</summary>
    public IReadOnlyList<MeshRenderer> CanvasMeshes => _canvasMeshes;

    /// <summary>The particle effects below screen-camera canvases, drawn with them rather than with the world.</summary>
    public IReadOnlyList<ParticleSystem> CanvasParticles => _canvasParticles;

    internal void Add(Canvas canvas)
    {
        _canvases.Add(canvas, ref canvas.RegistryIndex);
        _registryStamp++;
    }

    internal void Remove(Canvas canvas)
    {
        _canvases.Remove(ref canvas.RegistryIndex);
        _registryStamp++;
    }

    /// <summary>Every canvas is laid out anew at the next layout (a change that may reach any of them, such as a group above canvases).</summary>
    internal void InvalidateAll() => _stamp++;

    internal void NoteTold(CanvasLayoutCache cache) => _told.Add(cache);

    /// <summary>A switched-on canvas's settings changed: the canvases are put in order again.</summary>
    internal void CanvasSettingsChanged() => _settingsStamp++;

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
        _drawnRegistryStamp = _registryStamp;
        _drawnScreen = (_engine.Input.ScreenWidth, _engine.Input.ScreenHeight);
        return _elements;
    }

    private bool DrawnLayoutStands() =>
        _drawnLayout && _drawnRegistryStamp == _registryStamp && _drawnScreen == (_engine.Input.ScreenWidth, _engine.Input.ScreenHeight);

    /// <summary>
    /// Lays out every root canvas for the current screen size and cameras. A canvas in which nothing that its layout
    /// reads has changed keeps its last layout (see <see cref="CanvasLayoutCache"/>), and its elements stay where they
    /// are in <see cref="Elements"/>; world elements are projected to the screen only when their screen rectangle is read.
    /// </summary>
    public IReadOnlyList<UIElementLayout> Layout()
    {
        _layouts++;
        var reordered = !OrderStands();
        var needsMain = reordered ? OrderRootCanvases() : _orderNeedsMain;
        var main = needsMain ? Camera.MainOf(_engine) : null;
        if (needsMain) _worldView.Capture(main);
        var input = _engine.Input;
        var lookedWith = (input.ScreenWidth, input.ScreenHeight, _stamp, main);
        var lookAtAll = reordered || _lookedWith != lookedWith;
        _lookedWith = lookedWith;
        if (lookAtAll || !LayOutTold(main)) LayOutOrdered(main, lookAtAll);
        for (var i = 0; i < _told.Count; i++) _told[i].Unlist();
        _told.Clear();
        return _elements;
    }

    /// <summary>
    /// Brings up to date only the canvases told of a change and those before a camera, their elements copied over their
    /// own runs; false when one of them now has another number of elements, or a canvas before a camera changed at all
    /// (its meshes may have too): a whole pass puts the lists right.
    /// </summary>
    private bool LayOutTold(Camera? main)
    {
        for (var i = 0; i < _told.Count; i++) // a layout may tell more canvases: they are looked at too
            if (!LayOutAgain(_told[i].OrderIndex, main)) return false;
        foreach (var k in _cameraCanvases)
            if (!LayOutAgain(k, main)) return false;
        return true;
    }

    private bool LayOutAgain(int k, Camera? main)
    {
        if (k < 0) return true; // not a root canvas: laid out with the one above it
        var c = _ordered[k];
        var cache = c.LayoutCache;
        LookAt(c, cache, CameraOf(c, main), lookAtAll: false);
        var copied = _copied[k];
        if (copied.Version == cache.ElementsVersion) return true;
        if (c.RenderMode == CanvasRenderMode.ScreenCamera || copied.Count != cache.ElementCount) return false;
        CollectionsMarshal.AsSpan(cache.Elements).CopyTo(CollectionsMarshal.AsSpan(_elements).Slice(_ranges[k].FirstElement));
        _copied[k] = (c, cache.ElementsVersion, cache.ElementCount);
        return true;
    }

    /// <summary>Brings a canvas's layout up to date once a layout, when it was told of a change, stands before a camera, or all are looked at.</summary>
    private void LookAt(Canvas c, CanvasLayoutCache cache, Camera? camera, bool lookAtAll)
    {
        if (cache.LookedAt == _layouts || !(lookAtAll || cache.Told || c.RenderMode == CanvasRenderMode.ScreenCamera)) return;
        cache.LookedAt = _layouts;
        cache.Update(c, _engine.Input.ScreenWidth, _engine.Input.ScreenHeight, camera, _worldView, _stamp);
    }

    private static Camera? CameraOf(Canvas c, Camera? main) => c.RenderMode switch
    {
        CanvasRenderMode.World => main,
        CanvasRenderMode.ScreenCamera => c.WorldCamera is { IsActiveAndEnabled: true } own ? own : main,
        _ => null,
    };

    /// <summary>
    /// Lists the enabled root canvases in drawing order: world canvases first, in the order they were switched on;
    /// then screen-camera and screen canvases by sort order. True when one of them is seen through the main camera.
    /// The list stands while no canvas is switched on or off or has its settings changed, no object gets another
    /// parent (which may put a canvas inside another) and none is asked to be destroyed (which switches off what is below it).
    /// </summary>
    private bool OrderRootCanvases()
    {
        _orderMadeFrom = OrderMadeFrom();
        _orderValid = true;
        foreach (var old in _ordered) old.LayoutCache.OrderIndex = -1;
        _ordered.Clear();
        _sorted.Clear();
        _canvases.Compact();
        var items = _canvases.Items;
        var needsMain = false;
        var reparents = _engine.ReparentCount;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = items[i];
            if (c is null || !c.IsActiveAndEnabled) continue;
            c.LayoutCache.RefreshPlace(c, _registryStamp, _stamp, reparents);
            if (c.LayoutCache.Nested) continue;
            needsMain |= c.RenderMode != CanvasRenderMode.ScreenOverlay;
            if (c.RenderMode == CanvasRenderMode.World) _ordered.Add(c);
            else _sorted.Add(c);
        }
        // Ties keep the order they were switched on.
        for (var i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            var j = i - 1;
            while (j >= 0 && Rank(_sorted[j]).CompareTo(Rank(c)) > 0) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
        _ordered.AddRange(_sorted);
        _cameraCanvases.Clear();
        for (var k = 0; k < _ordered.Count; k++)
        {
            _ordered[k].LayoutCache.OrderIndex = k;
            if (_ordered[k].RenderMode == CanvasRenderMode.ScreenCamera) _cameraCanvases.Add(k);
        }
        _orderNeedsMain = needsMain;
        return needsMain;
    }

    private bool OrderStands() => _orderValid && _orderMadeFrom == OrderMadeFrom();

    private (int, int, int, int, int) OrderMadeFrom() =>
        (_registryStamp, _stamp, _settingsStamp, _engine.ReparentCount, _engine.Lifecycle.DestroyRequests);

    /// <summary>
    /// Brings each ordered canvas's layout up to date and its elements, meshes and range into the interface's lists. A
    /// canvas is looked at when it was told of a change (see <see cref="TransformWatcher"/>), when it stands before a
    /// camera (it is placed there anew), and when all are (<paramref name="lookAtAll"/>: in a layout whose window size,
    /// main camera or order of canvases is new).
    /// </summary>
    private void LayOutOrdered(Camera? main, bool lookAtAll)
    {
        _ranges.Clear();
        // Meshes that have left their canvas since the last layout go back to the world.
        for (var i = 0; i < _canvasMeshes.Count; i++) _canvasMeshes[i].CameraCanvas = null;
        _canvasMeshes.Clear();
        for (var i = 0; i < _canvasParticles.Count; i++) _canvasParticles[i].CameraCanvas = null;
        _canvasParticles.Clear();
        // The runs of elements of the canvases laid out as at the last layout, from the first, are still in place:
        // a canvas whose elements changed but not their number is copied over its own run.
        var kept = 0;
        var start = 0;
        for (var k = 0; k < _ordered.Count; k++)
        {
            var c = _ordered[k];
            var camera = CameraOf(c, main);
            var cache = c.LayoutCache;
            LookAt(c, cache, camera, lookAtAll);
            var count = cache.ElementCount;
            if (kept == k && k < _copied.Count && _copied[k].Canvas == c && _copied[k].Count == count)
            {
                kept++;
                if (_copied[k].Version != cache.ElementsVersion)
                {
                    CollectionsMarshal.AsSpan(cache.Elements).CopyTo(CollectionsMarshal.AsSpan(_elements).Slice(start));
                    _copied[k] = (c, cache.ElementsVersion, count);
                }
            }
            else
            {
                if (kept == k) Truncate(start, k);
                _elements.AddRange(cache.Elements);
                _copied.Add((c, cache.ElementsVersion, count));
            }
            var meshStart = _canvasMeshes.Count;
            var particleStart = _canvasParticles.Count;
            if (cache.HasCameraContent) AddCameraContent(c, cache);
            _ranges.Add(new CanvasLayout(c, camera, start, count, meshStart, _canvasMeshes.Count - meshStart,
                particleStart, _canvasParticles.Count - particleStart));
            start += count;
        }
        if (kept == _ordered.Count) Truncate(start, kept);
    }

    /// <summary>Drops the elements from <paramref name="elementCount"/> on, and what they were copied from from <paramref name="canvasCount"/> on.</summary>
    private void Truncate(int elementCount, int canvasCount)
    {
        _elements.RemoveRange(elementCount, _elements.Count - elementCount);
        _copied.RemoveRange(canvasCount, _copied.Count - canvasCount);
    }

    /// <summary>The meshes and particle effects below a screen-camera canvas are drawn with it.</summary>
    private void AddCameraContent(Canvas c, CanvasLayoutCache cache)
    {
        foreach (var mesh in cache.Meshes)
        {
            mesh.CameraCanvas = c;
            _canvasMeshes.Add(mesh);
        }
        foreach (var particles in cache.Particles)
        {
            particles.CameraCanvas = c;
            _canvasParticles.Add(particles);
        }
    }

    private static (int Kind, int Order) Rank(Canvas c) => c.RenderMode switch
    {
        CanvasRenderMode.World => (0, 0),
        CanvasRenderMode.ScreenCamera => (1, c.SortOrder),
        _ => (2, c.SortOrder),
    };

    /// <summary>The topmost element under a screen point that catches the pointer, or null.</summary>
    public GameObject? ElementAt(Vector2 screenPoint) => Hit(screenPoint, withObjects: false);

    /// <summary>What a press at a screen point reaches: an interface element or a 3D object standing in front of one, else the picked physics object.</summary>
    public GameObject? HitAt(Vector2 screenPoint) => Hit(screenPoint, withObjects: true);

    private GameObject? Hit(Vector2 screenPoint, bool withObjects)
    {
        for (var r = _ranges.Count - 1; r >= 0; r--)
        {
            var range = _ranges[r];
            var mode = range.Canvas.RenderMode;
            if (mode == CanvasRenderMode.World) break;
            var element = TopmostAt(range, screenPoint);
            if (mode == CanvasRenderMode.ScreenCamera && withObjects && range.Camera is { } camera)
            {
                // A 3D object below this canvas that stands nearer than the element (or where there is none) takes the press.
                var ray = camera.ScreenPointToRay(screenPoint);
                var picked = Pick(ray, out var distance);
                if (picked is not null && picked.Transform.IsChildOf(range.Canvas.Transform)
                    && (element is not { } e || !(UILayout.Intersect(_elements[e], ray) is { } d && d <= distance))) return picked;
            }
            if (element is { } index) return _elements[index].Object;
        }
        var main = Camera.MainOf(_engine);
        if (main is null) return null;
        var mainRay = main.ScreenPointToRay(screenPoint);
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var range in _ranges)
        {
            if (range.Canvas.RenderMode != CanvasRenderMode.World) continue;
            for (var i = range.FirstElement; i < range.FirstElement + range.ElementCount; i++)
            {
                var e = _elements[i];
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
            var e = _elements[i];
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
        if (FindHandler<IPointerDownHandler>(target) is { } down) Call(down, h => h.OnPointerDown(data));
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
        if (up is not null && up is Component { IsActiveAndEnabled: true }) Call(up, h => h.OnPointerUp(new PointerEventData(position, pressed)));
        if (click is null) return;
        var releasedOn = HitAt(position);
        if (releasedOn is not null && FindHandler<IPointerClickHandler>(releasedOn) == click)
            Call(click, h => h.OnPointerClick(new PointerEventData(position, releasedOn)));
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

    private void Call<T>(T handler, Action<T> call)
    {
        try { call(handler); }
        catch (Exception e) { _engine.ReportError(e, handler, "pointer event"); }
    }
}

