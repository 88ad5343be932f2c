using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The thrown ball: a pooled object with a level (its look and its worth). It lives <see cref="range"/> seconds from
/// its activation, flies straight without gravity once launched, reports the first partner it touches, falls after a
/// solid collision, and can jump to a point and float forward (for a lifetime of the same length, counted afresh).
/// Switching it off returns it to its pool.
/// </summary>
public sealed class Ball : PoolableObject, ILevelled
{
    /// <summary>Solid collisions with this layer leave gravity off.</summary>
    public const int KeepsFlyingLayer = 9;

    public ParticleSystem? floatParticle;
    public GameObject? trail;

    /// <summary>The body, present from launch until the ball is switched off.</summary>
    public Rigidbody? rb;
    public int level;
    public GameObject? currentSkin;
    public float range;
    public float floatingSpeedMax = 15f;
    public float floatingSpeed;
    public RoutineHandle destructionRoutine;
    public bool didCollided;
    public bool isFloating;

    public event Action<int>? OnValueUpgrade;

    /// <summary>The body component kept on the ball and switched on at launch (switching costs no memory).</summary>
    public Rigidbody? body;

    /// <summary>The contact volumes, off while the ball sits in a hand or in the pool.</summary>
    public List<Collider> colliders = new();

    private DelayRoutine? _selfDestruction;

    // The launch at the end of a double shot's shift, made once.
    private Action? _launchAfterShift;
    private Vector3 _pendingForce;

    public int Level => level;
    public float Range => range;
    public Rigidbody? Rigidbody => rb;

    protected override void OnEnable()
    {
        didCollided = false;
        isFloating = false;
        trail?.SetActive(false);
        if (!destructionRoutine.IsNone) StopRoutine(destructionRoutine);
        _selfDestruction ??= new DelayRoutine(SeflDestructionRoutine);
        destructionRoutine = StartRoutine(_selfDestruction.For(range));
    }

    /// <summary>The lifetime is over: the ball goes back to its pool.</summary>
    private void SeflDestructionRoutine()
    {
        destructionRoutine = RoutineHandle.None;
        GameObject.SetActive(false);
    }

    protected override void Start() => OnValueUpgrade?.Invoke(level);

    public void SetLevel(int newLevel)
    {
        level = newLevel;
        currentSkin = BallSkins.Show(Transform, currentSkin, newLevel);
        OnValueUpgrade?.Invoke(newLevel);
    }

    public void SetRange(float lifetime) => range = lifetime;

    public void AddPhysicsBody()
    {
        rb = body;
        if (rb is null) return;
        rb.Enabled = true;
        foreach (var c in colliders) c.Enabled = true;
        // The trail shows while the ball flies (not while it waits in a hand).
        trail?.SetActive(true);
        rb.UseGravity = false;
        rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        rb.AngularDrag = 10f;
    }

    /// <summary>Launches the ball with exactly <paramref name="force"/> as its velocity.</summary>
    public void AddForceToBall(Vector3 force)
    {
        AddPhysicsBody();
        if (rb is null) return;
        rb.IsKinematic = false;
        rb.Velocity = Vector3.Zero;
        rb.Mass = 5f;
        rb.AddForce(force, ForceMode.VelocityChange);
    }

    /// <summary>One ball of a double shot: a little aside and forward first (X eases out over three times as long), then launched.</summary>
    public void ShiftAndAndForce(Vector3 force, int shiftDir)
    {
        var dx = shiftDir * 0.17f;
        var duration = MathF.Sqrt(dx * dx + 0.17f * 0.17f) / force.Length();
        var position = Transform.Position;
        Engine.Tweens.MoveX(Transform, position.X + dx, 3f * duration).SetEase(Ease.OutCubic);
        _pendingForce = force;
        _launchAfterShift ??= () => AddForceToBall(_pendingForce);
        Engine.Tweens.MoveZ(Transform, position.Z + 0.17f, duration).SetEase(Ease.Linear).OnComplete(_launchAfterShift);
    }

    public void JumpToDestiantion(Vector3 destination) =>
        Engine.Tweens.Jump(Transform, destination, 1f, 1, 1f).SetEase(Ease.InOutSine).OnComplete(StartFloating);

    private void StartFloating()
    {
        isFloating = true;
        trail?.SetActive(false);
        if (PoolingSystem.Instance?.GetSplashParticle() is { } splash)
        {
            splash.Transform.Position = Transform.Position;
            splash.GameObject.SetActive(true);
        }
        floatingSpeed = floatingSpeedMax;
        floatParticle?.Play();
        // A goal that caught the ball stopped its lifetime; out of the net it counts again, or the ball would float on
        // down the road for ever, lost to its pool.
        if (!destructionRoutine.IsNone) StopRoutine(destructionRoutine);
        _selfDestruction ??= new DelayRoutine(SeflDestructionRoutine);
        destructionRoutine = StartRoutine(_selfDestruction.For(range));
    }

    protected override void Update()
    {
        if (isFloating) Transform.Position += Vector3.UnitZ * (floatingSpeed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (didCollided) return;
        if (other.GameObject.GetComponent<IBallCollidable>() is not { } partner) return;
        partner.Hit(this);
        // A reflector sends the ball on, and so does a multiplier when the pool is full: it may still hit one more
        // partner, and its lifetime runs on, so that it goes back to its pool when its range is up instead of flying
        // for ever.
        if (partner is BallReflector || (partner is BallMultiplier && GameObject.ActiveSelf)) return;
        didCollided = true;
        if (!destructionRoutine.IsNone)
        {
            StopRoutine(destructionRoutine);
            destructionRoutine = RoutineHandle.None;
        }
    }

    protected override void OnCollisionEnter(Collider other)
    {
        if (other.GameObject.Layer != KeepsFlyingLayer && rb is not null) rb.UseGravity = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Back in the pool: no body, no contacts, and no glide of its last throw moving it any more.
        if (rb is not null) rb.Enabled = false;
        rb = null;
        foreach (var c in colliders) c.Enabled = false;
        destructionRoutine = RoutineHandle.None;
        Engine.Tweens.Stop(Transform);
    }

    protected override void OnDestroy() => OnValueUpgrade = Events.NothingWith;
}
