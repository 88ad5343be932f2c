using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Sizes a world label to the window's shape: at 0.85 when the window is less than twice as tall as it is wide (the
/// camera frames such a window closer, so labels would read larger), else at 1. Sits on a holder of scale 1 over the
/// label's canvas. Decided on its first frame, and again whenever the window changes shape.
/// </summary>
public sealed class Canvas3DScaler : Component
{
    public const float ShortScreenScale = 0.85f;

    private int _width;
    private int _height;

    protected override void Start() => Fit();

    protected override void Update()
    {
        if (Input.ScreenWidth != _width || Input.ScreenHeight != _height) Fit();
    }

    /// <summary>The scale for a screen of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static float ScaleFor(int width, int height) => height < 2L * width ? ShortScreenScale : 1f;

    private void Fit()
    {
        _width = Input.ScreenWidth;
        _height = Input.ScreenHeight;
        Transform.LocalScale = new Vector3(ScaleFor(_width, _height));
    }
}
