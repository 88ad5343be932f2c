using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A barrier in front of a gate: every ball that hits it deals its level as damage, and while it stands the gate
/// behind it cannot be reached. When its health is used up it disappears and opens the gate to balls.
/// </summary>
public class GateBarricade : Component, IBallCollidable, IDamageable
{
    /// <summary>How far ahead (along the barricade's forward axis) and how far aside a gate may stand to be the one it guards.</summary>
    public const float GateReach = 3f;
    public const float GateSideReach = 1.5f;

    public float healthMax;

    /// <summary>The gate's collider behind the barricade (scene data; else the nearest gate just ahead in the same piece).</summary>
    public Collider? gateCollider;
    public Collider? barricadeColldier;
    public float health;

    public event Action<float>? OnTakeDamage;

    /// <summary>The look that answers a hit with a punch of scale (scene data).</summary>
    public Transform? look;

    private Punch? _punch;

    /// <summary>Remaining health over starting health; a barricade of no starting health reads as whole or as gone, never as not-a-number.</summary>
    public float HealthNormalized => healthMax > 0f ? health / healthMax : health > 0f ? 1f : 0f;

    protected override void Awake()
    {
        health = healthMax;
        barricadeColldier = GetComponent<Collider>();
        if (look is not null) _punch = new Punch(look);
    }

    protected override void Start()
    {
        gateCollider ??= FindGateBehind();
        if (gateCollider is not null) gateCollider.Enabled = false;
    }

    public void Hit(Ball ball)
    {
        Swallow.Ball(ball);
        _punch?.Play(Engine, 0.06f, 0.12f);
        TakeDamage(ball.Level);
    }

    public void TakeDamage(float damage)
    {
        health -= damage;
        OnTakeDamage?.Invoke(HealthNormalized);
        if (health > 0f) return;
        if (barricadeColldier is not null) barricadeColldier.Enabled = false;
        if (gateCollider is not null) gateCollider.Enabled = true;
        GameObject.SetActive(false);
    }

    /// <summary>The trigger of the nearest gate standing just ahead of the barricade among the things of its piece.</summary>
    private Collider? FindGateBehind()
    {
        if (Transform.Parent is not { } piece) return null;
        Collider? best = null;
        var bestDistance = float.MaxValue;
        foreach (var thing in piece.Children)
        {
            if (thing == Transform) continue;
            var gateObject = thing.GameObject.GetComponentInChildren<IGate>() is Component gate ? gate.GameObject : null;
            if (gateObject?.GetComponent<Collider>() is not { IsTrigger: true } trigger) continue;
            var offset = Transform.InverseTransformPoint(gateObject.Transform.Position);
            if (offset.Z <= 0f || offset.Z > GateReach || MathF.Abs(offset.X) > GateSideReach || offset.Z >= bestDistance) continue;
            best = trigger;
            bestDistance = offset.Z;
        }
        return best;
    }

    protected override void OnDestroy() => OnTakeDamage = Events.NothingWith;
}
