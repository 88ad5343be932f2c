using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The runner's own sounds, quiet because they repeat all run long: a whoosh when a ball taken into the hand is let
/// go, and a soft step at each footfall of the run. It listens to the marks of whichever look the runner shows.
/// </summary>
public sealed class RunnerSounds : Component
{
    public const float ThrowVolume = 0.32f;
    public const float StepVolume = 0.16f;

    private PlayerController? _runner;
    private PlayerAnimationEventHandler? _marks;
    private SoundId _throw = SoundId.None;
    private SoundId _step = SoundId.None;
    private bool _holding;
    private int _variation;
    private Action<int>? _grabbed;
    private Action? _released, _stepped, _rebind;

    protected override void Start()
    {
        var board = Engine.Service<SoundBoard>();
        _throw = board.Find(GameSounds.Throw);
        _step = board.Find(GameSounds.Step);
        _runner = GetComponent<PlayerController>();
        if (_runner is null) return;
        _runner.OnBallGrab += _grabbed ??= Grabbed;
        _runner.OnSkinChange += _rebind ??= Rebind;
        Rebind();
    }

    /// <summary>The runner shows another look: its marks are the ones to follow now.</summary>
    private void Rebind()
    {
        var marks = _runner?.AnimationEvents;
        if (marks == _marks) return;
        if (_marks is not null)
        {
            _marks.OnBallRelease -= _released;
            _marks.OnWaterSplash -= _stepped;
        }
        _marks = marks;
        if (marks is null) return;
        marks.OnBallRelease += _released ??= Released;
        marks.OnWaterSplash += _stepped ??= Stepped;
    }

    private void Grabbed(int _) => _holding = true;

    private void Released()
    {
        if (!_holding) return;
        _holding = false;
        Engine.Service<SoundBoard>().Play(_throw, ThrowVolume, NextPitch());
    }

    private void Stepped() => Engine.Service<SoundBoard>().Play(_step, StepVolume, NextPitch());

    // A little variety, so a sound heard all run long is never quite the same twice in a row.
    private static readonly float[] Pitches = [1f, 1.07f, 0.94f, 1.03f, 0.9f, 1.1f, 0.97f];

    private float NextPitch() => Pitches[_variation++ % Pitches.Length];
}
