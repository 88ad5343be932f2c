using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The bar of a capacity gate's display: its fill runs towards the progress, and a marker rides along it.</summary>
public static class CapacityGateBar
{
    /// <summary>Fill per second of the bar's run.</summary>
    public const float Speed = 1.5f;

    /// <summary>
    /// Stops the running bar tween and starts one from the bar's fill to <paramref name="progress"/>. Falling, the
    /// duration is not positive and the new value shows at once.
    /// </summary>
    public static Tween RunTo(Engine engine, Tween running, Image? bar, float progress, Action<float> show)
    {
        var from = bar?.FillAmount ?? 0f;
        running.Stop();
        return engine.Tweens.Value(from, progress, (progress - from) / Speed, show).SetEase(Ease.Linear);
    }

    /// <summary>One step of the run: the fill, and the marker's X between its ends (clamped), keeping its Y.</summary>
    public static void Show(Image? bar, RectTransform? marker, float low, float up, float value)
    {
        if (bar is not null) bar.FillAmount = value;
        if (marker is null) return;
        var x = low + Math.Clamp(value, 0f, 1f) * (up - low);
        marker.AnchoredPosition = new Vector2(x, marker.AnchoredPosition.Y);
    }
}
