using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The hand miming a drag, over and over: it presses at the origin, drags to the target, lets go and comes back,
/// pauses, and starts again, reading both places anew at every pass. Made of chained tweens on the hand, so stopping
/// the hand's tweens ends it. The chain's steps are made once; a pass allocates nothing.
/// </summary>
internal sealed class HandDragMime
{
    public const float StepDelay = 0.35f;
    public const float PressTime = 0.25f;
    public const float PressDepth = 0.05f;
    public const float PauseTime = 0.35f;

    private readonly Tutorial _tutorial;
    private readonly Action _arrived, _back, _again;
    private GameObject? _target;
    private Vector3 _from;
    private float _distance;

    public HandDragMime(Tutorial tutorial)
    {
        _tutorial = tutorial;
        _arrived = LetGo;
        _back = Pause;
        _again = Pass;
    }

    private GameObject? Hand => _tutorial.hand;
    private TweenRunner Tweens => _tutorial.Engine.Tweens;

    /// <summary>Starts the endless mime from <see cref="Tutorial.origin"/> to <paramref name="target"/>.</summary>
    public void Play(GameObject? target)
    {
        _target = target;
        Pass();
    }

    // Press and drag.
    private void Pass()
    {
        if (Hand is not { } hand || _tutorial.origin is not { } origin || _target is null) return;
        _from = origin.Transform.Position;
        var to = _target.Transform.Position;
        _distance = Vector3.Distance(_from, to) * _tutorial.ScreenFactor;
        Tweens.Move(hand.Transform, to, Tutorial.DurationOf(_distance, _tutorial.speed))
            .SetDelay(StepDelay).SetEase(Ease.InOutSine).OnComplete(_arrived);
        Tweens.Scale(hand.Transform, hand.Transform.LocalScale - new Vector3(PressDepth), PressTime).SetEase(Ease.Linear);
    }

    // Let go and come back.
    private void LetGo()
    {
        if (Hand is not { } hand) return;
        Tweens.Move(hand.Transform, _from, Tutorial.DurationOf(_distance, _tutorial.speed * Tutorial.QuickShare))
            .SetDelay(StepDelay).SetEase(Ease.InOutSine).OnComplete(_back);
        Tweens.Scale(hand.Transform, hand.Transform.LocalScale + new Vector3(PressDepth), PressTime).SetEase(Ease.Linear);
    }

    // A rest where the hand is, before the next pass.
    private void Pause()
    {
        if (Hand is not { } hand) return;
        Tweens.Wait(PauseTime).SetTarget(hand).OnComplete(_again);
    }
}
