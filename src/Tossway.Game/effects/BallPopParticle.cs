using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A pooled burst (a ball's pop, a gate's ripple): it plays because it is switched on and goes back after its duration.
/// Its bursts are halved under reduced motion (<see cref="ReducibleBurst"/>).
/// </summary>
public sealed class BallPopParticle : PoolableObject
{
    public float duration;
    public ParticleSystem? particle;

    protected override void Awake()
    {
        particle ??= GetComponentInChildren<ParticleSystem>(includeInactive: true);
        ReducibleBurst.Of(particle); // plays with the effect, as it is switched on
        duration = particle?.Duration ?? 0f;
    }

    private DelayRoutine? _switchOff;

    protected override void OnEnable()
    {
        _switchOff ??= new DelayRoutine(() => GameObject.SetActive(false));
        StartRoutine(_switchOff.For(duration));
    }
}
