using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A pooled splash where a ball goes into the water; it stays on for <see cref="lifeTime"/> seconds.</summary>
public sealed class SplashParticle : PoolableObject
{
    public float lifeTime = 1f;

    private DelayRoutine? _switchOff;

    protected override void OnEnable()
    {
        _switchOff ??= new DelayRoutine(() => GameObject.SetActive(false));
        StartRoutine(_switchOff.For(lifeTime));
    }
}
