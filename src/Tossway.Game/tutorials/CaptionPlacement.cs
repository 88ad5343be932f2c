using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Keeps a caption clear of the runner: in a tall window it stands low on the screen, under him; in a wide one the
/// runner stands low in the middle of the view, so the caption goes above him, over the road ahead.
/// </summary>
public sealed class CaptionPlacement : Component
{
    /// <summary>Height of the caption's middle over the bottom of the screen, in canvas units, in a tall window.</summary>
    public float tallHeight = 160f;

    /// <summary>The same in a wide window.</summary>
    public float wideHeight = 560f;

    private RectTransform? _rect;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        Place();
    }

    protected override void Update() => Place();

    private void Place()
    {
        if (_rect is null) return;
        var height = Input.ScreenWidth < Input.ScreenHeight ? tallHeight : wideHeight;
        var at = new Vector2(_rect.AnchoredPosition.X, height);
        if (_rect.AnchoredPosition != at) _rect.AnchoredPosition = at;
    }
}
