using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The parts every gate is built from: the volume balls and the runner touch, a light frame of posts and a beam, the
/// see-through panel looks, the caption pill on top and the big outlined value before the panel. A gate's origin
/// stands on the road in the middle of the gate; the runner comes from -Z.
/// </summary>
public static class GateLooks
{
    public const float PanelBottom = 0.14f;
    public const float PanelHeight = 2.2f;
    public const float FrameHeight = 2.5f;
    public const float PostRadius = 0.075f;

    /// <summary>Metres per canvas unit of the labels on gates.</summary>
    public const float LabelScale = 0.01f;

    /// <summary>The value's digits: about 0.85 m tall, readable from the runner's camera far ahead.</summary>
    public const float ValueFontSize = 132f;

    public static float PanelMiddle => PanelBottom + PanelHeight / 2f;

    /// <summary>
    /// The gate's trigger, each side set in from the frame by <paramref name="inset"/>. A gate set in by the runner's
    /// reach (<see cref="PairInset"/>) is passed only by a runner inside it: of two gates side by side, one running
    /// right along the post between them passes neither, and a step to a side passes that side's gate alone.
    /// </summary>
    public static BoxCollider Volume(GameObject gate, float width, float inset = PairInset) =>
        SceneKit.Trigger(gate, new Vector3(0f, FrameHeight / 2f, 0f), new Vector3(MathF.Max(0.2f, width - 2f * inset), FrameHeight, 0.3f));

    /// <summary>Half the width of the runner's contact volume, and a little more.</summary>
    public const float PairInset = 0.33f;

    /// <summary>
    /// Posts at both sides (and at <paramref name="dividers"/>), a beam across the top, knobs on the posts; the frame
    /// stands <paramref name="height"/> tall (the upgrade gates' height when not given).
    /// </summary>
    public static MeshRenderer Frame(Transform gate, float width, ReadOnlySpan<float> dividers = default, float height = FrameHeight)
    {
        var parts = new List<MeshPart>();
        var half = width / 2f - PostRadius;
        void Post(float x)
        {
            parts.Add(MeshPart.Of(PrimitiveShape.Cylinder, new Vector3(x, height / 2f, 0f), new Vector3(PostRadius * 2f, height, PostRadius * 2f), Palette.GateFrame));
            parts.Add(MeshPart.Of(PrimitiveShape.Cylinder, new Vector3(x, 0.05f, 0f), new Vector3(PostRadius * 3.6f, 0.1f, PostRadius * 3.6f), Palette.GateFrameShade));
            parts.Add(MeshPart.Of(PrimitiveShape.Sphere, new Vector3(x, height + 0.07f, 0f), new Vector3(PostRadius * 2.8f), Palette.GateFrame));
        }
        Post(-half);
        Post(half);
        foreach (var x in dividers) Post(x);
        parts.Add(MeshPart.Of(PrimitiveShape.Box, new Vector3(0f, height - 0.07f, 0f), new Vector3(width - PostRadius * 2f, 0.12f, 0.14f), Palette.GateFrame));
        var frame = SceneKit.Composite(gate, "Frame", Vector3.Zero, new CompositeMesh("Gate frame", parts));
        frame.CastsRoundShadow = false;
        return frame;
    }

    /// <summary>
    /// One look of a gate: a see-through panel with a solid rim, and a tinted plate on the road through the gate, so
    /// the colour reads even where the panel is seen edge-on.
    /// </summary>
    public static GameObject PanelLook(Transform gate, string name, float width, Color fill, Color rim, float centreX = 0f, float height = PanelHeight)
    {
        var look = SceneKit.Empty(gate, name, new Vector3(centreX, 0f, 0f));
        var inner = width - PostRadius * 4f;
        var middle = PanelBottom + height / 2f;
        var panel = SceneKit.Shape(look.Transform, "Panel", PrimitiveShape.Box, new Vector3(0f, middle, 0f), new Vector3(inner, height, 0.05f), fill);
        panel.Opacity = 0.5f;
        panel.Emission = Color.Lerp(Color.Black, fill, 0.35f);
        panel.ReceivesShadows = false;
        const float bar = 0.09f;
        var top = PanelBottom + height - bar / 2f;
        var rimParts = new List<MeshPart>
        {
            MeshPart.Of(PrimitiveShape.Box, new Vector3(0f, top, 0f), new Vector3(inner, bar, 0.09f), rim),
            MeshPart.Of(PrimitiveShape.Box, new Vector3(0f, PanelBottom + bar / 2f, 0f), new Vector3(inner, bar, 0.09f), rim),
            MeshPart.Of(PrimitiveShape.Box, new Vector3(-inner / 2f + bar / 2f, middle, 0f), new Vector3(bar, height, 0.09f), rim),
            MeshPart.Of(PrimitiveShape.Box, new Vector3(inner / 2f - bar / 2f, middle, 0f), new Vector3(bar, height, 0.09f), rim),
        };
        SceneKit.Composite(look.Transform, "Rim", Vector3.Zero, new CompositeMesh("Gate rim", rimParts)).ReceivesShadows = false;
        var plate = SceneKit.Shape(look.Transform, "Plate", PrimitiveShape.Plane, new Vector3(0f, 0.012f, -0.45f), new Vector3(inner, 1f, 1.5f), fill);
        plate.Opacity = 0.55f;
        plate.ReceivesShadows = false;
        return look;
    }

    /// <summary>Across a chevron of the direction marks, and the thickness of its arms and of the sign's bars.</summary>
    private const float MarkSize = 0.34f;
    private const float MarkBar = 0.08f;
    /// <summary>The mark rows' heights: in the panel's top band above the value, and in its bottom band below it.</summary>
    private const float UpperMarksY = PanelBottom + PanelHeight - 0.32f;
    private const float LowerMarksY = PanelBottom + 0.42f;

    /// <summary>
    /// What a look of an upgrade gate says beyond its colour, on its panel (<paramref name="width"/> wide): a row of
    /// chevrons along its top and another along its bottom with a sign in the middle, pointing up and a plus where
    /// the gate raises, pointing down and a minus where it lowers. Part of the look, they come and go with it.
    /// </summary>
    public static MeshRenderer DirectionMarks(Transform look, float width, bool raising)
    {
        var color = raising ? Palette.GateRaiseMark : Palette.GateLowerMark;
        var inner = width - PostRadius * 4f;
        var count = Math.Max(3, (int)(inner / 0.62f) | 1); // odd: the sign takes the bottom row's middle
        var step = inner / count;
        var parts = new List<MeshPart>();
        for (var i = 0; i < count; i++)
        {
            var x = -inner / 2f + step * (i + 0.5f);
            Chevron(parts, new Vector3(x, UpperMarksY, 0f), raising, color);
            if (i == count / 2) Sign(parts, new Vector3(x, LowerMarksY, 0f), raising, color);
            else Chevron(parts, new Vector3(x, LowerMarksY, 0f), raising, color);
        }
        var marks = SceneKit.Composite(look, "Direction marks", new Vector3(0f, 0f, -0.045f), new CompositeMesh(raising ? "Gate raise marks" : "Gate lower marks", parts));
        marks.ReceivesShadows = false;
        marks.CastsRoundShadow = false;
        marks.Emission = Color.Lerp(Color.Black, color, 0.3f);
        return marks;
    }

    /// <summary>Two arms at 45 degrees meeting at the top ("^") or at the bottom ("v").</summary>
    private static void Chevron(List<MeshPart> parts, Vector3 middle, bool up, Color color)
    {
        var arm = MarkSize / MathF.Sqrt(2f) + MarkBar / 2f;
        var reach = MarkSize / 4f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (up ? -side : side) * MathF.PI / 4f);
            parts.Add(new MeshPart(PrimitiveShape.Box, middle + new Vector3(side * reach, 0f, 0f), turn, new Vector3(arm, MarkBar, 0.02f), color));
        }
    }

    /// <summary>A plus, or a minus of the same width.</summary>
    private static void Sign(List<MeshPart> parts, Vector3 middle, bool plus, Color color)
    {
        parts.Add(MeshPart.Of(PrimitiveShape.Box, middle, new Vector3(MarkSize, MarkBar * 1.2f, 0.02f), color));
        if (plus) parts.Add(MeshPart.Of(PrimitiveShape.Box, middle, new Vector3(MarkBar * 1.2f, MarkSize, 0.02f), color));
    }

    /// <summary>A canvas standing in the world, facing the runner, <paramref name="scale"/> metres per unit.</summary>
    public static RectTransform WorldCanvas(Transform parent, string name, Vector3 position, Vector2 size, float scale = LabelScale)
    {
        var go = SceneKit.Empty(parent, name, position);
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Width of a caption letter as a share of the font size (the game's font, mixed case).</summary>
    private const float CaptionLetterWidth = 0.5f;

    /// <summary>
    /// The caption on a dark pill over the beam (of a frame <paramref name="frameHeight"/> tall). Without a
    /// <paramref name="text"/>, <see cref="GateNameDisplayer"/> names the gate's kind; a gate that grants no kind
    /// of upgrade says what it does with its own text.
    /// </summary>
    public static TextLabel Caption(Transform gate, float width, float centreX = 0f, string? text = null, float frameHeight = FrameHeight)
    {
        var pillWidth = MathF.Min(width * 100f - 30f, 250f);
        var canvas = WorldCanvas(gate, "Caption", new Vector3(centreX, frameHeight + 0.36f, -0.02f), new Vector2(pillWidth + 20f, 80f));
        var pill = SceneKit.Panel(canvas.Transform, "Pill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(pillWidth, 68f), Palette.GateCaption, 34f);
        pill.RaycastTarget = false;
        var label = SceneKit.Label(pill.Transform, "Text", text ?? "", 46f, Color.White);
        label.ShrinkToFit = true; // every caption stays on its pill, whatever its word and from whatever distance
        if (text is null) canvas.GameObject.AddComponent<GateNameDisplayer>().gateName = label;
        // A long caption of its own is set smaller to stay on its pill.
        else label.FontSize = MathF.Min(label.FontSize, (pillWidth - 24f) / (CaptionLetterWidth * text.Length));
        return label;
    }

    /// <summary>The gate's value in big outlined digits just before the panel; long numbers shrink to fit it.</summary>
    public static GateUIUpdater Value(Transform gate, float width, bool hasSign = true, float centreX = 0f, float height = 0f)
    {
        var across = width * 100f - 24f;
        var canvas = WorldCanvas(gate, "Value", new Vector3(centreX, height > 0f ? height : PanelMiddle + 0.08f, -0.09f), new Vector2(across, 150f));
        // A gate across the whole road has room for larger digits than one of a pair.
        var size = ValueFontSize * Math.Clamp(width / GateTemplates.HalfRoadWidth, 1f, 1.3f);
        var label = SceneKit.Label(canvas.Transform, "Digits", "", size, Color.White, outline: 9f);
        label.OutlineColor = Palette.GateValueOutline;
        label.ShrinkToFit = true;
        var updater = canvas.GameObject.AddComponent<GateUIUpdater>();
        updater.gateText = label;
        updater.hasSign = hasSign;
        updater.fitWidth = across - 16f;
        return updater;
    }
}
