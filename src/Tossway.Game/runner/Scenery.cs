/*
 * Builds scenery as a root object with one composite mesh beneath it. The meshes are created once
 * and shared by every placement of the same look. `RoadKinds` calls `Build` for a checked look,
 * and the caller then moves the returned root.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Things on the water beside the road; each stands on the water whatever the road's height.</summary>
public static class Scenery
{
    /// <summary>
    /// Keys are case-sensitive and must cover `RoadKinds.SceneryLooks`, since a look without an
    /// entry passes the check but throws in `Build`. Part heights count from the water: the buoy's
    /// cylinders stack from 0 to 0.5, 0.7 and 1.
    /// </summary>
    private static readonly Dictionary<string, CompositeMesh> Meshes = new(StringComparer.Ordinal)
    {
        ["buoy"] = new("Buoy",
        [
            MeshPart.Of(PrimitiveShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.6f, 0.5f, 0.6f), Palette.BuoyRed),
            MeshPart.Of(PrimitiveShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.45f, 0.2f, 0.45f), Palette.BuoyWhite),
            MeshPart.Of(PrimitiveShape.Cylinder, new Vector3(0, 0.85f, 0), new Vector3(0.3f, 0.3f, 0.3f), Palette.BuoyRed),
            MeshPart.Of(PrimitiveShape.Sphere, new Vector3(0, 1.08f, 0), new Vector3(0.18f), Color.FromHex("#FFE066")),
        ]),
        ["rock"] = new("Rock",
        [
            MeshPart.Of(PrimitiveShape.Sphere, new Vector3(0, 0.1f, 0), new Vector3(1.6f, 0.9f, 1.3f), Palette.Rock),
            MeshPart.Of(PrimitiveShape.Sphere, new Vector3(0.5f, 0.05f, 0.3f), new Vector3(0.9f, 0.6f, 0.8f), Color.FromHex("#8A857C")),
        ]),
        ["islet"] = new("Islet",
        [
            MeshPart.Of(PrimitiveShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(3.2f, 0.3f, 2.6f), Palette.Sand),
            MeshPart.Of(PrimitiveShape.Cylinder, new Vector3(0.3f, 1.1f, 0), new Vector3(0.18f, 2.1f, 0.18f), Palette.Trunk),
            MeshPart.Of(PrimitiveShape.Sphere, new Vector3(0.3f, 2.2f, 0), new Vector3(1.4f, 0.45f, 1.4f), Palette.Palm),
            MeshPart.Of(PrimitiveShape.Sphere, new Vector3(-0.8f, 0.3f, 0.4f), new Vector3(0.7f, 0.5f, 0.6f), Palette.Palm),
        ]),
    };

    public static GameObject Build(Transform parent, string look)
    {
        // The caller overwrites the root's local position, so the drop to the water has to sit on
        // the child: on a deck at 0.6, a thing placed at height 0 gets its model at 0.
        var go = parent.GameObject.AddChild("Scenery " + look);
        // Placed relative to the road; the model itself sits on the water below it.
        var model = SceneKit.Composite(go.Transform, "Model", new Vector3(0f, -RoadBuilder.RoadTop, 0f), Meshes[look]);
        model.CastsRoundShadow = false;
        // The animation goes on the model, leaving the root to the caller's position and turn.
        if (look == "buoy")
        {
            // A buoy bobs on the swell; it does not spin.
            var bob = model.GameObject.AddComponent<LevitateAnimation>();
            bob.deltaY = 0.07f;
            bob.ascendTime = 1.3f;
            bob.angularVelocity = 0f;
        }
        return go;
    }
}
