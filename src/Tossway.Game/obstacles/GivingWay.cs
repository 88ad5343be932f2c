using Tossway.Platform;

namespace Tossway.Game;

/// <summary>What obstacles, cages and money meters share when the runner runs into them and when they give way.</summary>
internal static class GivingWay
{
    public const float SinkDepth = 2f;
    public const float SinkSeconds = 1f;

    /// <summary>True for the collision past the ones a thing set to give way withstands.</summary>
    public static bool IsDue(bool hideAfterCollisions, int collisionsCount, int collisionsToDisappear) =>
        hideAfterCollisions && collisionsCount > collisionsToDisappear;

    /// <summary>Sinks <paramref name="body"/> to two units below <paramref name="ownHeight"/> in a second.</summary>
    public static void Sink(Engine engine, Transform body, float ownHeight) =>
        engine.Tweens.MoveY(body, ownHeight - SinkDepth, SinkSeconds).SetEase(Ease.Linear);

    /// <summary>The knock of a runner stopped.</summary>
    public static void Bump(Engine engine) => engine.Service<SoundBoard>().Play(GameSounds.Bump);
}
