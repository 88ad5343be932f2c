using System.Numerics;

namespace Tossway.Platform;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the screen, scaled from <see cref="Canvas.ReferenceResolution"/> to the window.</summary>
    ScreenOverlay,
    /// <summary>A rectangle placed in the world: its object's transform (and scale) maps canvas units to world units.</summary>
    World,
}

/// <summary>
/// The root of a user-interface tree. A screen canvas covers the window: a layout made for the reference resolution
/// (a phone portrait screen) is scaled by a factor that matches the window's width, its height, or a blend, so the
/// same layout fits any window. A world canvas takes its size from the <see cref="RectTransform"/> on its object.
/// </summary>
public sealed class Canvas : Component, IRegistryMember
{
    internal int RegistryIndex = -1;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>Screen canvases with a higher order are drawn over (and take presses before) lower ones.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 2400f);

    /// <summary>0: the scale follows the window's width; 1: its height; between: a blend (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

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

    protected internal override void OnEnable() => Engine.Service<UISystem>().Add(this);

    protected internal override void OnDisable() => Engine.Service<UISystem>().Remove(this);

    void IRegistryMember.SlotMoved(int slot) => RegistryIndex = slot;
}
