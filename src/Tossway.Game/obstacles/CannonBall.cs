using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A cannon's shot, from its pool: it flies back down the road for <see cref="lifeTime"/> seconds. The runner it
/// reaches is stopped as by an obstacle; a thrown ball that meets it destroys it and is lost too.
/// </summary>
public sealed class CannonBall : PoolableObject, IBallCollidable, IPlayerCollidable
{
    public const float Speed = 10f;

    public Rigidbody? rb;
    public float lifeTime = 0.3f;

    private DelayRoutine? _selfSwitchOff;

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    /// <summary>Launches a cannon ball that has been placed and switched on.</summary>
    public void Shoot()
    {
        if (rb is not null) rb.Velocity = -Vector3.UnitZ * Speed;
        _selfSwitchOff ??= new DelayRoutine(SwitchOff);
        StartRoutine(_selfSwitchOff.For(lifeTime));
    }

    private void SwitchOff() => GameObject.SetActive(false);

    /// <summary>The runner ran into it: it bursts, and the runner is stopped.</summary>
    public bool Collide()
    {
        var at = Transform.Position;
        GameObject.SetActive(false);
        Swallow.PopAt(Engine, at);
        return true;
    }

    /// <summary>A thrown ball met it: both are gone, with one pop where the cannon ball was. A ball still in a hand is let be.</summary>
    public void Hit(Ball ball)
    {
        if (ball.rb is null) return;
        ball.GameObject.SetActive(false);
        Swallow.PopAt(Engine, Transform.Position);
        GameObject.SetActive(false);
    }
}
