using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The picture in a gate's panel bobs gently up and down, for ever (one looping tween from its first frame).</summary>
public sealed class EmblemBob : Component
{
    public float height = 0.07f;
    public float halfPeriod = 0.7f;

    protected override void Start() =>
        Engine.Tweens.MoveLocalY(Transform, Transform.LocalPosition.Y + height, halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
