using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Keeps a screen canvas laid out for a phone's screen inside a window narrower than a phone: there it is scaled to
/// the window's width alone, so its panels (900 units across) stay inside the window; in every other window it is
/// scaled between width and height as before.
/// </summary>
public sealed class NarrowWindowFit : Component
{
    /// <summary>Between width and height where the window is at least as wide as the reference's shape.</summary>
    public float match = 0.5f;

    private Canvas? _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_canvas is null) return;
        var reference = _canvas.ReferenceResolution;
        var narrow = reference.Y > 0f && Input.ScreenWidth * reference.Y < reference.X * Input.ScreenHeight;
        var wanted = narrow ? 0f : match;
        if (_canvas.MatchWidthOrHeight != wanted) _canvas.MatchWidthOrHeight = wanted;
    }
}
