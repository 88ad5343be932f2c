using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>One step of a <see cref="ScalePop"/>: a uniform scale reached over a time with a curve.</summary>
public readonly record struct PopStep(float Scale, float Duration, Ease Ease);

/// <summary>
/// A springy pop of an object's scale in three tweens, made once per object and played again without allocating:
/// over its size, under it, then to rest. Each step is started by the completion of the one before. Reduced motion
/// puts the object at rest at once and keeps it there through the same steps, so what waits on them comes as late.
/// </summary>
public sealed class ScalePop
{
    private readonly Transform _target;
    private readonly TweenRunner _tweens;
    private readonly PopStep _over, _under, _settle;
    private readonly Action _toUnder, _toRest, _done;
    private Action? _then;
    private bool _still;

    public ScalePop(Transform target, PopStep over, PopStep under, PopStep settle)
    {
        _target = target;
        _tweens = target.GameObject.Engine.Tweens;
        _over = over;
        _under = under;
        _settle = settle;
        Rest = new Vector3(settle.Scale);
        _toUnder = () => _tweens.Scale(_target, To(_under), _under.Duration).SetEase(_under.Ease).OnComplete(_toRest);
        _toRest = () => _tweens.Scale(_target, Rest, _settle.Duration).SetEase(_settle.Ease).OnComplete(_done);
        _done = () => _then?.Invoke();
    }

    /// <summary>Where the last step ends: the settling step's uniform scale unless set otherwise.</summary>
    public Vector3 Rest { get; set; }

    /// <summary>
    /// Starts the pop from the object's present scale after <paramref name="delay"/>; <paramref name="onStart"/> runs
    /// when the first step starts moving, <paramref name="then"/> once the object rests. Returns the first step.
    /// </summary>
    public Tween Play(float delay = 0f, Action? onStart = null, Action? then = null)
    {
        _then = then;
        _still = ReducedMotion.IsOn(_target.GameObject.Engine);
        if (_still) _target.LocalScale = Rest;
        var first = _tweens.Scale(_target, To(_over), _over.Duration).SetEase(_over.Ease).OnComplete(_toUnder);
        if (delay > 0f) first.SetDelay(delay);
        if (onStart is not null) first.OnStart(onStart);
        return first;
    }

    private Vector3 To(PopStep step) => _still ? Rest : new Vector3(step.Scale);
}
