using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// How an end gate answers: its hit points on its face, a punch of its size and a flash on every hit, and a burst of
/// pieces with a crunch when it breaks. Sits on the gate's own object. The punch scales the gate's trigger too;
/// reduced motion holds the gate's look still inside it (<see cref="PunchHold"/>).
/// </summary>
public sealed class EndGateLook : Component
{
    public TextLabel? hitPointsText;
    public MeshRenderer? body;

    /// <summary>Plays where the gate stood; it lives outside the gate, which is hidden when it breaks.</summary>
    public ParticleSystem? burst;

    private EndGate? _gate;
    private Vector3 _initialScale;
    private bool _started;
    private Tween _punch;
    private Tween _flash;
    private ReducibleBurst? _burst;

    // Made with the gate, so that no hit, not even a gate's first, makes them.
    private Action _punchBack = null!;
    private Action<float> _glow = null!;
    private PunchHold? _hold;

    protected override void Awake()
    {
        _gate = GetComponent<EndGate>();
        _initialScale = Transform.LocalScale;
        _punchBack = () => _punch = Held(Engine.Tweens.Scale(Transform, _initialScale, 0.12f).SetEase(Ease.OutSine));
        _glow = v => { if (body is not null) body.Emission = new Color(v, v, v); };
        if (_gate is not null) _gate.OnValueUpgrade += Show;
    }

    // The burst's particles are made with the scene, not by the break.
    protected override void Start()
    {
        burst?.Emit(0);
        _burst = ReducibleBurst.Of(burst);
    }

    private void Show(int hitPoints)
    {
        if (hitPointsText is not null) hitPointsText.Text = NumberText.Of(hitPoints);
        // The first call is the gate showing its starting value, not a hit.
        if (!_started)
        {
            _started = true;
            return;
        }
        if (hitPoints <= 0) Break();
        else Punch();
    }

    private void Punch()
    {
        var tweens = Engine.Tweens;
        _punch.Stop();
        _hold ??= new PunchHold(Transform); // at the first punch: the gate is whole by then, and at rest
        if (!_hold.Plays(Engine)) Transform.LocalScale = _initialScale;
        else _punch = Held(tweens.Scale(Transform, _initialScale * 1.08f, 0.06f).SetEase(Ease.InSine).OnComplete(_punchBack));
        _flash.Stop();
        _flash = tweens.Value(0.45f, 0f, 0.18f, _glow).SetEase(Ease.OutQuad);
        Engine.Service<SoundBoard>().Play(GameSounds.Pop, 0.45f, 1.25f);
    }

    private Tween Held(Tween step) => _hold?.Hold(Engine, step) ?? step;

    private void Break()
    {
        if (burst is not null)
        {
            burst.Transform.Position = Transform.Position;
            _burst?.Play();
        }
        Engine.Service<SoundBoard>().Play(GameSounds.GateBreak);
    }
}
