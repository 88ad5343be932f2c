using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A sparkle over a gate whenever a ball changes its value, whatever the value. The gate's showing of its starting
/// value, in its first frame, is not a hit and plays nothing.
/// </summary>
public sealed class GateHitParticlePlayer : Component
{
    public ParticleSystem? particle;
    public IGate? gate;

    private Action<int>? _play;
    private bool _startingValueSeen;
    private ReducibleBurst? _burst;

    protected override void Awake()
    {
        _burst = Bursts.OwnBurst(this, out particle);
        gate = GetComponentInParent<IGate>(includeInactive: true);
        if (gate is not null) gate.OnValueUpgrade += _play ??= Play;
    }

    private void Play(int _)
    {
        if (!_startingValueSeen)
        {
            _startingValueSeen = true;
            return;
        }
        _burst?.Replay();
    }
}
