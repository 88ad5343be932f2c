using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Something standing on the road: it swallows every ball that hits it (with a pop) and stops the runner that runs
/// into it. Set to give way, it withstands <see cref="collisionsToDisappear"/> runner collisions, lets the runner
/// through on the next one and sinks out of the way. Cannons and reflectors are obstacles too.
/// </summary>
public class Obstacle : Component, IBallCollidable, IPlayerCollidable
{
    public const float SinkDepth = GivingWay.SinkDepth;
    public const float SinkSeconds = GivingWay.SinkSeconds;

    /// <summary>Raised on every collision with the runner.</summary>
    public event Action? OnCollsion;

    /// <summary>The visible body that sinks when the obstacle gives way; its colliders are the obstacle's.</summary>
    public Transform? transformForHide;
    public bool hideAfterCollisions;
    public int collisionsToDisappear;
    public int collisionsCount;
    public readonly List<Collider> colliders = new();

    /// <summary>The look that answers a hit with a punch of scale (scene data; none for no punch).</summary>
    public Transform? look;

    private Punch? _punch;

    protected override void Awake()
    {
        // The colliders of the body and of its active children.
        (transformForHide ?? Transform).GameObject.GetComponentsInChildren(colliders);
        if (look is not null) _punch = new Punch(look);
    }

    public virtual bool Collide()
    {
        collisionsCount += 1;
        OnCollsion?.Invoke();
        if (GivingWay.IsDue(hideAfterCollisions, collisionsCount, collisionsToDisappear))
        {
            Hide();
            return false;
        }
        GivingWay.Bump(Engine);
        _punch?.Play(Engine, 0.18f, 0.2f);
        return true;
    }

    /// <summary>A ball that hits it is swallowed; an obstacle takes no damage.</summary>
    public virtual void Hit(Ball ball)
    {
        Swallow.Ball(ball);
        _punch?.Play(Engine);
    }

    /// <summary>Gives way: stops patrolling, sinks two units in a second, and no longer meets anything.</summary>
    public void Hide()
    {
        if (GetComponent<Mover>() is { } mover)
        {
            mover.Enabled = false;
            Engine.Tweens.Stop(GameObject);
        }
        GivingWay.Sink(Engine, transformForHide ?? Transform, Transform.Position.Y);
        foreach (var c in colliders) c.Enabled = false;
    }

    protected override void OnDestroy() => OnCollsion = Events.Nothing;
}
