using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The game's physics layers and which of them meet.</summary>
public static class PhysicsLayers
{
    public const int Runner = 6;
    public const int Balls = 8;

    /// <summary>A ball's solid collision with this layer (the road deck) leaves it flying.</summary>
    public const int Road = Ball.KeepsFlyingLayer;

    /// <summary>What a released bonus ball rests on the road with: thrown balls and the runner pass through it.</summary>
    public const int BonusBallBody = 10;

    public static void Configure(Engine engine)
    {
        var layers = PhysicsWorld.Of(engine).Layers;
        layers.Reset();
        // Balls neither knock each other down nor touch the runner who throws them.
        layers.IgnoreLayerCollision(Balls, Balls);
        layers.IgnoreLayerCollision(Balls, Runner);
        // A bonus ball is hit and collected through its trigger; nothing shoves it along the road.
        layers.IgnoreLayerCollision(BonusBallBody, Balls);
        layers.IgnoreLayerCollision(BonusBallBody, Runner);
    }
}
