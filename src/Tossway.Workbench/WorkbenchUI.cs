/*
 * Assembles interface pieces as child objects under a canvas or another element. AddRect places an
 * empty rectangle, AddPanel puts an image on it, and AddPill and AddButton each build on a panel
 * and lay a label over it. Every builder returns the component a scene is likely to change later,
 * and the object itself is reached through that component. Corner and button text sizes follow
 * from the element's height, so pieces of different sizes keep their look.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Workbench;

/// <summary>Builders of interface pieces for the workbench scenes: canvases, rounded panels, labels, pills, buttons.</summary>
public static class WorkbenchUI
{
    public static readonly Color PillColor = new(0.16f, 0.24f, 0.38f, 0.82f);

    public static Canvas AddScreenCanvas(Engine engine, string name = "Screen", int sortOrder = 0)
    {
        var canvas = engine.CreateObject(name).AddComponent<Canvas>();
        // Sizes and positions on this canvas are meant for a portrait layout of 1080 by 2400
        // units, with width and height weighing equally when it is fitted to another screen shape.
        canvas.ReferenceResolution = new Vector2(1080f, 2400f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A world canvas of <paramref name="size"/> canvas units at <paramref name="metresPerUnit"/>, facing -Z (towards a camera behind it).</summary>
    public static Canvas AddWorldCanvas(Engine engine, string name, Vector3 position, Vector2 size, float metresPerUnit, Transform? parent = null)
    {
        var go = engine.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        // The scale turns canvas units into metres: 400 units at 0.01 come out 4 metres wide. A
        // scaled parent multiplies this further.
        go.Transform.LocalScale = new Vector3(metresPerUnit);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        // The size stays in canvas units, because the object's scale already converts it;
        // converting here too would shrink the canvas twice.
        go.AddComponent<RectTransform>().SizeDelta = size;
        return canvas;
    }

    public static RectTransform AddRect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = parent.GameObject.AddChild(name);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorAt(anchor.X, anchor.Y);
        // Without a pivot the anchor is used, so the element hangs from its own matching edge or
        // corner. With an anchor X of 1 and a position X of -20, its right edge ends 20 units
        // inside the parent's right edge.
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image AddPanel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f, Vector2? pivot = null)
    {
        var rect = AddRect(parent, name, anchor, position, size, pivot);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static TextLabel AddLabel(Transform parent, string name, string text, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center, float outline = 0f)
    {
        var go = parent.GameObject.AddChild(name);
        // The label fills its parent, so the alignment works within the parent's whole box and the
        // text follows when the parent is resized.
        go.AddComponent<RectTransform>().Stretch();
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.OutlineWidth = outline;
        label.OutlineColor = new Color(0.1f, 0.14f, 0.24f, 0.9f);
        return label;
    }

    /// <summary>A rounded dark pill with a label, as the HUD uses.</summary>
    public static TextLabel AddPill(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 52f)
    {
        // The corner radius is a share of the height: a pill 80 high gets 24. The label is
        // returned rather than the panel, so a scene can keep updating the text.
        var pill = AddPanel(parent, name, anchor, position, size, PillColor, size.Y * 0.3f);
        return AddLabel(pill.Transform, "Text", text, fontSize, Color.White);
    }

    public static Button AddButton(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = AddPanel(parent, name, anchor, position, size, color, size.Y * 0.35f);
        var button = image.GameObject.AddComponent<Button>();
        // The font size depends on the height alone, 42 for a button 100 high. The width is not
        // consulted, so long text needs a wider button.
        AddLabel(image.Transform, "Text", text, size.Y * 0.42f, Color.White, outline: 0f);
        return button;
    }
}
