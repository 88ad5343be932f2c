using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Keeps the run's player-level bar off the road ahead: in a tall window it hangs under the level and money labels;
/// in a window wide enough to hold it between them it moves up into their row, where it covers only sky.
/// </summary>
public sealed class RunBarPlacement : Component
{
    /// <summary>Top of the bar under the top of the screen, in canvas units, under the labels.</summary>
    public const float UnderLabels = 196f;

    /// <summary>Room kept between the bar and each label when it stands in their row.</summary>
    public const float Margin = 40f;

    /// <summary>Canvas units the labels' row keeps for the labels at its two ends, margins included.</summary>
    public static float LabelsWidth => 2f * (HudBuilder.PillInset + HudBuilder.PillSize.X + Margin);

    /// <summary>The bar itself, shown only during the runs it belongs to.</summary>
    public GameObject? body;

    private RectTransform? _rect;
    private Canvas? _canvas;

    /// <summary>The bar is on the screen.</summary>
    public bool Shown => body is { ActiveInHierarchy: true };

    /// <summary>How far down the screen the bar reaches, in pixels, in a window of the given size.</summary>
    public float BottomOnScreen(int width, int height)
    {
        if (_rect is null || _canvas is null) return 0f;
        return (-_rect.AnchoredPosition.Y + _rect.SizeDelta.Y) * _canvas.ScaleFactorFor(Math.Max(1, width), Math.Max(1, height));
    }

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
        Place();
    }

    protected override void Update() => Place();

    private void Place()
    {
        if (_rect is null || _canvas is null) return;
        var width = Math.Max(1, Input.ScreenWidth);
        var height = Math.Max(1, Input.ScreenHeight);
        // In the row, the bar's middle on the labels' middle.
        var inRow = HudBuilder.PillTop + (HudBuilder.PillSize.Y - _rect.SizeDelta.Y) / 2f;
        var top = FitsInRow(width / _canvas.ScaleFactorFor(width, height)) ? inRow : UnderLabels;
        var at = new Vector2(_rect.AnchoredPosition.X, -top);
        if (_rect.AnchoredPosition != at) _rect.AnchoredPosition = at;
    }

    /// <summary>Whether the bar fits between the labels on a screen <paramref name="canvasWidth"/> canvas units wide.</summary>
    public bool FitsInRow(float canvasWidth) => _rect is not null && canvasWidth >= LabelsWidth + _rect.SizeDelta.X;
}
