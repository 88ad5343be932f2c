using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A single ball waiting on the road in a cage or a ball holder gate. Once released it lies on the road: thrown balls
/// that hit it raise its level by theirs, and when the runner touches it, it jumps into the runner's holder and
/// replaces the holder's weakest ball if it is stronger. Not pooled: each one is a scene object of its own.
/// </summary>
public sealed class BonusBall : Component, IBallCollidable, IPlayerCollidable, ILevelled
{
    /// <summary>How far before the holder the jump ends, and how high and long it is.</summary>
    public const float HolderLead = 0.65f;
    public const float JumpHeight = 0.3f;
    public const float JumpSeconds = 0.2f;

    /// <summary>The contact volume balls and the runner touch; off until it is released.</summary>
    public Collider? coll;

    /// <summary>Kinematic while caged and while jumping into the holder.</summary>
    public Rigidbody? rb;
    public int level;
    public GameObject? currentSkin;
    public Tween jumpTween;

    public event Action<int>? OnValueUpgrade;

    /// <summary>What it rests on once released: a solid volume on a layer thrown balls and the runner pass through.</summary>
    public Collider? body;

    /// <summary>The look of its contact volume, shown while it can be touched.</summary>
    public GameObject? beacon;

    private bool _jumpStarted;
    private Action? _arrive;

    public int Level => level;

    protected override void Start()
    {
        OnValueUpgrade?.Invoke(level);
        SwitchContacts(false);
    }

    public void SetLevel(int newLevel)
    {
        level = newLevel;
        currentSkin = BallSkins.Show(Transform, currentSkin, newLevel);
        OnValueUpgrade?.Invoke(level);
    }

    /// <summary>Released: it falls as its body makes it, and balls and the runner can touch it.</summary>
    public void ActivateRb()
    {
        if (rb is not null) rb.IsKinematic = false;
        SwitchContacts(true);
    }

    /// <summary>A thrown ball adds its level (no upper limit; the look stops at the last one) and is swallowed.</summary>
    public void Hit(Ball ball)
    {
        SetLevel(level + ball.Level);
        ball.GameObject.SetActive(false);
    }

    /// <summary>The runner never stops at a bonus ball: it jumps into the holder, once.</summary>
    public bool Collide()
    {
        if (_jumpStarted) return false;
        if (BallAggregator.Instance is not { } holder) return false;
        _jumpStarted = true;
        if (rb is not null) rb.IsKinematic = true;
        var to = holder.Transform.Position + Vector3.UnitZ * HolderLead;
        jumpTween = Engine.Tweens.Jump(Transform, to, JumpHeight, 1, JumpSeconds).OnComplete(_arrive ??= ArriveInHolder);
        return false;
    }

    private void ArriveInHolder()
    {
        BallAggregator.Instance?.TryAddExtraBall(this);
        Engine.Service<SoundBoard>().Play(GameSounds.Merge, 0.8f, 1.2f);
        GameObject.SetActive(false);
    }

    private void SwitchContacts(bool on)
    {
        if (coll is not null) coll.Enabled = on;
        if (body is not null) body.Enabled = on;
        beacon?.SetActive(on);
    }

    protected override void OnDestroy() => OnValueUpgrade = Events.NothingWith;
}
