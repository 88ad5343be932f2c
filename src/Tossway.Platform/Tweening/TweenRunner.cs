namespace Tossway.Platform;

/// <summary>Which phase of the frame advances a tween.</summary>
public enum TweenPhase
{
    Normal,
    Late,
}

/// <summary>Runs the tweens of one engine (placeholder until the tweening facility lands).</summary>
public sealed class TweenRunner
{
    private readonly Engine _engine;

    public TweenRunner(Engine engine) => _engine = engine;

    internal Engine Engine => _engine;

    internal void Advance(TweenPhase phase, float deltaTime)
    {
    }
}
