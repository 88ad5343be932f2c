using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A single ball waiting on the road in a cage (or a holder gate). Released, it drops to the road; balls that hit it
/// raise its level by theirs; touched by the runner it jumps into the holder and replaces the weakest ball there if
/// it is stronger. Not pooled: every bonus ball is an object of its own.
/// </summary>
public class BonusBall : Component, IBallCollidable, IPlayerCollidable, ILevelled
{
    public const float JumpSeconds = 0.2f;

    public Collider? coll;
    public Rigidbody? rb;
    public int level;
    public GameObject? currentSkin;
    public Tween jumpTween;

    public event Action<int>? OnValueUpgrade;

    private bool _jumped;
    private Action? _arrive;

    public int Level => level;

    protected override void Start()
    {
        OnValueUpgrade?.Invoke(level);
        if (coll is not null) coll.Enabled = false;
    }

    public void SetLevel(int newLevel)
    {
        level = newLevel;
        currentSkin = BallSkins.Show(Transform, currentSkin, newLevel);
        OnValueUpgrade?.Invoke(level);
    }

    /// <summary>Released: it falls as its body makes it and can be hit and collected.</summary>
    public void ActivateRb()
    {
        if (rb is not null) rb.IsKinematic = false;
        if (coll is not null) coll.Enabled = true;
    }

    public virtual void Hit(Ball ball)
    {
        SetLevel(level + ball.Level);
        ball.GameObject.SetActive(false);
    }

    /// <summary>The runner touched it: it jumps into the holder (once) and never stops the runner.</summary>
    public virtual bool Collide()
    {
        if (_jumped) return false;
        _jumped = true;
        var holder = BallAggregator.Instance?.Transform.Position ?? Transform.Position;
        if (rb is not null) rb.IsKinematic = true;
        jumpTween = Engine.Tweens.Jump(Transform, holder + 0.65f * Vector3.UnitZ, 0.3f, 1, JumpSeconds).OnComplete(_arrive ??= Arrive);
        return false;
    }

    private void Arrive()
    {
        BallAggregator.Instance?.TryAddExtraBall(level);
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => OnValueUpgrade = Events.NothingWith;
}
