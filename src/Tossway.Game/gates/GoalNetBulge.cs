using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The net of a football goal bulges back on every ball it catches and swings back; a new catch restarts it.</summary>
public sealed class GoalNetBulge : Component
{
    public const float Depth = 1.22f;
    public const float OutSeconds = 0.08f;
    public const float BackSeconds = 0.3f;

    public Tween bulgeTween;
    public Vector3 initialScale;

    private Gate? _gate;
    private Action<int>? _bulge;
    private Action? _back;
    private bool _shown;

    protected override void Awake()
    {
        initialScale = Transform.LocalScale;
        _gate = GetComponentInParent<Gate>(includeInactive: true);
        if (_gate is not null) _gate.OnValueUpgrade += _bulge ??= Bulge;
    }

    private void Bulge(int _)
    {
        // The first value is the starting points, shown before any ball came.
        if (!_shown)
        {
            _shown = true;
            return;
        }
        bulgeTween.Stop();
        bulgeTween = Engine.Tweens.Scale(Transform, initialScale with { Z = initialScale.Z * Depth }, OutSeconds).SetEase(Ease.OutSine).OnComplete(_back ??= SwingBack);
    }

    private void SwingBack() => bulgeTween = Engine.Tweens.Scale(Transform, initialScale, BackSeconds).SetEase(Ease.InOutSine);
}
