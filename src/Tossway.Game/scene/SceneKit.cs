using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Small builders the scene and its templates share: shapes, screen canvases, panels and labels.</summary>
public static class SceneKit
{
    public static MeshRenderer Shape(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = parent.GameObject.AddChild(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>An object under <paramref name="parent"/> at a local position (and turn about Y, in degrees).</summary>
    public static GameObject Empty(Transform parent, string name, Vector3 position, float turn = 0f)
    {
        var go = parent.GameObject.AddChild(name);
        go.Transform.LocalPosition = position;
        if (turn != 0f) go.Transform.LocalRotation = EulerMath.FromEuler(0f, turn, 0f);
        return go;
    }

    /// <summary>One renderer drawing several primitives (scenery that never moves in parts).</summary>
    public static MeshRenderer Composite(Transform parent, string name, Vector3 position, CompositeMesh mesh)
    {
        var go = parent.GameObject.AddChild(name);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return renderer;
    }

    /// <summary>A box trigger volume on <paramref name="go"/>; static unless something above it has a body.</summary>
    public static BoxCollider Trigger(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        return box;
    }

    /// <summary>A screen canvas laid out for a phone screen of 1080 x 2400, scaled to the window.</summary>
    public static Canvas ScreenCanvas(Engine engine, string name, int sortOrder = 0)
    {
        var canvas = engine.CreateObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 2400f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.GameObject.AddChild(name).AddComponent<RectTransform>();
        rect.AnchorAt(anchor.X, anchor.Y);
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius)
    {
        var image = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A label filling its parent's rectangle.</summary>
    public static TextLabel Label(Transform parent, string name, string text, float fontSize, Color color, float outline = 0f)
    {
        var go = parent.GameObject.AddChild(name);
        go.AddComponent<RectTransform>().Stretch();
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.OutlineWidth = outline;
        label.OutlineColor = Palette.TextOutline;
        return label;
    }

    /// <summary>A rounded dark pill with a white label, as the HUD has them.</summary>
    public static TextLabel Pill(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var pill = Panel(parent, name, anchor, position, size, Palette.HudPill, size.Y * 0.32f);
        pill.RaycastTarget = false;
        var label = Label(pill.Transform, "Text", text, fontSize, Palette.HudText);
        label.ShrinkToFit = true;
        return label;
    }
}
