/*
 * Defines the road's own piece kinds as a list of PieceKind entries, each pairing a name with a
 * Build delegate that creates the object under a given parent. Scenery and the end trigger also
 * carry a Check on the placed thing's settings. The end trigger and the finish wall take their
 * width from the tuning's road half-width, so they follow the road when it is retuned.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Kinds that belong to the road itself: scenery beside it, the end trigger, and the stand-in end of the run.</summary>
public static class RoadKinds
{
    /// <summary>
    /// Checked against in the scenery entry, whose Build then takes the look as not null.
    /// </summary>
    public static readonly string[] SceneryLooks = ["buoy", "rock", "islet"];

    public static IReadOnlyList<PieceKind> All { get; } =
    [
        new()
        {
            Name = "scenery",
            Required = ["look"],
            Check = c => c.OneOf("look", c.Thing.Look, SceneryLooks),
            Build = (parent, thing, _) => Scenery.Build(parent, thing.Look!),
        },
        new()
        {
            Name = "end-trigger",
            Optional = ["length"],
            Check = c => c.InRange("length", c.Thing.Length, 0.2f, 10f),
            Build = (parent, thing, content) =>
            {
                var go = parent.GameObject.AddChild("End trigger");
                // Without a length the trigger is 1 deep. Its centre sits at half the depth, so it
                // runs from 0 to 1 along the road, starting at the object's origin.
                var depth = thing.Length ?? 1f;
                SceneKit.Trigger(go, new Vector3(0f, 1.2f, depth / 2f), new Vector3(content.Tuning.RoadHalfWidth * 2f + 2f, 2.4f, depth));
                go.AddComponent<GameEndTrigger>();
                return go;
            },
        },
        new()
        {
            Name = "stand-in-end-block",
            EndsRun = true,
            Build = (parent, _, content) => FinishWall(parent, content.Tuning.RoadHalfWidth * 2f + 1.4f),
        },
    ];

    private static GameObject FinishWall(Transform parent, float width)
    {
        var go = parent.GameObject.AddChild("Finish");
        const int squares = 10;
        // With a half-width of 3 the wall is 7.4 wide and a square 0.74, so the column centres run
        // from -3.33 to 3.33.
        var square = width / squares;
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < squares; i++)
            {
                var color = (i + row) % 2 == 0 ? Palette.Finish : Palette.FinishStripe;
                SceneKit.Shape(go.Transform, "Square", PrimitiveShape.Box, new Vector3(-width / 2f + square * (i + 0.5f), 2.2f + row * square, 0.3f), new Vector3(square, square, 0.3f), color);
            }
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            SceneKit.Shape(go.Transform, "Post", PrimitiveShape.Cylinder, new Vector3(side * width / 2f, 1.3f, 0.3f), new Vector3(0.22f, 2.6f, 0.22f), Palette.FinishStripe);
        // Sits on the same object as StandInEndBlock and reaches from the ground to 2.4.
        SceneKit.Trigger(go, new Vector3(0f, 1.2f, 0.3f), new Vector3(width, 2.4f, 0.6f));
        go.AddComponent<StandInEndBlock>();
        return go;
    }
}
