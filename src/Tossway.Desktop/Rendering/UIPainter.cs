using System.Numerics;
using Raylib_cs;
using Tossway.Platform;
using Color = Tossway.Platform.Color;
using Image = Tossway.Platform.Image;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Draws the user interface from the engine's layout: world canvases in the 3D pass (depth-tested against the world,
/// far canvases first, so near things hide far labels), screen canvases over everything. Images are rounded panels
/// or named sprites with fill amounts; buttons tint and shrink while held; labels are aligned, sized and outlined;
/// group opacity multiplies through.
/// </summary>
internal sealed class UIPainter
{
    private const int Quads = 0x0007;
    private readonly TextPainter _text;
    private readonly SpritePainter _sprites;
    private (int Start, int Count, float Distance)[] _worldCanvases = new (int, int, float)[16];

    public UIPainter(TextPainter text, EngineLog log)
    {
        _text = text;
        _sprites = new SpritePainter(text, log);
    }

    /// <summary>World canvases, inside the 3D pass.</summary>
    public void DrawWorld(IReadOnlyList<UIElementLayout> elements, Vector3 cameraPosition, float pixelsPerMetreAtOne, RenderSettings look)
    {
        var groups = 0;
        for (var i = 0; i < elements.Count;)
        {
            var canvas = elements[i].Canvas;
            var start = i;
            while (i < elements.Count && elements[i].Canvas == canvas) i++;
            if (canvas.RenderMode != CanvasRenderMode.World) continue;
            if (groups == _worldCanvases.Length) Array.Resize(ref _worldCanvases, groups * 2);
            _worldCanvases[groups++] = (start, i - start, Vector3.Distance(canvas.Transform.Position, cameraPosition));
        }
        if (groups == 0) return;
        // Far canvases first (a small insertion sort: there are few).
        for (var a = 1; a < groups; a++)
        {
            var item = _worldCanvases[a];
            var b = a - 1;
            while (b >= 0 && _worldCanvases[b].Distance < item.Distance) { _worldCanvases[b + 1] = _worldCanvases[b]; b--; }
            _worldCanvases[b + 1] = item;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var g = 0; g < groups; g++)
        {
            var (start, count, distance) = _worldCanvases[g];
            var fade = 1f - look.FogAmount(distance);
            for (var i = start; i < start + count; i++) DrawWorldElement(elements[i], cameraPosition, pixelsPerMetreAtOne, fade, i - start);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawWorldElement(in UIElementLayout e, Vector3 cameraPosition, float pixelsPerMetreAtOne, float fade, int order)
    {
        var alpha = e.Alpha * fade;
        if (alpha <= 0.004f) return;
        var bl = e.WorldBottomLeft;
        var tl = e.WorldTopLeft;
        var tr = e.WorldTopRight;
        var br = e.WorldBottomRight;
        var normal = Vector3.Cross(br - bl, tl - bl);
        var towardsCamera = Vector3.Normalize(cameraPosition - (bl + tr) * 0.5f);
        // Later elements of a canvas sit a hair closer to the camera so they draw over earlier ones without fighting.
        var lift = towardsCamera * (0.002f * order);
        if (e.Image is { IsActiveAndEnabled: true } image)
        {
            var c = ColorConvert.ToRaylib(ImageColor(e, image), alpha);
            if (c.A > 0 && normal.LengthSquared() > 0f)
            {
                var radius = float.IsFinite(image.CornerRadius) ? MathF.Max(0f, image.CornerRadius) * e.UnitScale : 0f;
                if (radius > 0f) DrawWorldRounded(bl + lift, br - bl, tl - bl, radius, c);
                else
                {
                    Rlgl.Begin(Quads);
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    WorldVertex(bl + lift); WorldVertex(br + lift); WorldVertex(tr + lift); WorldVertex(tl + lift);
                    Rlgl.End();
                }
            }
        }
        if (e.Label is { IsActiveAndEnabled: true } label && label.Text.Length > 0)
        {
            var width = Vector3.Distance(bl, br);
            var height = Vector3.Distance(bl, tl);
            if (width <= 0f || height <= 0f) return;
            var right = (br - bl) / width;
            var down = (bl - tl) / height;
            var size = label.FontSize * e.UnitScale;
            if (!(size > 0f) || !float.IsFinite(size)) return;
            var box = _text.Measure(label.Text, size);
            var offset = Align(label.Alignment, new Vector2(width, height), box) with { X = 0f };
            var column = (int)label.Alignment % 3;
            var distance = MathF.Max(0.1f, Vector3.Distance(cameraPosition, (bl + tr) * 0.5f));
            var pixels = size * pixelsPerMetreAtOne / distance;
            var origin = tl + right * offset.X + down * offset.Y + lift + towardsCamera * 0.001f;
            var outline = label.OutlineWidth * e.UnitScale;
            if (outline > 0f && label.OutlineColor.A > 0f)
            {
                var oc = ColorConvert.ToRaylib(label.OutlineColor, alpha);
                var steps = outline * pixelsPerMetreAtOne / distance > 2.5f ? 12 : 8;
                for (var k = 0; k < steps; k++)
                {
                    var angle = MathF.Tau * k / steps;
                    var shift = (right * MathF.Cos(angle) + down * MathF.Sin(angle)) * outline;
                    _text.DrawWorld(label.Text, origin + shift, right, down, size, pixels, oc, 0f, towardsCamera, column, width);
                }
            }
            _text.DrawWorld(label.Text, origin, right, down, size, pixels, ColorConvert.ToRaylib(label.Color, alpha), 0.0005f, towardsCamera, column, width);
        }
    }

    /// <summary>A rounded rectangle on a world plane, as a fan of triangles round its centre.</summary>
    private static void DrawWorldRounded(Vector3 origin, Vector3 across, Vector3 up, float radius, Raylib_cs.Color c)
    {
        const int PerCorner = 6;
        var width = across.Length();
        var height = up.Length();
        if (width <= 0f || height <= 0f) return;
        var x = across / width;
        var y = up / height;
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        var centre = origin + across * 0.5f + up * 0.5f;
        Span<Vector3> rim = stackalloc Vector3[4 * (PerCorner + 1)];
        var n = 0;
        // Corners counter-clockwise from the bottom right, each swept a quarter turn.
        ReadOnlySpan<float> cornerX = [width - radius, width - radius, radius, radius];
        ReadOnlySpan<float> cornerY = [radius, height - radius, height - radius, radius];
        for (var corner = 0; corner < 4; corner++)
        {
            for (var k = 0; k <= PerCorner; k++)
            {
                var angle = (corner - 1) * MathF.PI / 2f + k * MathF.PI / 2f / PerCorner;
                var px = cornerX[corner] + MathF.Cos(angle) * radius;
                var py = cornerY[corner] + MathF.Sin(angle) * radius;
                rim[n++] = origin + x * px + y * py;
            }
        }
        Rlgl.Begin(0x0004);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < n; i++)
        {
            WorldVertex(centre);
            WorldVertex(rim[i]);
            WorldVertex(rim[(i + 1) % n]);
        }
        Rlgl.End();
    }

    private static void WorldVertex(Vector3 p)
    {
        var m = SpaceMirror.Point(p);
        Rlgl.Vertex3f(m.X, m.Y, m.Z);
    }

    /// <summary>Screen canvases, after the 3D pass, in drawing order.</summary>
    public void DrawScreen(IReadOnlyList<UIElementLayout> elements)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.IsWorld || e.Alpha <= 0.004f) continue;
            var rect = new Rectangle(e.ScreenRect.X, e.ScreenRect.Y, e.ScreenRect.Width, e.ScreenRect.Height);
            var button = e.Object.GetComponent<Button>();
            if (button is { IsPressed: true } && float.IsFinite(button.PressedScale))
            {
                var k = Math.Clamp(button.PressedScale, 0.5f, 1.5f);
                rect = new Rectangle(rect.X + rect.Width * (1 - k) * 0.5f, rect.Y + rect.Height * (1 - k) * 0.5f, rect.Width * k, rect.Height * k);
            }
            if (e.Image is { IsActiveAndEnabled: true } image) DrawImage(e, image, rect, e.UnitScale);
            if (e.Label is { IsActiveAndEnabled: true } label && label.Text.Length > 0) DrawLabel(label, rect, e.UnitScale, e.Alpha);
        }
    }

    private static Color ImageColor(in UIElementLayout e, Image image)
    {
        var color = image.Color;
        var button = e.Object.GetComponent<Button>();
        if (button is not null && (button.TargetGraphic ?? image) == image) color *= button.CurrentTint;
        else if (button is null)
        {
            // A button elsewhere whose target graphic is this image.
            var parentButton = e.Object.GetComponentInParent<Button>();
            if (parentButton is not null && parentButton.TargetGraphic == image) color *= parentButton.CurrentTint;
        }
        return color;
    }

    private void DrawImage(in UIElementLayout e, Image image, Rectangle rect, float unitScale)
    {
        var color = ImageColor(e, image);
        var alpha = e.Alpha;
        if (color.A * alpha <= 0.004f || rect.Width <= 0f || rect.Height <= 0f) return;
        var fill = image.FillAmount;
        var method = image.FillMethod;
        if (method == FillMethod.Radial360)
        {
            if (fill <= 0f) return;
            var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            // Raylib's angles run clockwise on screen from +X; the origin side gives the start.
            var start = image.FillOrigin switch { FillOrigin.Top => -90f, FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, _ => 180f };
            var sweep = 360f * fill * (image.FillClockwise ? 1f : -1f);
            Raylib.DrawCircleSector(centre, radius, MathF.Min(start, start + sweep), MathF.Max(start, start + sweep), 48, ColorConvert.ToRaylib(color, alpha));
            return;
        }
        if (method is FillMethod.Horizontal or FillMethod.Vertical)
        {
            if (fill <= 0f) return;
            if (method == FillMethod.Horizontal)
            {
                var w = rect.Width * fill;
                rect = image.FillOrigin == FillOrigin.Right ? new Rectangle(rect.X + rect.Width - w, rect.Y, w, rect.Height) : rect with { Width = w };
            }
            else
            {
                var h = rect.Height * fill;
                rect = image.FillOrigin == FillOrigin.Top ? rect with { Height = h } : new Rectangle(rect.X, rect.Y + rect.Height - h, rect.Width, h);
            }
        }
        if (image.Sprite is { Length: > 0 } sprite && _sprites.Draw(sprite, rect, color, alpha)) return;
        var radiusPixels = MathF.Max(0f, float.IsFinite(image.CornerRadius) ? image.CornerRadius : 0f) * unitScale;
        var shortest = MathF.Min(rect.Width, rect.Height);
        var c = ColorConvert.ToRaylib(color, alpha);
        if (radiusPixels < 0.5f || shortest < 1f) Raylib.DrawRectangleRec(rect, c);
        else Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radiusPixels / shortest), 12, c);
    }

    private void DrawLabel(TextLabel label, Rectangle rect, float unitScale, float alpha)
    {
        var size = label.FontSize * unitScale;
        if (!(size > 0.5f) || !float.IsFinite(size)) return;
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        _text.DrawBlock(label.Text, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height), size, column, row,
            ColorConvert.ToRaylib(label.Color, alpha), ColorConvert.ToRaylib(label.OutlineColor, alpha), label.OutlineWidth * unitScale);
    }

    /// <summary>Top-left of a text block of <paramref name="box"/> inside an area of <paramref name="area"/>.</summary>
    private static Vector2 Align(TextAlignment alignment, Vector2 area, Vector2 box)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch { 0 => 0f, 1 => (area.X - box.X) * 0.5f, _ => area.X - box.X };
        var y = row switch { 0 => 0f, 1 => (area.Y - box.Y) * 0.5f, _ => area.Y - box.Y };
        return new Vector2(x, y);
    }
}
