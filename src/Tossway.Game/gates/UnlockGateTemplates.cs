using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The gates that unlock something for the rest of the run: the double-shot gate (two balls in its panel, "x2") and
/// the ally gate (a small figure waving in its panel). Framed as the upgrade gates are, each in a colour of its own,
/// with its caption on top; they punch their size when balls hit them.
/// </summary>
public static class UnlockGateTemplates
{
    public static DoubleShootGate DoubleShot(Transform parent, float width = GateTemplates.HalfRoadWidth)
    {
        var gate = Framed<DoubleShootGate>(parent, "Double shot gate", "Double Shot", width, Palette.DoubleShot, Palette.DoubleShotEdge);
        var emblem = SceneKit.Empty(gate.Transform, "Emblem", new Vector3(0f, 1.55f, -0.16f));
        foreach (var (x, level) in (ReadOnlySpan<(float, int)>)[(-0.36f, 2), (0.36f, 3)])
        {
            var ball = SceneKit.Shape(emblem.Transform, "Ball", PrimitiveShape.Sphere, new Vector3(x, 0f, 0f), new Vector3(0.58f), Palette.BallLevels[level]);
            ball.Emission = Color.Lerp(Color.Black, Palette.BallLevels[level], 0.25f);
            // Speed streaks below each ball, as if they flew up out of the panel.
            for (var i = 0; i < 2; i++)
                SceneKit.Shape(emblem.Transform, "Streak", PrimitiveShape.Box, new Vector3(x + (i - 0.5f) * 0.2f, -0.42f - 0.1f * i, 0.02f), new Vector3(0.07f, 0.26f, 0.02f), Color.White).Opacity = 0.8f;
        }
        emblem.AddComponent<EmblemBob>().height = 0.06f;
        Sign(gate.Transform, "x2", 0.62f);
        return gate;
    }

    public static AllyGate Ally(Transform parent, float width = GateTemplates.HalfRoadWidth)
    {
        var gate = Framed<AllyGate>(parent, "Ally gate", "Ally", width, Palette.AllyGate, Palette.AllyGateEdge);
        var figure = SceneKit.Composite(gate.Transform, "Figure", new Vector3(0f, 0.78f, -0.16f), Figure(CharacterLooks.Ally[0]));
        figure.Transform.LocalRotation = EulerMath.FromEuler(0f, 180f, 0f);
        figure.Transform.LocalScale = new Vector3(1.45f);
        figure.GameObject.AddComponent<EmblemBob>().height = 0.08f;
        Sign(gate.Transform, "+1", 0.4f, 72f);
        return gate;
    }

    private static T Framed<T>(Transform parent, string name, string caption, float width, Color fill, Color rim) where T : Component, IGate, new()
    {
        var go = parent.GameObject.AddChild(name);
        var gate = go.AddComponent<T>();
        GateLooks.Volume(go, width);
        GateLooks.Frame(go.Transform, width);
        GateLooks.PanelLook(go.Transform, "Panel", width, fill, rim);
        go.AddComponent<GateScaler>();
        GateLooks.Caption(go.Transform, width, text: caption);
        return gate;
    }

    /// <summary>Big outlined text on the panel, at <paramref name="height"/>.</summary>
    private static void Sign(Transform gate, string text, float height, float size = 96f)
    {
        var canvas = GateLooks.WorldCanvas(gate, "Sign", new Vector3(0f, height, -0.3f), new Vector2(200f, 110f));
        var label = SceneKit.Label(canvas.Transform, "Text", text, size, Color.White, outline: 9f);
        label.OutlineColor = Palette.GateValueOutline;
    }

    /// <summary>A small figure with its arms up, facing the runner, in the colours of the ally's first look.</summary>
    private static CompositeMesh Figure(CharacterLook look)
    {
        var arm = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        return new CompositeMesh("Ally figure",
        [
            MeshPart.Of(PrimitiveShape.Capsule, new Vector3(-0.07f, 0.16f, 0f), new Vector3(0.11f, 0.17f, 0.11f), look.Trousers),
            MeshPart.Of(PrimitiveShape.Capsule, new Vector3(0.07f, 0.16f, 0f), new Vector3(0.11f, 0.17f, 0.11f), look.Trousers),
            MeshPart.Of(PrimitiveShape.Capsule, new Vector3(0f, 0.45f, 0f), new Vector3(0.32f, 0.2f, 0.24f), look.Shirt),
            new MeshPart(PrimitiveShape.Capsule, new Vector3(-0.22f, 0.62f, 0f), arm, new Vector3(0.09f, 0.16f, 0.09f), look.Shirt),
            new MeshPart(PrimitiveShape.Capsule, new Vector3(0.22f, 0.62f, 0f), Quaternion.Conjugate(arm), new Vector3(0.09f, 0.16f, 0.09f), look.Shirt),
            MeshPart.Of(PrimitiveShape.Sphere, new Vector3(0f, 0.78f, 0f), new Vector3(0.26f), Palette.Skin),
            MeshPart.Of(PrimitiveShape.Sphere, new Vector3(0f, 0.82f, 0.02f), new Vector3(0.27f, 0.2f, 0.26f), look.Hair),
        ]);
    }
}
