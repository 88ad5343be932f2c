using System.Numerics;

namespace Tossway.Platform;

/// <summary>
/// A user-interface rectangle inside its parent's rectangle (canvas units, Y up). Anchors are fractions of the parent
/// rectangle (equal anchors: a point; different: the rectangle stretches with the parent), the pivot is the fraction
/// of this rectangle that sits at the anchored position, and the size adds to the anchors' span. The layout writes the
/// resulting position into the object's local X and Y (its Z and scale stay the game's), so move a rectangle through
/// <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>Size beyond the anchors' span (the full size when the anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Bumped whenever a value changes: a canvas laid out with an older one is laid out again.</summary>
    internal int Version { get; private set; }

    private void Set(ref Vector2 field, Vector2 value)
    {
        // Compared bit for bit: a NaN written again is no change, -0 in place of 0 is one (the layout could tell them apart).
        if (BitConverter.SingleToInt32Bits(field.X) == BitConverter.SingleToInt32Bits(value.X)
            && BitConverter.SingleToInt32Bits(field.Y) == BitConverter.SingleToInt32Bits(value.Y)) return;
        field = value;
        Version++;
        GameObject?.Transform.NotePoseChanged();
    }

    private bool _reportedNotFinite;

    internal bool IsFinite()
    {
        static bool F(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
        return F(AnchorMin) && F(AnchorMax) && F(Pivot) && F(AnchoredPosition) && F(SizeDelta);
    }

    /// <summary>Logs once that a value is not a number; the layout uses a default for it.</summary>
    internal void ReportNotFinite()
    {
        if (_reportedNotFinite) return;
        _reportedNotFinite = true;
        Engine.Log.Write($"Rectangle '{GameObject.Name}' has a value that is not a finite number; laid out with a default in its place");
    }

    /// <summary>Anchors both at one point of the parent.</summary>
    public RectTransform AnchorAt(float x, float y)
    {
        AnchorMin = AnchorMax = new Vector2(x, y);
        return this;
    }

    /// <summary>Anchors at the parent's corners, inset by the margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    // Destroyed on its own, it leaves its object's components only at the end of the frame: a layout before then must not keep it.
    protected internal override void OnDestroy()
    {
        if (!GameObject.IsDestroyRequested) CanvasLayoutCache.Invalidate(GameObject);
    }
}
