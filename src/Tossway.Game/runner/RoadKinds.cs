/*
 * Defines the placeable kinds as data: `Check` validates a thing's fields, and `Build` returns the
 * root object, which `RoadBuilder.BuildThing` then positions and turns, so neither builder places
 * its own root.
 */
using System.Collections.Immutable;
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Kinds that belong to the road itself: scenery beside it and the end trigger.</summary>
public static class RoadKinds
{
    public static readonly ImmutableArray<string> SceneryLooks = ["buoy", "rock", "islet"];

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
            // The run ends where the runner passes it.
            MustBeReached = true,
            Check = c => c.InRange("length", c.Thing.Length, 0.2f, 10f),
            Build = (parent, thing, content) =>
            {
                var go = parent.GameObject.AddChild("End trigger");
                var depth = thing.Length ?? 1f;
                // The volume starts at the placed point and reaches forward: a length of 4 centres
                // it at z = 2, covering 0 to 4. It overhangs the steering range by 1 on either
                // side.
                SceneKit.Trigger(go, new Vector3(0f, 1.2f, depth / 2f), new Vector3(content.Tuning.RoadHalfWidth * 2f + 2f, 2.4f, depth));
                go.AddComponent<GameEndTrigger>();
                return go;
            },
        },
    ];
}
