using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The screen canvas of the pointing hand, over the whole interface. Positions on it are window pixels from the
/// bottom-left corner, Y up: the canvas's object stands at the window's middle, scaled by the canvas's scale factor,
/// so what lies on it has its window pixel as its world position. Its units are those of the menu it points at, so the
/// hand keeps its size beside the menu's cells in a window of any shape. It goes away with the menu when the run
/// starts, so a lesson left undone never points at the road.
/// </summary>
public sealed class HandOverlay : Component
{
    /// <summary>The canvas whose scale this one takes (the menu's).</summary>
    public Canvas? sizedLike;

    private Canvas? _canvas;
    private Action? _hide;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Place();
    }

    protected override void Start()
    {
        if (GameManager.Instance is { } game) game.OnGameStart += _hide ??= Hide;
    }

    protected override void Update() => Place();

    private void Place()
    {
        if (_canvas is null) return;
        if (sizedLike is not null)
        {
            if (_canvas.ReferenceResolution != sizedLike.ReferenceResolution) _canvas.ReferenceResolution = sizedLike.ReferenceResolution;
            if (_canvas.MatchWidthOrHeight != sizedLike.MatchWidthOrHeight) _canvas.MatchWidthOrHeight = sizedLike.MatchWidthOrHeight;
        }
        var width = Input.ScreenWidth;
        var height = Input.ScreenHeight;
        var scale = _canvas.ScaleFactorFor(width, height);
        if (!(scale > 0f) || !float.IsFinite(scale)) return;
        var middle = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (Transform.Position != middle) Transform.Position = middle;
        var scales = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != scales) Transform.LocalScale = scales;
    }

    private void Hide() => GameObject.SetActive(false);
}
