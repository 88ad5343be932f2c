using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A burst of sparks that reduced motion halves: each burst makes half of its particles (rounded down) while reduced
/// motion is on, and all of them otherwise. Particles draw from the engine's effects stream, so a burst of fewer sparks
/// leaves play as it is.
/// </summary>
public sealed class ReducibleBurst : Component
{
    /// <summary>The effect whose bursts are halved.</summary>
    public ParticleSystem? effect;

    private int[] _counts = [];
    private bool _reduced;

    /// <summary>Makes <paramref name="effect"/>'s bursts follow reduced motion; null for no effect.</summary>
    public static ReducibleBurst? Of(ParticleSystem? effect)
    {
        if (effect is null) return null;
        var burst = effect.GameObject.AddComponent<ReducibleBurst>();
        burst.effect = effect;
        burst._counts = effect.Bursts.Select(b => b.Count).ToArray();
        burst.Follow();
        return burst;
    }

    // A pooled burst switched on plays at once: it must be as reduced motion says by then.
    protected override void OnEnable() => Follow();

    /// <summary>Plays the burst (a system still playing goes on as it is).</summary>
    public void Play()
    {
        Follow();
        effect?.Play(withChildren: false);
    }

    /// <summary>Plays the burst from the start, also while it still plays.</summary>
    public void Replay()
    {
        Follow();
        effect.Replay();
    }

    /// <summary>Particles seen now.</summary>
    public int SeenParticles => effect?.ParticleCount ?? 0;

    private void Follow()
    {
        if (effect is null) return;
        var reduced = ReducedMotion.IsOn(Engine);
        if (reduced == _reduced) return;
        _reduced = reduced;
        for (var i = 0; i < effect.Bursts.Count && i < _counts.Length; i++)
            effect.Bursts[i] = effect.Bursts[i] with { Count = reduced ? _counts[i] / 2 : _counts[i] };
    }
}
