using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A football goal on the road with its points over the crossbar, and the pipeline beside the road where the balls
/// it caught go when it opens: a white channel of water on the lake to the road's right, running on from the goal
/// along the road. The goal's mouth faces the runner; its net (back, sides, roof) is solid, so the balls it catches
/// stay in it.
/// </summary>
public static class FootballTemplate
{
    public const float Width = GateTemplates.HalfRoadWidth;
    /// <summary>As tall as the upgrade gates' panels: thrown balls fly at about the runner's raised hand.</summary>
    public const float Height = 2.4f;
    public const float Depth = 1.2f;

    /// <summary>Where the pipeline runs across the road: beyond the road's right edge.</summary>
    public const float PipelineX = 3.9f;

    /// <summary>The height the caught balls float at in the pipeline: half in its water, which is the lake's.</summary>
    public const float FloatHeight = 0.1f;

    /// <summary>How far before the goal the pipeline begins, so the first ball caught lands inside it.</summary>
    private const float PipelineLead = 1.5f;

    private const float NetThickness = 0.1f;
    private const float PostRadius = 0.07f;

    /// <summary>
    /// The goal at the piece's <paramref name="at"/> and the pipeline running from beside it to the piece's end
    /// (<paramref name="pieceLength"/>); the goal opens after <paramref name="points"/> levels of balls.
    /// </summary>
    public static GameObject Build(Transform parent, int points, Vector3 at, float pieceLength)
    {
        var go = parent.GameObject.AddChild("Football");
        Goal(go.Transform, points);
        var length = MathF.Max(2f, pieceLength - at.Z + PipelineLead);
        Pipeline(go.Transform, new Vector3(PipelineX - at.X, FloatHeight - RoadBuilder.RoadTop - at.Y, -PipelineLead), length);
        return go;
    }

    public static FootballGate Goal(Transform parent, int points)
    {
        var go = parent.GameObject.AddChild("Football gate");
        var gate = go.AddComponent<FootballGate>();
        gate.upgradeType = UpgradeType.ItemCollector;
        gate.point = points;
        // The inside of the goal: a ball that gets in is caught; the runner running through counts.
        SceneKit.Trigger(go, new Vector3(0f, Height / 2f, Depth / 2f), new Vector3(Width - 0.3f, Height - 0.1f, Depth - NetThickness));
        NetWalls(go.Transform);
        Posts(go.Transform);
        var net = SceneKit.Empty(go.Transform, "Net look", Vector3.Zero);
        net.AddComponent<Animator>().Controller = GoalNetAnimation.Controller;
        net.AddComponent<GateAnimationPlayer>();
        NetLook(net.Transform);
        var turf = SceneKit.Shape(go.Transform, "Turf", PrimitiveShape.Plane, new Vector3(0f, 0.008f, Depth / 2f - 0.35f), new Vector3(Width, 1f, Depth + 0.7f), Palette.GoalTurf);
        turf.ReceivesShadows = true;
        SceneKit.Shape(go.Transform, "Goal line", PrimitiveShape.Plane, new Vector3(0f, 0.012f, 0f), new Vector3(Width, 1f, 0.06f), Color.White);
        GateLooks.Value(go.Transform, Width, hasSign: false, height: Height * 0.55f);
        GateLooks.Caption(go.Transform, Width, text: "Goal", frameHeight: Height);
        return gate;
    }

    /// <summary>The solid net: back, sides and roof, on an object of their own (no gate there: touching them is no entry).</summary>
    private static void NetWalls(Transform goal)
    {
        var walls = SceneKit.Empty(goal, "Net", Vector3.Zero).Transform;
        void Wall(Vector3 centre, Vector3 size)
        {
            var box = walls.GameObject.AddComponent<BoxCollider>();
            box.Center = centre;
            box.Size = size;
        }
        Wall(new Vector3(0f, Height / 2f, Depth), new Vector3(Width, Height, NetThickness));
        Wall(new Vector3(-Width / 2f, Height / 2f, Depth / 2f), new Vector3(NetThickness, Height, Depth));
        Wall(new Vector3(Width / 2f, Height / 2f, Depth / 2f), new Vector3(NetThickness, Height, Depth));
        Wall(new Vector3(0f, Height, Depth / 2f), new Vector3(Width, NetThickness, Depth));
    }

    /// <summary>White posts and crossbar at the mouth, and the stays that hold the net at the back.</summary>
    private static void Posts(Transform goal)
    {
        var half = Width / 2f;
        var bar = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var stay = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var thin = PostRadius * 1.2f;
        var frame = SceneKit.Composite(goal, "Posts", Vector3.Zero, new CompositeMesh("Goal posts",
        [
            MeshPart.Of(PrimitiveShape.Cylinder, new Vector3(-half, Height / 2f, 0f), new Vector3(PostRadius * 2f, Height, PostRadius * 2f), Palette.GoalPost),
            MeshPart.Of(PrimitiveShape.Cylinder, new Vector3(half, Height / 2f, 0f), new Vector3(PostRadius * 2f, Height, PostRadius * 2f), Palette.GoalPost),
            new MeshPart(PrimitiveShape.Cylinder, new Vector3(0f, Height, 0f), bar, new Vector3(PostRadius * 2f, Width + PostRadius * 2f, PostRadius * 2f), Palette.GoalPost),
            new MeshPart(PrimitiveShape.Cylinder, new Vector3(-half, Height, Depth / 2f), stay, new Vector3(thin, Depth, thin), Palette.GoalCord),
            new MeshPart(PrimitiveShape.Cylinder, new Vector3(half, Height, Depth / 2f), stay, new Vector3(thin, Depth, thin), Palette.GoalCord),
            MeshPart.Of(PrimitiveShape.Cylinder, new Vector3(-half, Height / 2f, Depth), new Vector3(thin, Height, thin), Palette.GoalCord),
            MeshPart.Of(PrimitiveShape.Cylinder, new Vector3(half, Height / 2f, Depth), new Vector3(thin, Height, thin), Palette.GoalCord),
        ]));
        frame.CastsRoundShadow = false;
    }

    /// <summary>See-through net panels with a lattice of cords; the whole look bulges back on each catch.</summary>
    private static void NetLook(Transform net)
    {
        void Panel(Vector3 centre, Vector3 size)
        {
            var panel = SceneKit.Shape(net, "Panel", PrimitiveShape.Box, centre, size, Palette.GoalNet);
            panel.Opacity = 0.28f;
            panel.ReceivesShadows = false;
        }
        Panel(new Vector3(0f, Height / 2f, Depth), new Vector3(Width, Height, 0.02f));
        Panel(new Vector3(-Width / 2f, Height / 2f, Depth / 2f), new Vector3(0.02f, Height, Depth));
        Panel(new Vector3(Width / 2f, Height / 2f, Depth / 2f), new Vector3(0.02f, Height, Depth));
        Panel(new Vector3(0f, Height, Depth / 2f), new Vector3(Width, 0.02f, Depth));

        const float cell = 0.22f;
        const float cord = 0.022f;
        var cords = new List<MeshPart>();
        for (var x = -Width / 2f + cell; x < Width / 2f - 0.05f; x += cell)
        {
            cords.Add(MeshPart.Of(PrimitiveShape.Box, new Vector3(x, Height / 2f, Depth), new Vector3(cord, Height, cord), Palette.GoalCord));
            cords.Add(MeshPart.Of(PrimitiveShape.Box, new Vector3(x, Height, Depth / 2f), new Vector3(cord, cord, Depth), Palette.GoalCord));
        }
        for (var y = cell; y < Height - 0.05f; y += cell)
        {
            cords.Add(MeshPart.Of(PrimitiveShape.Box, new Vector3(0f, y, Depth), new Vector3(Width, cord, cord), Palette.GoalCord));
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                cords.Add(MeshPart.Of(PrimitiveShape.Box, new Vector3(side * Width / 2f, y, Depth / 2f), new Vector3(cord, cord, Depth), Palette.GoalCord));
        }
        for (var z = cell; z < Depth - 0.05f; z += cell)
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                cords.Add(MeshPart.Of(PrimitiveShape.Box, new Vector3(side * Width / 2f, Height / 2f, z), new Vector3(cord, Height, cord), Palette.GoalCord));
        var lattice = SceneKit.Composite(net, "Cords", Vector3.Zero, new CompositeMesh("Goal net", cords));
        lattice.CastsRoundShadow = false;
        lattice.ReceivesShadows = false;
    }

    /// <summary>
    /// The pipeline: two white walls with orange bands floating on the lake, bright water between them, and
    /// chevrons on the water pointing on along the road. Its origin is where the balls float; it registers itself
    /// as the scene's pipeline.
    /// </summary>
    public static Pipeline Pipeline(Transform parent, Vector3 position, float length)
    {
        var go = SceneKit.Empty(parent, "Pipeline", position);
        var pipeline = go.AddComponent<Pipeline>();
        const float inner = 0.7f;
        var parts = new List<MeshPart>();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (inner / 2f + 0.07f);
            parts.Add(MeshPart.Of(PrimitiveShape.Box, new Vector3(x, 0.06f, length / 2f), new Vector3(0.14f, 0.34f, length), Palette.Pipeline));
            for (var z = 1f; z < length - 0.5f; z += 2.5f)
                parts.Add(MeshPart.Of(PrimitiveShape.Box, new Vector3(x, 0.06f, z), new Vector3(0.16f, 0.36f, 0.5f), Palette.PipelineStripe));
        }
        parts.Add(MeshPart.Of(PrimitiveShape.Box, new Vector3(0f, 0.06f, 0f), new Vector3(inner + 0.28f, 0.34f, 0.14f), Palette.Pipeline));
        var walls = SceneKit.Composite(go.Transform, "Walls", Vector3.Zero, new CompositeMesh("Pipeline walls", parts));
        walls.CastsRoundShadow = false;

        var water = SceneKit.Shape(go.Transform, "Water", PrimitiveShape.Plane, new Vector3(0f, -FloatHeight + 0.03f, length / 2f), new Vector3(inner, 1f, length), Palette.PipelineWater);
        water.Opacity = 0.85f;
        water.Emission = Color.Lerp(Color.Black, Palette.PipelineWater, 0.3f);
        water.ReceivesShadows = false;
        var chevrons = new List<MeshPart>();
        for (var z = 2f; z < length - 0.5f; z += 1.6f)
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                chevrons.Add(new MeshPart(PrimitiveShape.Box, new Vector3(side * 0.1f, 0f, z - 0.1f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * MathF.PI / 4f), new Vector3(0.07f, 0.01f, 0.3f), Color.White));
        var marks = SceneKit.Composite(go.Transform, "Chevrons", new Vector3(0f, -FloatHeight + 0.04f, 0f), new CompositeMesh("Pipeline chevrons", chevrons));
        marks.Opacity = 0.7f;
        marks.ReceivesShadows = false;
        return pipeline;
    }
}
