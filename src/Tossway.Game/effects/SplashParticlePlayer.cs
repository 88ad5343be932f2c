using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A little spray at each footfall of the run: it follows the marks of the character it stands in (the first relay
/// of animation marks among its parent and the parent's children), found on its first frame.
/// </summary>
public sealed class SplashParticlePlayer : Component
{
    public PlayerAnimationEventHandler? animationEventHandler;
    public ParticleSystem? particle;

    private Action? _play;

    private ReducibleBurst? _burst;

    protected override void Awake() => _burst = Bursts.OwnBurst(this, out particle);

    protected override void Start()
    {
        animationEventHandler = GameObject.GetComponentInSibling<PlayerAnimationEventHandler>();
        if (animationEventHandler is not null) animationEventHandler.OnWaterSplash += _play ??= Play;
    }

    private void Play() => _burst?.Replay();
}
