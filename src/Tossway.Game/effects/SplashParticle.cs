using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A pooled splash where a ball goes into the water; it stays on for <see cref="lifeTime"/> seconds.</summary>
public sealed class SplashParticle : PoolableObject
{
    public float lifeTime = 1f;

    protected override void OnEnable() => StartRoutine(SwitchOffAfter());

    private IEnumerator<Wait> SwitchOffAfter()
    {
        yield return Wait.ForSeconds(lifeTime);
        GameObject.SetActive(false);
    }
}
