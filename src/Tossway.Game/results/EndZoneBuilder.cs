using System.Collections.Concurrent;
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The end of the road as the scene holds it: the high-score object with its rows of end gates as children in road
/// order, the "BEST" sign after each row (the last child of the next one), and past the last row the finish, which
/// holds the last sign and the stop for a runner that broke through everything.
/// </summary>
public static class EndZoneBuilder
{
    public const float DefaultGateWidth = 1.8f;
    public const float GateHeight = 2f;
    public const float GateDepth = 0.55f;

    /// <summary>Height of a gate's own origin above the road: where its coin appears when it breaks.</summary>
    public const float CoinHeight = 0.5f;

    /// <summary>A sign stands this far past the row it marks.</summary>
    public const float SignAfterRow = 0.9f;

    private const float Gap = 0.08f;
    internal const float DeckHalfWidth = 2.7f;
    // Made once per width and shared by every scene, on whichever thread builds it first.
    private static readonly ConcurrentDictionary<float, CompositeMesh> BlockMeshes = new();

    public static GameObject HighScore(Transform parent, PlacedThing thing, GameContent content)
    {
        var go = parent.GameObject.AddChild("High score");
        go.AddComponent<HighScoreDisplayer>();
        var rows = thing.Things!;
        Transform? previous = null;
        foreach (var row in rows)
        {
            var line = RoadBuilder.BuildThing(go.Transform, row, content).Transform;
            if (previous is not null) BestSign(line, previous.LocalPosition.Z + SignAfterRow - line.LocalPosition.Z);
            previous = line;
        }
        var finish = SceneKit.Empty(go.Transform, "Finish", new Vector3(0f, 0f, (previous?.LocalPosition.Z ?? 0f) + SignAfterRow));
        SceneKit.Trigger(finish, new Vector3(0f, 1.2f, 0f), new Vector3(DeckHalfWidth * 2f, 2.4f, 0.4f));
        finish.AddComponent<RoadEndStop>();
        BestSign(finish.Transform, 0f);
        return go;
    }

    /// <summary>A row; its gates are built under it once it stands in its place, so each knows its row.</summary>
    public static GameObject Line(Transform highScore, PlacedThing thing, GameContent content)
    {
        var go = highScore.GameObject.AddChild("End gate line");
        go.AddComponent<EndGateLine>();
        foreach (var gate in thing.Things!) RoadBuilder.BuildThing(go.Transform, gate, content);
        return go;
    }

    /// <summary>
    /// One end gate: a slot that stays (it holds the burst) and the block itself, which carries the gate and is hidden
    /// when it breaks. The block takes the colour of its row.
    /// </summary>
    public static GameObject Gate(Transform line, PlacedThing thing)
    {
        var width = thing.Width ?? DefaultGateWidth;
        var color = Palette.EndGateRow(line.GetSiblingIndex());
        var slot = line.GameObject.AddChild("End gate");
        var block = SceneKit.Empty(slot.Transform, "Block", new Vector3(0f, CoinHeight, 0f));
        var gate = block.AddComponent<EndGate>();
        gate.point = thing.Point!.Value;
        gate.gateValue = thing.GateValue!.Value;
        var size = new Vector3(width - Gap, GateHeight, GateDepth);
        var centre = new Vector3(0f, GateHeight / 2f - CoinHeight, 0f);
        SceneKit.Trigger(block, centre, size);

        var body = SceneKit.Composite(block.Transform, "Body", centre, BlockMesh(size));
        body.Color = color;
        var face = SceneKit.Empty(block.Transform, "Face", centre + new Vector3(0f, 0.48f, -GateDepth / 2f - 0.03f));
        face.Transform.LocalScale = new Vector3(0.01f);
        face.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        face.AddComponent<RectTransform>().SizeDelta = new Vector2(size.X * 100f, 110f);
        var label = SceneKit.Label(face.Transform, "Hit points", "", 84f, Color.White, outline: 9f);

        var look = block.AddComponent<EndGateLook>();
        look.hitPointsText = label;
        look.body = body;
        look.burst = Burst(slot.Transform, color);
        return slot;
    }

    /// <summary>A block with a lighter cap, a darker foot and a raised panel high on the face, where the number stands.</summary>
    private static CompositeMesh BlockMesh(Vector3 size)
    {
        if (BlockMeshes.TryGetValue(size.X, out var known)) return known;
        return BlockMeshes.GetOrAdd(size.X, _ => NewBlockMesh(size));
    }

    private static CompositeMesh NewBlockMesh(Vector3 size)
    {
        var half = size / 2f;
        var mesh = new CompositeMesh("End gate",
        [
            MeshPart.Of(PrimitiveShape.Box, Vector3.Zero, size, new Color(0.86f, 0.86f, 0.86f)),
            MeshPart.Of(PrimitiveShape.Box, new Vector3(0f, half.Y - 0.07f, 0f), new Vector3(size.X + 0.04f, 0.14f, size.Z + 0.04f), Color.White),
            MeshPart.Of(PrimitiveShape.Box, new Vector3(0f, -half.Y + 0.08f, 0f), new Vector3(size.X + 0.02f, 0.16f, size.Z + 0.02f), new Color(0.62f, 0.62f, 0.62f)),
            MeshPart.Of(PrimitiveShape.Box, new Vector3(0f, 0.46f, -half.Z - 0.01f), new Vector3(size.X - 0.26f, 0.86f, 0.03f), new Color(0.96f, 0.96f, 0.96f)),
        ]);
        return mesh;
    }

    private static ParticleSystem Burst(Transform slot, Color color)
    {
        var go = SceneKit.Empty(slot, "Burst", new Vector3(0f, CoinHeight + 0.2f, 0f));
        var burst = go.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.Duration = 0.9f;
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 26));
        burst.StartSpeed = new ParticleRange(2.5f, 6f);
        burst.StartLifetime = new ParticleRange(0.5f, 0.8f);
        burst.StartSize = new ParticleRange(0.16f, 0.32f);
        burst.SpreadAngle = 180f;
        burst.Radius = 0.4f;
        burst.GravityModifier = 1.2f;
        burst.StartColor = color;
        burst.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        burst.SizeOverLifetime = (1f, 0.5f);
        burst.MaxParticles = 52;
        return burst;
    }

    /// <summary>
    /// The "BEST" sign: a flag on a pole beside the road and a gold line across it, each part a child of its own so it
    /// can pop from its base; hidden until the high score is shown here.
    /// </summary>
    private static void BestSign(Transform row, float z)
    {
        var group = SceneKit.Empty(row, "Best sign", new Vector3(0f, 0f, z));
        group.AddComponent<HighScoreSign>();
        var side = -(DeckHalfWidth + 0.3f);

        // Beside the road, coming in over its edge when a narrow window would cut it off.
        var pole = SceneKit.Empty(group.Transform, "Flag", new Vector3(side, 0f, 0f));
        var inView = pole.AddComponent<KeepInView>();
        inView.marks.AddRange([Vector3.Zero, new Vector3(0f, 3.96f, 0f)]);
        SceneKit.Shape(pole.Transform, "Staff", PrimitiveShape.Cylinder, new Vector3(0f, 1.9f, 0f), new Vector3(0.1f, 3.8f, 0.1f), Palette.BestPole);
        SceneKit.Shape(pole.Transform, "Knob", PrimitiveShape.Sphere, new Vector3(0f, 3.86f, 0f), new Vector3(0.2f), Palette.BestFlag);

        // High enough to wave over the gates without hiding their numbers.
        var flag = SceneKit.Empty(pole.Transform, "Banner", new Vector3(0.05f, 3.3f, 0f));
        var cloth = SceneKit.Shape(flag.Transform, "Cloth", PrimitiveShape.Box, new Vector3(0.95f, 0f, 0f), new Vector3(1.8f, 0.9f, 0.06f), Palette.BestFlag);
        cloth.Emission = new Color(0.18f, 0.14f, 0.02f);
        var text = SceneKit.Empty(flag.Transform, "Text", new Vector3(0.95f, 0f, -0.05f));
        text.Transform.LocalScale = new Vector3(0.01f);
        text.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        text.AddComponent<RectTransform>().SizeDelta = new Vector2(180f, 90f);
        SceneKit.Label(text.Transform, "Best", "BEST", 66f, Color.White, outline: 8f);

        var stripe = SceneKit.Empty(group.Transform, "Line", Vector3.Zero);
        SceneKit.Shape(stripe.Transform, "Gold", PrimitiveShape.Box, new Vector3(0f, 0.015f, 0f), new Vector3(DeckHalfWidth * 2f, 0.03f, 0.2f), Palette.BestFlag).Emission = new Color(0.2f, 0.15f, 0.02f);
        group.SetActive(false);
    }
}
