using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The wake behind the running runner: its effects run while the runner moves and stop when it stands. Throwing and
/// being knocked back leave them as they are.
/// </summary>
public sealed class SwimParticlePlayer : Component
{
    /// <summary>The effects on its object and below it.</summary>
    public readonly List<ParticleSystem> particles = new();

    private PlayerController? _player;
    private Action<PlayerStates>? _follow;

    protected override void Awake() => GameObject.GetComponentsInChildren(particles, includeInactive: true);

    protected override void Start()
    {
        _player = GetComponentInParent<PlayerController>(includeInactive: true);
        if (_player is not null) _player.OnStateChange += _follow ??= Follow;
    }

    private void Follow(PlayerStates state)
    {
        switch (state)
        {
            case PlayerStates.Move:
                foreach (var p in particles)
                    if (!p.IsPlaying) p.Play(withChildren: false);
                break;
            case PlayerStates.Idle:
                foreach (var p in particles)
                    if (p.IsPlaying) p.Stop(withChildren: false);
                break;
        }
    }
}
