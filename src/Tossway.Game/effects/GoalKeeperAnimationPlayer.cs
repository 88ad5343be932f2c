using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A goalkeeper before a football gate: it dives (the animator's "Defend" trigger) at every hit on its barricade.</summary>
public sealed class GoalKeeperAnimationPlayer : Component
{
    public const string REACTION_KEY = "Defend";

    public Animator? animator;

    private Action<float>? _defend;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (GetComponentInParent<GateBarricade>(includeInactive: true) is { } barricade) barricade.OnTakeDamage += _defend ??= Defend;
    }

    private void Defend(float _) => animator?.SetTrigger(REACTION_KEY);
}
