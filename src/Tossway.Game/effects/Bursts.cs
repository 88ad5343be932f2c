using Tossway.Platform;

namespace Tossway.Game;

/// <summary>What the particle players share: taking the effect on their own object, and playing a burst again.</summary>
internal static class Bursts
{
    /// <summary>The effect on the player's own object, its particles made now rather than at its first burst.</summary>
    public static ParticleSystem? OwnEffect(Component player)
    {
        var particle = player.GetComponent<ParticleSystem>();
        particle?.Emit(0);
        return particle;
    }

    /// <summary>The effect on the player's own object (see <see cref="OwnEffect"/>), its bursts halved under reduced motion.</summary>
    public static ReducibleBurst? OwnBurst(Component player, out ParticleSystem? particle)
    {
        particle = OwnEffect(player);
        return ReducibleBurst.Of(particle);
    }

    /// <summary>Plays the burst from its start, also while it still plays (a hit during the last one's sparkle).</summary>
    public static void Replay(this ParticleSystem? particle)
    {
        if (particle is null) return;
        particle.Stop(withChildren: false);
        particle.Play(withChildren: false);
    }
}
