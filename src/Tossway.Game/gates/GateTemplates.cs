using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Builders of the gates and strips that road pieces place: an upgrade gate of a width, and a bonus strip of a
/// length. Each is built under a piece's root; the piece then puts it where its file says.
/// </summary>
public static class GateTemplates
{
    /// <summary>Width of one gate of a pair: half the road, post to post.</summary>
    public const float HalfRoadWidth = 2.2f;

    /// <summary>
    /// A frame across <paramref name="width"/> with a green and a red see-through panel (one shown, by the value's
    /// sign), marked up-chevrons and a plus or down-chevrons and a minus for players who cannot tell the two colours
    /// apart, the caption on top and the signed value before it; it punches its size on every hit.
    /// </summary>
    public static Gate UpgradeGate(Transform parent, UpgradeType type, int point, float width = HalfRoadWidth) =>
        UpgradeGate<Gate>(parent, type, point, width);

    /// <summary>The same gate with a gate of another class on its root (a gate that grants something of its own).</summary>
    public static T UpgradeGate<T>(Transform parent, UpgradeType type, int point, float width = HalfRoadWidth) where T : Gate, new()
    {
        var go = parent.GameObject.AddChild($"{type} gate");
        var gate = go.AddComponent<T>();
        gate.upgradeType = type;
        gate.point = point;
        GateLooks.Volume(go, width);
        GateLooks.Frame(go.Transform, width);
        var changer = go.AddComponent<GateVisualChanger>();
        changer.positiveGate = GateLooks.PanelLook(go.Transform, "Positive", width, Palette.GatePositive, Palette.GatePositiveEdge);
        changer.negativeGate = GateLooks.PanelLook(go.Transform, "Negative", width, Palette.GateNegative, Palette.GateNegativeEdge);
        GateLooks.DirectionMarks(changer.positiveGate.Transform, width, raising: true);
        GateLooks.DirectionMarks(changer.negativeGate.Transform, width, raising: false);
        // Both looks wait for the first value, which picks one.
        changer.positiveGate.SetActive(false);
        changer.negativeGate.SetActive(false);
        go.AddComponent<GateScaler>();
        GateLooks.Caption(go.Transform, width);
        GateLooks.Value(go.Transform, width);
        EffectTemplates.GateSparkle(go.Transform, width);
        return gate;
    }

    /// <summary>
    /// A stretch of road from the strip's origin <paramref name="length"/> forward, tinted by what it gives, with
    /// chevrons pointing on and its bonus written at its start. The runner is on it while it overlaps it.
    /// </summary>
    public static Track BonusStrip(Transform parent, UpgradeType type, int point, float length, float width)
    {
        var go = parent.GameObject.AddChild($"{type} strip");
        var track = go.AddComponent<Track>();
        track.upgradeType = type;
        track.point = point;
        SceneKit.Trigger(go, new Vector3(0f, 1f, length / 2f), new Vector3(width, 2f, length));

        var color = StripColor(type);
        var floor = SceneKit.Shape(go.Transform, "Floor", PrimitiveShape.Plane, new Vector3(0f, 0.01f, length / 2f), new Vector3(width, 1f, length), color);
        floor.Opacity = 0.62f;
        floor.ReceivesShadows = false;
        floor.Emission = Color.Lerp(Color.Black, color, 0.3f);
        // Chevrons pointing on along the road, each arm a thin bar at 45 degrees.
        var chevrons = new List<MeshPart>();
        var arm = MathF.Min(width * 0.28f, 0.7f);
        for (var z = 2.2f; z < length - 0.3f; z += 1.3f)
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                chevrons.Add(new MeshPart(PrimitiveShape.Box, new Vector3(side * arm * 0.36f, 0.02f, z - arm * 0.36f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * MathF.PI / 4f), new Vector3(0.17f, 0.02f, arm), Color.White));
        var marks = SceneKit.Composite(go.Transform, "Chevrons", Vector3.Zero, new CompositeMesh("Strip chevrons", chevrons));
        marks.Opacity = 0.9f;
        marks.ReceivesShadows = false;

        // Written on the road at the strip's start (its top line further on), read from the runner's camera.
        var sign = GateLooks.WorldCanvas(go.Transform, "Sign", new Vector3(0f, 0.03f, 0.95f), new Vector2(width * 100f, 150f));
        sign.Transform.LocalRotation = EulerMath.FromEuler(90f, 0f, 0f);
        var value = SceneKit.Rect(sign.Transform, "Value", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width * 100f, 92f));
        StripLabel(value.Transform, NumberText.Signed(point), 84f, width);
        var caption = SceneKit.Rect(sign.Transform, "Caption", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width * 100f, 56f));
        StripLabel(caption.Transform, GateNameDisplayer.Caption(type), 44f, width);
        return track;
    }

    /// <summary>White outlined text that keeps inside the strip's width.</summary>
    private static void StripLabel(Transform parent, string text, float size, float width)
    {
        var label = SceneKit.Label(parent, "Text", text, size, Color.White, outline: 7f);
        label.OutlineColor = Palette.GateValueOutline;
        label.FontSize = MathF.Min(size, (width * 100f - 20f) / (GateUIUpdater.DigitWidth * text.Length));
        label.ShrinkToFit = true;
    }

    private static Color StripColor(UpgradeType type) => type switch
    {
        UpgradeType.MoveSpeed => Palette.StripMoveSpeed,
        UpgradeType.FireRate => Palette.StripFireRate,
        _ => Palette.StripRange,
    };
}
