using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Keeps the merge menu, a portrait column of a fixed size in canvas units, readable in any window: in a window that
/// is not clearly wide it fills the width (and at most <see cref="portraitShare"/> of the height, so the run shows
/// above it) at the bottom middle; in a wide one it is a column of nearly the full height at the right, never
/// stretched, leaving the rest of the window to the runner standing beside it.
/// </summary>
public sealed class MenuCanvasFit : Component
{
    public Vector2 column = new(1080f, 1500f);
    public float portraitShare = 0.7f;
    public float landscapeShare = 0.96f;

    /// <summary>A window at least this many times as wide as it is high shows the menu beside the runner.</summary>
    public const float WideFrom = 1.2f;

    /// <summary>The column's rectangle, moved to the right in a wide window.</summary>
    public RectTransform? columnRect;

    /// <summary>Room kept at the right of the column in a wide window, as a share of the window's height.</summary>
    public float wideMargin = 0.02f;

    private Canvas? _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Fit();
    }

    protected override void Update() => Fit();

    /// <summary>Screen pixels per canvas unit for a window of the given size.</summary>
    public float ScaleFor(int width, int height)
    {
        var share = IsWide(width, height) ? landscapeShare : portraitShare;
        return MathF.Max(1e-4f, MathF.Min(width / column.X, share * height / column.Y));
    }

    public static bool IsWide(int width, int height) => width >= WideFrom * height;

    /// <summary>The middle of the column across the window, in pixels from its left edge.</summary>
    public float ColumnMiddle(int width, int height)
    {
        if (!IsWide(width, height)) return width / 2f;
        return width - wideMargin * height - column.X * ScaleFor(width, height) / 2f;
    }

    /// <summary>The middle of the room the column leaves at its left, as a share of the window's width (a half when it leaves none).</summary>
    public float FreeMiddle(int width, int height)
    {
        if (!IsWide(width, height)) return 0.5f;
        var left = ColumnMiddle(width, height) - column.X * ScaleFor(width, height) / 2f;
        return left / 2f / Math.Max(1, width);
    }

    private void Fit()
    {
        if (_canvas is null) return;
        var width = Math.Max(1, Input.ScreenWidth);
        var height = Math.Max(1, Input.ScreenHeight);
        var scale = ScaleFor(width, height);
        // Matched to the width, the scale is the window's width over the reference's.
        var reference = new Vector2(width / scale, column.Y);
        if (_canvas.ReferenceResolution != reference) _canvas.ReferenceResolution = reference;
        if (_canvas.MatchWidthOrHeight != 0f) _canvas.MatchWidthOrHeight = 0f;
        if (columnRect is null) return;
        var at = columnRect.AnchoredPosition with { X = (ColumnMiddle(width, height) - width / 2f) / scale };
        if (columnRect.AnchoredPosition != at) columnRect.AnchoredPosition = at;
    }
}
