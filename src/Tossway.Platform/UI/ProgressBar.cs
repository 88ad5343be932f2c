namespace Tossway.Platform;

/// <summary>
/// An animated progress bar: shows a fraction (0 … 1) through the fill amount of its image. The fraction can be set at
/// once or animated to; an animation eases out over a time that grows with the distance (<see cref="Speed"/>
/// fractions per second, at least <see cref="MinimumDuration"/>). A new target replaces the running animation, which
/// then starts from the fraction shown.
/// </summary>
public sealed class ProgressBar : Component
{
    private float _current;
    private float _from;
    private float _to;
    private float _elapsed;
    private float _duration;
    private bool _animating;

    /// <summary>The image whose fill amount shows the fraction (the image on this object when not set).</summary>
    public Image? Fill { get; set; }

    public float Speed { get; set; } = 1.5f;
    public float MinimumDuration { get; set; } = 0.15f;

    /// <summary>The fraction shown now.</summary>
    public float Fraction => _current;

    /// <summary>Where the bar is heading (the fraction shown when it is not animating).</summary>
    public float TargetFraction => _animating ? _to : _current;

    public bool IsAnimating => _animating;

    protected internal override void Awake()
    {
        Fill ??= GetComponent<Image>();
        if (Fill is not null) _current = Fill.FillAmount;
    }

    public void SetFraction(float fraction)
    {
        if (!Usable(fraction)) return;
        _animating = false;
        Show(Math.Clamp(fraction, 0f, 1f));
    }

    public void AnimateTo(float fraction)
    {
        if (!Usable(fraction)) return;
        _from = _current;
        _to = Math.Clamp(fraction, 0f, 1f);
        _elapsed = 0f;
        var speed = float.IsFinite(Speed) && Speed > 0f ? Speed : 1.5f;
        _duration = MathF.Max(float.IsFinite(MinimumDuration) ? MinimumDuration : 0f, MathF.Abs(_to - _from) / speed);
        _animating = _duration > 0f;
        if (!_animating) Show(_to);
    }

    protected internal override void Update()
    {
        if (!_animating) return;
        _elapsed += Time.DeltaTime;
        var t = MathUtil.Clamp01(_elapsed / _duration);
        var eased = 1f - (1f - t) * (1f - t); // quadratic ease-out
        Show(_from + (_to - _from) * eased);
        if (t >= 1f) _animating = false;
    }

    private void Show(float fraction)
    {
        _current = fraction;
        if (Fill is not null) Fill.FillAmount = fraction;
    }

    private bool Usable(float fraction)
    {
        if (float.IsFinite(fraction)) return true;
        Engine.Log.Write($"Progress bar on '{GameObject.Name}': fraction {fraction} ignored");
        return false;
    }
}
