using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Patrols between two local positions: on its first frame it goes to <see cref="rightPos"/>, then to
/// <see cref="leftPos"/> and back, each leg in <see cref="moveTime"/> at an even pace, for ever. Disabling it (an
/// obstacle that gives way) stops it where it is.
/// </summary>
public sealed class Mover : Component
{
    public Vector3 leftPos = new(-0.9f, 0f, -0.534f);
    public Vector3 rightPos = new(0.9f, 0f, -0.534f);
    public float moveTime = 1f;

    private Tween _first;
    private Tween _patrol;

    protected override void Start()
    {
        if (!(moveTime > 0f) || !float.IsFinite(moveTime)) return;
        var tweens = Engine.Tweens;
        _first = tweens.MoveLocal(Transform, rightPos, moveTime).SetEase(Ease.Linear);
        // Right to left and back again, starting on the same clock as the first leg ends.
        _patrol = tweens.MoveLocal(Transform, leftPos, moveTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetDelay(moveTime);
    }

    protected override void OnDisable()
    {
        _first.Stop();
        _patrol.Stop();
    }
}
