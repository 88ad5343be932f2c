using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// The engine's user interface: lays out the enabled root canvases and delivers the pointer, right after the input
/// snapshot of each frame. A press goes to the topmost element under the pointer that catches it (screen canvases by
/// sort order, then world canvases by distance); when none does, to the object that <see cref="Picker"/> finds on
/// the ray from the main camera. The handler is the nearest enabled one on the hit object or above it. A release
/// over the same clickable as the press is a click. The renderer draws from <see cref="Layout"/>.
/// </summary>
public sealed class UISystem : IEngineService<UISystem>, IFrameSystem
{
    private readonly Engine _engine;
    private readonly Registry<Canvas> _canvases = new();
    private readonly List<UIElementLayout> _elements = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<(Canvas Canvas, int Start, int Count)> _ranges = new();
    private GameObject? _pressTarget;
    private IPointerUpHandler? _upHandler;
    private IPointerClickHandler? _clickHandler;
    private bool _pressActive;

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

    /// <summary>The object the pointer went down on and that is still held (null when none).</summary>
    public GameObject? PressedObject => _pressActive ? _pressTarget : null;

    /// <summary>The elements of the last layout, world canvases first, then screen canvases from the lowest sort order up.</summary>
    public IReadOnlyList<UIElementLayout> Elements => _elements;

    internal void Add(Canvas canvas) => _canvases.Add(canvas, ref canvas.RegistryIndex);

    internal void Remove(Canvas canvas) => _canvases.Remove(ref canvas.RegistryIndex);

    public void Run(float deltaTime)
    {
        Layout();
        var input = _engine.Input;
        if (input.PointerWentDown) Press(input.PointerPosition);
        if (input.PointerReleased && _pressActive) Release(input.PointerPosition);
    }

    /// <summary>Lays out every root canvas for the current screen size and main camera.</summary>
    public IReadOnlyList<UIElementLayout> Layout()
    {
        _elements.Clear();
        _ranges.Clear();
        _ordered.Clear();
        _canvases.Compact();
        var items = _canvases.Items;
        var hasWorld = false;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = items[i];
            if (c is null || !c.IsActiveAndEnabled || IsNested(c)) continue;
            _ordered.Add(c);
            hasWorld |= c.RenderMode == CanvasRenderMode.World;
        }
        // World canvases first, then screen canvases by sort order; ties keep the order they were switched on.
        for (var i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            var j = i - 1;
            while (j >= 0 && Rank(_ordered[j]) > Rank(c)) { _ordered[j + 1] = _ordered[j]; j--; }
            _ordered[j + 1] = c;
        }
        var camera = hasWorld ? Camera.MainOf(_engine) : null;
        var input = _engine.Input;
        foreach (var c in _ordered)
        {
            var start = _elements.Count;
            UILayout.Compute(c, input.ScreenWidth, input.ScreenHeight, camera, _elements);
            _ranges.Add((c, start, _elements.Count - start));
        }
        return _elements;
    }

    private static long Rank(Canvas c) => c.RenderMode == CanvasRenderMode.World ? long.MinValue : c.SortOrder;

    private static bool IsNested(Canvas c)
    {
        for (var p = c.Transform.Parent; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is { } outer && outer.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The topmost element under a screen point that catches the pointer, or null.</summary>
    public GameObject? ElementAt(Vector2 screenPoint)
    {
        for (var r = _ranges.Count - 1; r >= 0; r--)
        {
            var (canvas, start, count) = _ranges[r];
            if (canvas.RenderMode == CanvasRenderMode.World) break;
            for (var i = start + count - 1; i >= start; i--)
            {
                var e = _elements[i];
                if (e.CatchesPointer && e.ScreenRect.Contains(screenPoint)) return e.Object;
            }
        }
        var camera = Camera.MainOf(_engine);
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(screenPoint);
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var (canvas, start, count) in _ranges)
        {
            if (canvas.RenderMode != CanvasRenderMode.World) continue;
            for (var i = start; i < start + count; i++)
            {
                var e = _elements[i];
                if (!e.CatchesPointer || UILayout.Intersect(e, ray) is not { } d || d > bestDistance) continue;
                bestDistance = d; // equal distance: the later (drawn over) element wins
                best = e.Object;
            }
        }
        return best;
    }

    /// <summary>What a press at a screen point reaches: an interface element, else the picked physics object.</summary>
    public GameObject? HitAt(Vector2 screenPoint)
    {
        var element = ElementAt(screenPoint);
        if (element is not null) return element;
        if (Picker is null || Camera.MainOf(_engine) is not { } camera) return null;
        return Picker.Pick(camera.ScreenPointToRay(screenPoint));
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
