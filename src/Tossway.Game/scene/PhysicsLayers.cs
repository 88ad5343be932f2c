using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The game's physics layers and which of them meet.</summary>
public static class PhysicsLayers
{
    public const int Runner = 6;
    public const int Balls = 8;

    /// <summary>A ball's solid collision with this layer (the road deck) leaves it flying.</summary>
    public const int Road = Ball.KeepsFlyingLayer;

    /// <summary>Broken pieces of barricades: they land on the road and on each other, and never push the runner or stop a ball.</summary>
    public const int Debris = 10;

    public static void Configure(Engine engine)
    {
        var layers = PhysicsWorld.Of(engine).Layers;
        layers.Reset();
        // Balls neither knock each other down nor touch the runner who throws them.
        layers.IgnoreLayerCollision(Balls, Balls);
        layers.IgnoreLayerCollision(Balls, Runner);
        layers.IgnoreLayerCollision(Debris, Runner);
        layers.IgnoreLayerCollision(Debris, Balls);
    }
}
