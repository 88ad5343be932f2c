using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A burst around the runner each time a gate changes its stats (passing an upgrade gate, evolving).</summary>
public sealed class GatePassParticlePlayer : Component
{
    public PlayerController? player;
    public ParticleSystem? particle;

    private Action? _play;

    private ReducibleBurst? _burst;

    protected override void Awake() => _burst = Bursts.OwnBurst(this, out particle);

    protected override void Start()
    {
        player = GetComponentInParent<PlayerController>(includeInactive: true);
        if (player is not null) player.OnStatsUpgrade += _play ??= Play;
    }

    private void Play() => _burst?.Replay();

    protected override void OnDestroy()
    {
        if (player is not null && _play is not null) player.OnStatsUpgrade -= _play;
    }
}
