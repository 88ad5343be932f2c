using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Every hit on a gate answers at once: a pooled ripple where the ball struck, just before the gate, and a pop.</summary>
public static class GateHitFeedback
{
    /// <summary>How far before the struck point (towards the runner) the ripple shows.</summary>
    public const float RippleLead = 0.4f;

    public static void Show(Engine engine, Ball ball)
    {
        if (PoolingSystem.Instance?.GetGateRipple() is { } ripple)
        {
            ripple.Transform.Position = ball.Transform.Position - Vector3.UnitZ * RippleLead;
            ripple.GameObject.SetActive(true);
        }
        engine.Service<SoundBoard>().Play(GameSounds.Pop, 0.55f, 1.25f);
    }
}
