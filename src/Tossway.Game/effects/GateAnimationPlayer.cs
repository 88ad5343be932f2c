using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The net of a football gate: it ripples (the animator's "NetSimulation" trigger) every time the gate's value changes.</summary>
public sealed class GateAnimationPlayer : Component
{
    public const string NET_ANIMATION = "NetSimulation";

    public Animator? animator;

    private Gate? _gate;
    private Action<int>? _play;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        _gate = GetComponentInParent<Gate>(includeInactive: true);
        if (_gate is not null) _gate.OnValueUpgrade += _play ??= Play;
    }

    private void Play(int _) => animator?.SetTrigger(NET_ANIMATION);
}
