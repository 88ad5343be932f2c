using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The ball holder gate: a low gold frame holding a glowing bonus ball over a charge bar, with "Bonus" over it. It is
/// low enough to vanish under the road when it sinks. The runner passes it on the stretch of road before it, so the
/// ball it releases lands one unit beyond the gate just before the runner gets there.
/// </summary>
public static class BallHolderGateTemplate
{
    public const float Height = 1.95f;
    public const float PanelHeight = 1.7f;
    public const float BallHeight = 1.06f;

    /// <summary>
    /// The stretch before the gate where the runner counts as passing it: at the runner's speeds (7 to 12 a second)
    /// the released ball (0.7 s in the air) has landed by the time the runner reaches it.
    /// </summary>
    public const float EntryDepth = 7.5f;

    // The charge bar's canvas: 0.008 m per unit, under the ball.
    private const float BarScale = 0.008f;
    private const float BarLength = 150f;

    public static BallHolderGate Build(Transform parent, int initialBallLevel, float width = GateTemplates.HalfRoadWidth)
    {
        var go = parent.GameObject.AddChild("Ball holder gate");
        var gate = go.AddComponent<BallHolderGate>();
        gate.initialBallLevel = initialBallLevel;
        gate.landingHeight = BonusBallTemplate.Radius;
        GateLooks.Volume(go, width);
        var entry = SceneKit.Empty(go.Transform, "Entry", Vector3.Zero);
        var inner = MathF.Max(0.2f, width - 2f * GateLooks.PairInset);
        SceneKit.Trigger(entry, new Vector3(0f, GateLooks.FrameHeight / 2f, -EntryDepth / 2f), new Vector3(inner, GateLooks.FrameHeight, EntryDepth));
        entry.AddComponent<GateEntryZone>();

        GateLooks.Frame(go.Transform, width, height: Height);
        GateLooks.PanelLook(go.Transform, "Panel", width, Palette.HolderGate, Palette.HolderGateEdge, height: PanelHeight);
        gate.bonusBall = BonusBallTemplate.Build(go.Transform, new Vector3(0f, BallHeight, -0.12f));
        Caption(go.Transform, width);
        ChargeBar(go.Transform, gate);
        return gate;
    }

    /// <summary>"Bonus" in outlined letters across the top of the panel.</summary>
    private static void Caption(Transform gate, float width)
    {
        var canvas = GateLooks.WorldCanvas(gate, "Caption", new Vector3(0f, GateLooks.PanelBottom + PanelHeight - 0.22f, -0.09f), new Vector2(width * 100f - 30f, 44f));
        CapacityGateTemplate.OutlinedLabel(canvas.Transform, "Bonus", 38f);
    }

    /// <summary>A bar that fills with hits, the ball's level at its left end, the next one at its right.</summary>
    private static void ChargeBar(Transform gate, BallHolderGate holderGate)
    {
        var canvas = GateLooks.WorldCanvas(gate, "Charge", new Vector3(0f, 0.44f, -0.09f), new Vector2(260f, 60f), BarScale);
        var bar = canvas.GameObject.AddComponent<BallHolderGateBar>();
        bar.gate = holderGate;
        bar.progressBar = CapacityGateTemplate.Bar(canvas.Transform, Vector2.Zero, BarLength, Palette.GateBarFill, out var marker);
        bar.barThing = marker;
        bar.barThingLeft = -BarLength / 2f;
        bar.barThingRight = BarLength / 2f;
        var badgeX = BarLength / 2f + 34f;
        bar.currentLevel = CapacityGateTemplate.Badge(canvas.Transform, "Level", new Vector2(-badgeX, 0f), Palette.HolderGateEdge);
        bar.nextLevel = CapacityGateTemplate.Badge(canvas.Transform, "Next", new Vector2(badgeX, 0f), Palette.GateBarFill);
    }
}
