using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Keeps the merge menu, a portrait column of a fixed size in canvas units, readable in any window: in a portrait
/// window it fills the width (and at most <see cref="portraitShare"/> of the height, so the run shows above it); in a
/// wider one it is a centred column of nearly the full height, never stretched.
/// </summary>
public sealed class MenuCanvasFit : Component
{
    public Vector2 column = new(1080f, 1500f);
    public float portraitShare = 0.7f;
    public float landscapeShare = 0.96f;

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
        var share = IsPortrait(width, height) ? portraitShare : landscapeShare;
        return MathF.Max(1e-4f, MathF.Min(width / column.X, share * height / column.Y));
    }

    public static bool IsPortrait(int width, int height) => width < height;

    private void Fit()
    {
        if (_canvas is null) return;
        var width = Math.Max(1, Input.ScreenWidth);
        var height = Math.Max(1, Input.ScreenHeight);
        // Matched to the width, the scale is the window's width over the reference's.
        var reference = new Vector2(width / ScaleFor(width, height), column.Y);
        if (_canvas.ReferenceResolution != reference) _canvas.ReferenceResolution = reference;
        if (_canvas.MatchWidthOrHeight != 0f) _canvas.MatchWidthOrHeight = 0f;
    }
}
