namespace Tossway.Platform;

/// <summary>
/// Timing of the current frame. Frame time is capped at <see cref="MaximumDeltaTime"/> and scaled by
/// <see cref="TimeScale"/>; inside a fixed step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class EngineTime
{
    public const float MaximumDeltaTime = 1f / 3f;
    public const float FixedStep = 0.02f;

    /// <summary>
    /// A wait or a tween counts as over when its end is at most this far ahead. Frame times come as single-precision
    /// numbers (1/50 s is stored a little short), so five 1/50 s frames add up to a hair under 0.1 s; without this
    /// margin a 0.1 s wait would resume a frame late. Ten microseconds is far below any frame and far above that rounding.
    /// </summary>
    public const double EndTolerance = 1e-5;

    /// <summary>Enough fixed steps to cover a capped frame at time scale 1; beyond that the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 17;

    private float _timeScale = 1f;
    private double _fixedAccumulator;
    private float _frameDelta;
    private bool _inFixedStep;

    /// <summary>Frame time (or fixed step inside fixed-step code), scaled.</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Frame time before scaling (still capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled game time since the engine started, at the start of this frame (or fixed step).</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Seconds of the engine clock (real time in the game, driven time in tests).</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames run so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    public bool InFixedStep => _inFixedStep;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of zero or more.");
            _timeScale = value;
        }
    }

    /// <summary>Frame rate the game asks the host for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    private double _fixedTime;

    internal void BeginFrame(float frameSeconds, double clockSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f) frameSeconds = 0f;
        UnscaledDeltaTime = MathF.Min(frameSeconds, MaximumDeltaTime);
        _frameDelta = UnscaledDeltaTime * _timeScale;
        TimeSinceStart += _frameDelta;
        RealtimeSinceStartup = clockSeconds;
        FrameCount++;
    }

    internal int TakeFixedSteps()
    {
        _fixedAccumulator += _frameDelta;
        var steps = 0;
        while (_fixedAccumulator >= FixedStep - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > FixedStep) _fixedAccumulator = 0;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        return steps;
    }

    private double _frameTime;

    internal void EnterFixedStep()
    {
        _inFixedStep = true;
        _frameTime = TimeSinceStart;
        _fixedTime += FixedStep;
        TimeSinceStart = _fixedTime;
    }

    internal void ExitFixedStep()
    {
        _inFixedStep = false;
        TimeSinceStart = _frameTime;
    }
}
