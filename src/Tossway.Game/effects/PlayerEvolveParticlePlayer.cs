/*
 * Hooks the burst on its own object to the OnEvolve of the MergeMenuPlayer found through its
 * parents, once, in Start.
 */
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Plays its burst when the menu character changes to another evolution stage.</summary>
public sealed class PlayerEvolveParticlePlayer : Component
{
    public MergeMenuPlayer? mergeMenuPlayer;
    public ParticleSystem? particle;

    private Action? _play;
    private ReducibleBurst? _burst;

    protected override void Start()
    {
        particle = GetComponent<ParticleSystem>();
        _burst = ReducibleBurst.Of(particle);
        mergeMenuPlayer = GetComponentInParent<MergeMenuPlayer>(includeInactive: true);
        if (mergeMenuPlayer is not null) mergeMenuPlayer.OnEvolve += _play ??= Play;
    }

    /// <summary>
    /// Play, not Replay: an evolution while sparks still fly does not restart them; without a
    /// particle system _burst is null.
    /// </summary>
    private void Play() => _burst?.Play();
}
