using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A short punch of scale on a look, answering a hit: up and back to its rest size. A punch during a punch starts
/// again from the rest size, so repeated hits never make the look grow.
/// </summary>
public sealed class Punch
{
    private readonly Transform _target;
    private readonly Vector3 _rest;
    private Tween _tween;

    public Punch(Transform target)
    {
        _target = target;
        _rest = target.LocalScale;
    }

    public void Play(Engine engine, float amount = 0.12f, float duration = 0.14f)
    {
        _tween.Stop();
        _target.LocalScale = _rest;
        _tween = engine.Tweens.Scale(_target, _rest * (1f + amount), duration / 2f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }
}
