using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The capacity gate across the whole road. Its left half is the loading side: a chute in front of it swallows the
/// balls thrown into it (they earn holder slots), and its panel shows "+N Capacity" over a bar running from N to
/// N + 1. Its right half is the ball-level side: balls hit the gate there, and its panel shows the ball the new slots
/// will get over a bar that fills with hits and drains.
/// </summary>
public static class CapacityGateTemplate
{
    public const float Width = 4.4f;

    /// <summary>Middle of each side, across the road.</summary>
    public const float LoadSideX = -1.1f;
    public const float LevelSideX = 1.1f;

    /// <summary>The chute before the loading side: how deep it reaches towards the runner, and how far from the panel it ends.</summary>
    public const float ChuteDepth = 1.4f;
    public const float ChuteGap = 0.25f;

    // The displays' canvases: 0.008 m per unit, so the inside of a side (1.9 m) is about 237 units across.
    private const float DisplayScale = 0.008f;
    private const float CapacityBarLength = 120f;
    private const float LevelBarLength = 180f;

    public static CapacityUpgradeGate Build(Transform parent)
    {
        var go = parent.GameObject.AddChild("Capacity gate");
        var gate = go.AddComponent<CapacityUpgradeGate>();
        gate.upgradeType = UpgradeType.Capacity;
        // Both sides belong to this one gate: its volume spans the whole road.
        GateLooks.Volume(go, Width, inset: 0.05f);
        GateLooks.Frame(go.Transform, Width, [0f]);
        GateLooks.PanelLook(go.Transform, "Load side", Width / 2f, Palette.CapacityLoad, Palette.CapacityLoadEdge, LoadSideX);
        GateLooks.PanelLook(go.Transform, "Level side", Width / 2f, Palette.CapacityLevel, Palette.CapacityLevelEdge, LevelSideX);
        GateLooks.Caption(go.Transform, Width);
        gate.loadController = Chute(go.Transform);
        CapacityDisplay(go.Transform, gate);
        BallLevelDisplay(go.Transform, gate);
        go.AddComponent<CapacityGateHitPunch>();
        return gate;
    }

    /// <summary>The loading zone: a trigger before the loading side, drawn as a tinted chute with low rails.</summary>
    private static CapacityGateLoadController Chute(Transform gate)
    {
        var inner = Width / 2f - 0.3f;
        var zone = SceneKit.Empty(gate, "Loading zone", new Vector3(LoadSideX, 0f, -ChuteGap - ChuteDepth / 2f));
        SceneKit.Trigger(zone, new Vector3(0f, GateLooks.FrameHeight / 2f, 0f), new Vector3(inner, GateLooks.FrameHeight, ChuteDepth));
        var pad = SceneKit.Shape(zone.Transform, "Pad", PrimitiveShape.Plane, new Vector3(0f, 0.014f, 0f), new Vector3(inner, 1f, ChuteDepth), Palette.CapacityLoad);
        pad.Opacity = 0.55f;
        pad.ReceivesShadows = false;
        var rails = new List<MeshPart>();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            rails.Add(MeshPart.Of(PrimitiveShape.Box, new Vector3(side * inner / 2f, 0.09f, 0f), new Vector3(0.08f, 0.18f, ChuteDepth), Palette.CapacityLoadEdge));
        rails.Add(MeshPart.Of(PrimitiveShape.Box, new Vector3(0f, 0.03f, -ChuteDepth / 2f), new Vector3(inner, 0.06f, 0.08f), Palette.CapacityLoadEdge));
        SceneKit.Composite(zone.Transform, "Rails", Vector3.Zero, new CompositeMesh("Chute rails", rails)).ReceivesShadows = false;
        return zone.AddComponent<CapacityGateLoadController>();
    }

    /// <summary>"+N Capacity" over a bar with N and N + 1 at its ends, on the loading side's panel.</summary>
    private static void CapacityDisplay(Transform gate, CapacityUpgradeGate capacityGate)
    {
        var canvas = GateLooks.WorldCanvas(gate, "Capacity display", new Vector3(LoadSideX, GateLooks.PanelMiddle + 0.22f, -0.09f), new Vector2(240f, 200f), DisplayScale);
        var updater = canvas.GameObject.AddComponent<BallCountUIUpdater>();
        updater.gate = capacityGate;

        var top = SceneKit.Rect(canvas.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(240f, 80f));
        updater.capacityText = OutlinedLabel(top.Transform, "+0 Capacity", 46f);

        var bar = Bar(canvas.Transform, new Vector2(0f, -36f), CapacityBarLength, Palette.GateBarFill, out var marker);
        updater.progressBar = bar;
        updater.barThing = marker;
        updater.barThingLow = -CapacityBarLength / 2f;
        updater.barThingUp = CapacityBarLength / 2f;
        var badgeX = CapacityBarLength / 2f + 8f + BadgeSize / 2f;
        updater.currentCapacity = Badge(canvas.Transform, "Current", new Vector2(-badgeX, -36f), Palette.CapacityLoadEdge);
        updater.nextCapacity = Badge(canvas.Transform, "Next", new Vector2(badgeX, -36f), Palette.GateBarFill);
        updater.currentCapacity.Text = "0";
        updater.nextCapacity.Text = "1";
    }

    /// <summary>The ball of the new slots' level, floating on the ball-level side, over a bar of the hits.</summary>
    private static void BallLevelDisplay(Transform gate, CapacityUpgradeGate capacityGate)
    {
        var canvas = GateLooks.WorldCanvas(gate, "Ball level display", new Vector3(LevelSideX, 0.62f, -0.09f), new Vector2(240f, 80f), DisplayScale);
        var updater = canvas.GameObject.AddComponent<BallLevelUIUpdater>();
        updater.gate = capacityGate;
        updater.progressBar = Bar(canvas.Transform, Vector2.Zero, LevelBarLength, Palette.CapacityLevel, out var marker);
        updater.barThing = marker;
        updater.barThingLeft = -LevelBarLength / 2f;
        updater.barThingRigth = LevelBarLength / 2f;
        updater.ballForGate = BallModel(gate);
    }

    /// <summary>One look per ball level under the first child (level 1 shown), its number before it, and a sparkle.</summary>
    private static BallForGate BallModel(Transform gate)
    {
        var go = SceneKit.Empty(gate, "Ball for gate", new Vector3(LevelSideX, 1.62f, -0.32f));
        BallTemplates.Skins(go.Transform, 0.78f);
        var looks = go.Transform.GetChild(0);
        looks.GetChild(1).GameObject.SetActive(true);
        var ball = go.AddComponent<BallForGate>();
        var label = GateLooks.WorldCanvas(go.Transform, "Level label", new Vector3(0f, 0f, -0.42f), new Vector2(120f, 120f));
        ball.levelText = OutlinedLabel(label.Transform, "1", 72f);
        ball.appearParticle = BallTemplates.Burst(go.Transform, "Appear", Color.White, count: 24, speed: (1.5f, 3f), lifetime: 0.5f, size: (0.08f, 0.16f), playOnAwake: false);
        return ball;
    }

    private const float BadgeSize = 48f;

    /// <summary>A dark rounded track with a fill growing from the left and a white marker riding on it.</summary>
    internal static Image Bar(Transform canvas, Vector2 at, float length, Color fillColor, out RectTransform marker)
    {
        var track = SceneKit.Panel(canvas, "Bar", new Vector2(0.5f, 0.5f), at, new Vector2(length + 12f, 36f), Palette.GateBarTrack, 18f);
        track.RaycastTarget = false;
        var fill = SceneKit.Panel(track.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(length, 24f), fillColor, 12f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var knob = SceneKit.Panel(track.Transform, "Marker", new Vector2(0.5f, 0.5f), new Vector2(-length / 2f, 0f), new Vector2(12f, 46f), Color.White, 6f);
        knob.RaycastTarget = false;
        marker = knob.GetComponent<RectTransform>()!;
        return fill;
    }

    /// <summary>A round badge with a number, at an end of a bar.</summary>
    internal static TextLabel Badge(Transform canvas, string name, Vector2 at, Color color)
    {
        var badge = SceneKit.Panel(canvas, name, new Vector2(0.5f, 0.5f), at, new Vector2(BadgeSize, BadgeSize), color, BadgeSize / 2f);
        badge.RaycastTarget = false;
        return OutlinedLabel(badge.Transform, "", 34f);
    }

    internal static TextLabel OutlinedLabel(Transform parent, string text, float size)
    {
        var label = SceneKit.Label(parent, "Text", text, size, Color.White, outline: 6f);
        label.OutlineColor = Palette.GateValueOutline;
        return label;
    }
}
