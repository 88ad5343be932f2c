using Tossway.Platform;

namespace Tossway.Game;

/// <summary>What every obstacle and pickup does with a ball it swallows: off to its pool, with a pop where it was.</summary>
internal static class Swallow
{
    public static void Ball(Ball ball)
    {
        var at = ball.Transform.Position;
        ball.GameObject.SetActive(false);
        PopAt(ball.Engine, at);
    }

    /// <summary>A pooled pop particle at <paramref name="position"/>, with its sound.</summary>
    public static void PopAt(Engine engine, System.Numerics.Vector3 position)
    {
        if (PoolingSystem.Instance?.GetBallParticle() is { } pop)
        {
            pop.Transform.Position = position;
            pop.GameObject.SetActive(true);
        }
        engine.Service<SoundBoard>().Play(GameSounds.Pop, 0.7f);
    }
}
