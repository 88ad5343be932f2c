using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A pooled burst (a ball's pop, a gate's ripple): it plays because it is switched on and goes back after its duration.</summary>
public sealed class BallPopParticle : PoolableObject
{
    public float duration;
    public ParticleSystem? particle;

    protected override void Awake()
    {
        particle ??= GetComponentInChildren<ParticleSystem>(includeInactive: true);
        duration = particle?.Duration ?? 0f;
    }

    protected override void OnEnable() => StartRoutine(SwitchOffAfter(duration));

    private IEnumerator<Wait> SwitchOffAfter(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        GameObject.SetActive(false);
    }
}
