namespace Tossway.Platform;

/// <summary>Easing curves of tweens: how the fraction of elapsed time maps to the fraction of the way covered.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
}

/// <summary>The easing curves. Every curve maps 0 to 0 and 1 to 1 and rises monotonically in between.</summary>
public static class Easing
{
    /// <summary>The curve a tween uses when none is chosen.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>The eased fraction for a time fraction <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // also catches NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - Pow(1f - t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            default: return t;
        }
    }

    // Polynomial in-out: the in curve over the first half, the out curve over the second.
    private static float InOut(float t, int power) =>
        t < 0.5f
            ? 0.5f * Pow(2f * t, power)
            : 1f - 0.5f * Pow(2f - 2f * t, power);

    private static float Pow(float x, int power)
    {
        var r = x;
        for (var i = 1; i < power; i++) r *= x;
        return r;
    }
}
