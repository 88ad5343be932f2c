using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A money meter: every ball that hits it pushes it up by the ball's level in steps of 1.44, three steps at most.
/// Full, it takes no more hits and, when its rise ends, launches the coin riding on it four units forward, where a
/// coin of the pool is left for the runner. Towards the runner it is an obstacle that may give way.
/// </summary>
public sealed class MoneyBonus : Component, IBallCollidable, IPlayerCollidable
{
    public const float StepHeight = 1.44f;
    public const int Steps = 3;
    public const float RiseSeconds = 0.3f;
    public const float LaunchDistance = 4f;

    public Collider? coll;
    public Transform? transformForHide;

    /// <summary>The coin model that rides on the meter and is launched when it is full.</summary>
    public Transform? moneyBonus;
    public bool hideAfterCollisions;
    public int collisionsToDisappear;
    public int collisionsCount;
    public int movedStepsCount;
    public Tween moveTween;

    private Action? _risen, _landed;
    private bool _launched;

    public bool IsFull => movedStepsCount > Steps - 1;

    public void Hit(Ball ball)
    {
        Swallow.Ball(ball);
        Move(ball.Level);
    }

    /// <summary>Rises by <paramref name="stepCount"/> steps, as far as there is room; a rise under way stops where it stands.</summary>
    public void Move(int stepCount)
    {
        moveTween.Stop();
        var old = movedStepsCount;
        movedStepsCount = old + stepCount;
        // Room is what is left of the three steps; a meter hit past full (two hits in one physics step) climbs no more.
        var room = Math.Max(0, Steps - old);
        var climb = StepHeight * Math.Clamp(stepCount, 0, room);
        moveTween = Engine.Tweens.MoveLocalY(Transform, Transform.LocalPosition.Y + climb, RiseSeconds).SetEase(Ease.InSine)
            .OnComplete(_risen ??= Risen);
        if (IsFull && coll is not null) coll.Enabled = false;
    }

    private void Risen()
    {
        // One coin per meter: a ball that still got in after the meter was full restarts the rise, not the launch.
        if (!IsFull || moneyBonus is null || _launched) return;
        _launched = true;
        // Four units ahead, on the ground the meter stands on: a rise cut short leaves the meter lower than three full
        // steps, and its coin must still land where the runner can take it.
        var ground = Transform.Parent?.Position.Y ?? Transform.Position.Y;
        var target = (Transform.Position + LaunchDistance * Vector3.UnitZ) with { Y = ground };
        Engine.Tweens.Jump(moneyBonus, target, 1f, 1, 0.9f).SetEase(Ease.InOutSine).OnComplete(_landed ??= Landed);
        Engine.Tweens.RotateLocal(moneyBonus, new Vector3(180f, -30f, 0f), 0.9f, RotateMode.Shortest).SetEase(Ease.Linear);
        Engine.Tweens.Scale(moneyBonus, 2f, 0.7f).SetEase(Ease.Linear);
    }

    private void Landed()
    {
        if (moneyBonus is null) return;
        if (PoolingSystem.Instance?.GetMoney() is { } coin)
        {
            coin.Transform.Position = moneyBonus.Position;
            coin.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            coin.GameObject.SetActive(true);
        }
        moneyBonus.GameObject.SetActive(false);
    }

    public bool Collide()
    {
        collisionsCount += 1;
        if (GivingWay.IsDue(hideAfterCollisions, collisionsCount, collisionsToDisappear))
        {
            // It only sinks and stops meeting things; a coin already launched flies on.
            GivingWay.Sink(Engine, transformForHide ?? Transform, Transform.Position.Y);
            if (coll is not null) coll.Enabled = false;
            return false;
        }
        GivingWay.Bump(Engine);
        return true;
    }
}
