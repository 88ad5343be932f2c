using System.Runtime.InteropServices;

namespace Tossway.Platform;

/// <summary>
/// The interface's layout: the enabled root canvases in drawing order and the lists laid out from them (elements,
/// ranges, the meshes and particle effects below screen-camera canvases). A layout looks only at the canvases told of
/// a change since the last one and at those before a camera; the runs of elements of the others stay where they are.
/// </summary>
internal sealed class InterfaceLayout(Engine engine)
{
    private readonly Engine _engine = engine;
    private readonly Registry<Canvas> _canvases = new();
    private readonly List<UIElementLayout> _elements = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<Canvas> _orderedBefore = new();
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

    // Lists, not read-only views, so that walks of them allocate nothing.
    public List<UIElementLayout> Elements => _elements;
    public List<CanvasLayout> Ranges => _ranges;
    public List<MeshRenderer> Meshes => _canvasMeshes;
    public List<ParticleSystem> Particles => _canvasParticles;

    /// <summary>Bumped when a canvas is switched on or off.</summary>
    public int RegistryStamp => _registryStamp;

    public void Add(Canvas canvas)
    {
        _canvases.Add(canvas, ref canvas.RegistryIndex);
        _registryStamp++;
    }

    public void Remove(Canvas canvas)
    {
        _canvases.Remove(ref canvas.RegistryIndex);
        _registryStamp++;
    }

    /// <summary>Every canvas is laid out anew at the next layout (a change that may reach any of them, such as a group above canvases).</summary>
    public void InvalidateAll() => _stamp++;

    public void NoteTold(CanvasLayoutCache cache) => _told.Add(cache);

    /// <summary>A switched-on canvas's settings changed: the canvases are put in order again.</summary>
    public void CanvasSettingsChanged() => _settingsStamp++;

    /// <summary>Lays out every root canvas for the current screen size and cameras (see <see cref="UISystem.Layout"/>).</summary>
    public IReadOnlyList<UIElementLayout> Layout()
    {
        _layouts++;
        var order = OrderChange.None;
        var needsMain = OrderStands() ? _orderNeedsMain : OrderRootCanvases(out order);
        var main = needsMain ? Camera.MainOf(_engine) : null;
        if (needsMain) _worldView.Capture(main);
        var input = _engine.Input;
        var lookedWith = (input.ScreenWidth, input.ScreenHeight, _stamp, main);
        var lookAtAll = order == OrderChange.Everything || _lookedWith != lookedWith;
        _lookedWith = lookedWith;
        if (lookAtAll || order == OrderChange.Listed || !LayOutTold(main)) LayOutOrdered(main, lookAtAll);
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
    /// <paramref name="change"/> says what a layout must look at again (see <see cref="OrderChange"/>).
    /// </summary>
    private bool OrderRootCanvases(out OrderChange change)
    {
        (int Registry, int Stamp, int Settings, int, int) madeFrom = OrderMadeFrom();
        var was = _orderMadeFrom;
        var sameSettings = _orderValid && (madeFrom.Stamp, madeFrom.Settings) == (was.Stamp, was.Settings);
        _orderMadeFrom = madeFrom;
        _orderValid = true;
        _orderedBefore.Clear();
        _orderedBefore.AddRange(_ordered);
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
        change = !sameSettings ? OrderChange.Everything
            : SameCanvases(_ordered, _orderedBefore) ? OrderChange.None
            : OrderChange.Listed;
        return needsMain;
    }

    /// <summary>
    /// What a new order of the root canvases asks of the layout. A canvas is told of every change below it and of
    /// every move (<see cref="TransformWatcher"/>), so a canvas switched on or off, an object given another parent or
    /// asked to be destroyed (a ball thrown, taken in hand, a coin picked up) needs only the canvases told looked at;
    /// what is told nothing is a canvas's settings and the stamp that makes every layout anew (a canvas whose place among
    /// the others changed is told when its place is worked out again).
    /// </summary>
    private enum OrderChange
    {
        /// <summary>The same canvases in the same order and places: the runs of elements stand where they are.</summary>
        None,
        /// <summary>Other canvases or another order: the lists are made again from the canvases' own layouts, looking only at those told.</summary>
        Listed,
        /// <summary>Settings or the stamp changed: every canvas is looked at.</summary>
        Everything,
    }

    private static bool SameCanvases(List<Canvas> a, List<Canvas> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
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
}
