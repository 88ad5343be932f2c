using System.Numerics;

namespace Tossway.Platform;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the screen, scaled from <see cref="Canvas.ReferenceResolution"/> to the window.</summary>
    ScreenOverlay,
    /// <summary>A rectangle placed in the world: its object's transform (and scale) maps canvas units to world units.</summary>
    World,
    /// <summary>
    /// Laid out like a screen canvas, but standing in the world at <see cref="Canvas.PlaneDistance"/> in front of its
    /// camera, filling its view: the layout places the canvas's object there every frame. Its images, labels and the 3D
    /// objects below it are drawn together with depth, over the world, so 3D things sit among the interface; colliders
    /// below it stand where they are seen.
    /// </summary>
    ScreenCamera,
}

/// <summary>
/// The root of a user-interface tree. A screen canvas covers the window: a layout made for the reference resolution
/// (a phone portrait screen) is scaled by a factor that matches the window's width, its height, or a blend, so the
/// same layout fits any window. A world canvas takes its size from the <see cref="RectTransform"/> on its object.
/// A screen-camera canvas is sized like a screen canvas and placed before its camera.
/// </summary>
public sealed class Canvas : Component, IRegistryMember
{
    internal int RegistryIndex = -1;

    /// <summary>Its last layout, kept while nothing it was made from changes.</summary>
    internal CanvasLayoutCache LayoutCache { get; } = new();

    /// <summary>Bumped whenever a setting changes (a layout made with an older one is made anew).</summary>
    internal int Version { get; private set; }

    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenOverlay;
    private int _sortOrder;
    private Vector2 _referenceResolution = new(1080f, 2400f);
    private float _matchWidthOrHeight = 0.5f;
    private Camera? _worldCamera;

    public CanvasRenderMode RenderMode { get => _renderMode; set => Changed(ref _renderMode, value); }

    /// <summary>Screen canvases with a higher order are drawn over (and take presses before) lower ones.</summary>
    public int SortOrder { get => _sortOrder; set => Changed(ref _sortOrder, value); }

    public Vector2 ReferenceResolution { get => _referenceResolution; set => Changed(ref _referenceResolution, value); }

    /// <summary>0: the scale follows the window's width; 1: its height; between: a blend (in log space).</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => Changed(ref _matchWidthOrHeight, value); }

    /// <summary>The camera a screen-camera canvas stands before (the main camera when not set).</summary>
    public Camera? WorldCamera { get => _worldCamera; set => Changed(ref _worldCamera, value); }

    private void Changed<T>(ref T field, T value)
    {
        field = value;
        Version++;
        LayoutCache.Tell();
        // Its kind or sort order may put it elsewhere among the canvases.
        if (RegistryIndex >= 0) Engine.Service<UISystem>().CanvasSettingsChanged();
    }

    private float _planeDistance = 10f;

    /// <summary>Distance in metres from the camera to a screen-camera canvas (at least its near clip; a value that is not a number is ignored).</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set
        {
            if (float.IsFinite(value) && value > 0f) Changed(ref _planeDistance, value);
            else GameObject?.Engine.Log.Write($"Canvas on '{GameObject.Name}': plane distance {value} ignored; it stays {_planeDistance}.");
        }
    }

    /// <summary>Metres per canvas unit of a screen-camera canvas seen by <paramref name="camera"/> in a window of the given size.</summary>
    public float MetresPerUnit(Camera camera, int screenWidth, int screenHeight)
    {
        var fov = Math.Clamp(float.IsFinite(camera.FieldOfView) ? camera.FieldOfView : 60f, 1f, 179f);
        return 2f * DistanceBefore(camera) * MathF.Tan(fov * MathF.PI / 360f) * ScaleFactorFor(screenWidth, screenHeight) / Math.Max(1, screenHeight);
    }

    /// <summary>Screen pixels per canvas unit of a screen canvas for a window of the given size.</summary>
    public float ScaleFactorFor(int screenWidth, int screenHeight)
    {
        var reference = ReferenceResolution;
        if (!(reference.X > 0f) || !(reference.Y > 0f) || !float.IsFinite(reference.X) || !float.IsFinite(reference.Y)) return 1f;
        var match = float.IsFinite(MatchWidthOrHeight) ? Math.Clamp(MatchWidthOrHeight, 0f, 1f) : 0.5f;
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>Where a screen-camera canvas stands: its plane distance, kept beyond the camera's near clip.</summary>
    internal float DistanceBefore(Camera camera) => MathF.Max(_planeDistance, camera.NearClip * 1.01f);

    protected internal override void OnEnable()
    {
        // Whatever changed below it while it was off, it is laid out anew.
        var ui = Engine.Service<UISystem>();
        LayoutCache.TellsTo(ui);
        LayoutCache.Invalidate();
        Transform.AddWatcher(LayoutCache);
        ui.Add(this);
    }

    protected internal override void OnDisable()
    {
        Transform.RemoveWatcher(LayoutCache);
        Engine.Service<UISystem>().Remove(this);
    }

    void IRegistryMember.SlotMoved(int slot) => RegistryIndex = slot;
}
