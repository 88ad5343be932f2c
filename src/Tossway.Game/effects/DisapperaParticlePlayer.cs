using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The burst of a barricade falling. It stands outside the barricade (which hides as it falls) and plays, where the
/// barricade stood, when the barricade's health is gone.
/// </summary>
public sealed class DisapperaParticlePlayer : Component
{
    /// <summary>The barricade it belongs to (scene data).</summary>
    public GateBarricade? parentDamageable;
    public ParticleSystem? particle;

    private Action<float>? _playIfGone;
    private ReducibleBurst? _burst;

    protected override void Awake()
    {
        _burst = Bursts.OwnBurst(this, out particle);
        if (parentDamageable is not null) parentDamageable.OnTakeDamage += _playIfGone ??= PlayIfGone;
    }

    private void PlayIfGone(float healthNormalized)
    {
        if (!(healthNormalized <= 0f) || particle is null) return;
        if (parentDamageable is not null) Transform.Position = parentDamageable.Transform.Position;
        _burst?.Play();
    }
}
