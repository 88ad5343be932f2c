using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A short punch of scale on a look, answering a hit: up and back to its rest size. A punch during a punch starts
/// again from the rest size, so repeated hits never make the look grow. Reduced motion: see <see cref="PunchHold"/>.
/// </summary>
public sealed class Punch
{
    private readonly Transform _target;
    private readonly Vector3 _rest;
    private Tween _tween;
    private PunchHold? _hold;

    public Punch(Transform target)
    {
        _target = target;
        _rest = target.LocalScale;
    }

    public void Play(Engine engine, float amount = 0.12f, float duration = 0.14f)
    {
        _tween.Stop();
        _target.LocalScale = _rest;
        _hold ??= new PunchHold(_target); // at the first punch: the look is whole by then, and at rest
        if (!_hold.Plays(engine)) return;
        _tween = _hold.Hold(engine, engine.Tweens.Scale(_target, _rest * (1f + amount), duration / 2f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo));
    }
}
