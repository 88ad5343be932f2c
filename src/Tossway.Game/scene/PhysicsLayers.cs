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

    /// <summary>The merge menu's drag plane: the only layer a dragged ball's ray looks at.</summary>
    public const int DragPlane = Item.DragPlaneLayer;

    /// <summary>Balls of the merge menu: the only layer a press picks (the drag plane in front of them never takes one).</summary>
    public const int MergeItems = 12;

    /// <summary>Cells of the merge menu, found by the pick of a drop.</summary>
    public const int MergeCells = 13;

    /// <summary>What a released bonus ball rests on the road with: thrown balls and the runner pass through it.</summary>
    public const int BonusBallBody = 14;

    public static void Configure(Engine engine)
    {
        var layers = PhysicsWorld.Of(engine).Layers;
        layers.Reset();
        // Balls neither knock each other down nor touch the runner who throws them.
        layers.IgnoreLayerCollision(Balls, Balls);
        layers.IgnoreLayerCollision(Balls, Runner);
        layers.IgnoreLayerCollision(Debris, Runner);
        layers.IgnoreLayerCollision(Debris, Balls);

        // The menu stands before the camera in the world: nothing of the run ever touches it.
        foreach (var menu in (ReadOnlySpan<int>)[DragPlane, MergeItems, MergeCells])
            for (var other = 0; other < 32; other++) layers.IgnoreLayerCollision(menu, other);

        // A bonus ball is hit and collected through its trigger; nothing shoves it along the road.
        layers.IgnoreLayerCollision(BonusBallBody, Balls);
        layers.IgnoreLayerCollision(BonusBallBody, Runner);
    }
}
