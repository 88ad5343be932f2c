using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The road over the water: the first piece, the road path along it, the road manager with the level setups, and
/// the templates of the road pieces (a deck with raised edges, then whatever the piece file places on it).
/// </summary>
public static class RoadBuilder
{
    /// <summary>Height of the road's surface above the water.</summary>
    public const float RoadTop = 0.6f;

    /// <summary>The first piece reaches back behind the start, so the camera behind the runner sees road.</summary>
    private const float FirstPieceBehind = 24f;

    public static RoadManager Build(Engine engine, GameContent content)
    {
        var tuning = content.Tuning;
        var road = engine.CreateObject("Road");
        var first = BuildPiece(road.Transform, "First piece", tuning.PieceLength, tuning, FirstPieceBehind);
        first.Transform.LocalPosition = new Vector3(0f, RoadTop, 0f);

        var pathObject = engine.CreateObject("Road path");
        pathObject.Transform.Position = new Vector3(0f, RoadTop, 0f);
        var path = pathObject.AddComponent<PathComponent>();
        // Straight ahead; the road manager moves the last anchor to the road's full length.
        path.Path = new BezierPath([Vector3.Zero, new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 150f)]);

        var manager = engine.CreateObject("Road manager").AddComponent<RoadManager>();
        manager.firstChunk = first;
        manager.roadPath = path;
        manager.roadWith = tuning.RoadHalfWidth;
        manager.chunkCount = tuning.PieceCount;
        manager.chunkLenght = tuning.PieceLength;
        // One template per piece, shared by every setup that uses it.
        var templates = new Dictionary<string, Template>(StringComparer.Ordinal);
        Template TemplateOf(string id)
        {
            if (!templates.TryGetValue(id, out var template)) templates[id] = template = PieceTemplate(content.Pieces[id], content);
            return template;
        }
        foreach (var setup in content.Levels) manager.levels.Add(new LevelSetup(setup.Select(TemplateOf)));
        return manager;
    }

    public static Template PieceTemplate(RoadPiece piece, GameContent content) => new($"Piece {piece.Id}", root =>
    {
        BuildPieceInto(root, piece.Length, content.Tuning, 0f);
        foreach (var thing in piece.Things) BuildThing(root.Transform, thing, content);
    });

    /// <summary>Builds a checked placed thing under <paramref name="parent"/>, at its position and turn there.</summary>
    public static GameObject BuildThing(Transform parent, PlacedThing thing, GameContent content)
    {
        var built = PieceKinds.Find(thing.Kind!)!.Build(parent, thing, content);
        built.Transform.LocalPosition = GameContent.PositionOf(thing);
        if (thing.Turn is { } turn) built.Transform.LocalRotation = EulerMath.FromEuler(0f, turn, 0f);
        return built;
    }

    private static RoadChunk BuildPiece(Transform parent, string name, float length, Tuning tuning, float behind)
    {
        var go = parent.GameObject.AddChild(name);
        return BuildPieceInto(go, length, tuning, behind);
    }

    private static RoadChunk BuildPieceInto(GameObject root, float length, Tuning tuning, float behind)
    {
        var chunk = root.AddComponent<RoadChunk>();
        chunk.endNode = SceneKit.Empty(root.Transform, "End", new Vector3(0f, 0f, length)).Transform;
        var width = tuning.RoadHalfWidth * 2f + 1.4f;
        var span = length + behind;
        var middle = (length - behind) / 2f;
        var deck = SceneKit.Shape(root.Transform, "Deck", PrimitiveShape.Box, new Vector3(0f, -0.15f, middle), new Vector3(width, 0.3f, span), Palette.Road);
        deck.ReceivesShadows = true;
        // Balls that drop land on the deck and roll; touching it does not count as hitting something.
        deck.GameObject.Layer = PhysicsLayers.Road;
        deck.GameObject.AddComponent<BoxCollider>();
        SceneKit.Shape(root.Transform, "Skirt", PrimitiveShape.Box, new Vector3(0f, -0.3f - RoadTop / 2f, middle), new Vector3(width - 0.3f, RoadTop + 0.4f, span), Palette.RoadSide);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            SceneKit.Shape(root.Transform, "Edge", PrimitiveShape.Box, new Vector3(side * (width / 2f + 0.1f), 0.02f, middle), new Vector3(0.22f, 0.44f, span), Palette.RoadEdge);
        for (var z = -behind + 2.5f; z < length; z += 5f)
            SceneKit.Shape(root.Transform, "Lane mark", PrimitiveShape.Plane, new Vector3(0f, 0.004f, z), new Vector3(0.16f, 1f, 2f), Palette.LaneMark);
        return chunk;
    }
}
