using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The little hand of a caption, swaying from side to side while it is shown: drag, it says.</summary>
public sealed class CaptionHandSway : Component
{
    /// <summary>How far to each side it goes, in its parent's units.</summary>
    public float reach = 120f;

    /// <summary>Seconds for one way.</summary>
    public float period = 0.8f;

    private Tween _sway;

    protected override void OnEnable()
    {
        var at = Transform.LocalPosition;
        Transform.LocalPosition = at with { X = -reach };
        _sway = Engine.Tweens.MoveLocalX(Transform, reach, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => _sway.Stop();
}
