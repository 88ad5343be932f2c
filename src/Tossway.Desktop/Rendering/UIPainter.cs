using System.Numerics;
using Raylib_cs;
using Tossway.Platform;
using Color = Tossway.Platform.Color;
using Image = Tossway.Platform.Image;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Draws the user interface from the engine's layout: world canvases in the 3D pass (depth-tested against the world,
/// far canvases first, so near things hide far labels), screen-camera canvases in their own pass with their 3D
/// objects, screen canvases over everything. Images are rounded panels or registered vector sprites, with linear and
/// radial fill amounts, alike on every kind of canvas; buttons tint (and on screen shrink) while held; labels are
/// aligned, sized and outlined; group opacity multiplies through. Allocates nothing per frame once every sprite in
/// view has been cut into triangles.
/// </summary>
internal sealed class UIPainter
{
    private static readonly Color BadgeShadow = new(0f, 0f, 0f, 0.18f);
    private static readonly Color BadgeRing = new(1f, 1f, 1f, 0.6f);
    private static readonly Color BadgeOutline = new(0f, 0f, 0f, 0.35f);
    private readonly TextPainter _text;
    private readonly EngineLog _log;
    private readonly Dictionary<VectorSprite, SpriteTriangles> _triangles = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private SpriteLibrary? _library;
    private (int Start, int Count, float Distance)[] _worldCanvases = new (int, int, float)[16];

    public UIPainter(TextPainter text, EngineLog log)
    {
        _text = text;
        _log = log;
    }

    /// <summary>Takes the engine's sprites for this frame's drawing.</summary>
    public void BeginFrame(Engine engine) => _library = engine.TryGetService<SpriteLibrary>();

    /// <summary>World canvases, inside the 3D pass, far ones first and faded by the fog.</summary>
    public void DrawWorld(UISystem ui, Vector3 cameraPosition, float pixelsPerMetreAtOne, RenderSettings look)
    {
        var groups = 0;
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var range = canvases[i];
            if (range.Canvas.RenderMode != CanvasRenderMode.World) continue;
            if (groups == _worldCanvases.Length) Array.Resize(ref _worldCanvases, groups * 2);
            _worldCanvases[groups++] = (range.FirstElement, range.ElementCount, Vector3.Distance(range.Canvas.Transform.Position, cameraPosition));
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
        // All of them in one state, so that a label's shapes and letters join the next label's in a few draw calls
        // (a batch per canvas cost a draw call and a batch upload each, with a ball's label on every ball).
        BeginWorldState();
        for (var g = 0; g < groups; g++)
        {
            var (start, count, distance) = _worldCanvases[g];
            DrawWorldElements(ui.Elements, start, count, cameraPosition, pixelsPerMetreAtOne, 1f - look.FogAmount(distance));
        }
        EndWorldState();
    }

    /// <summary>The elements of one world or screen-camera canvas, inside a 3D pass: depth-tested, not writing depth.</summary>
    public void DrawInWorld(IReadOnlyList<UIElementLayout> elements, int start, int count, Vector3 cameraPosition, float pixelsPerMetreAtOne, float fade)
    {
        BeginWorldState();
        DrawWorldElements(elements, start, count, cameraPosition, pixelsPerMetreAtOne, fade);
        EndWorldState();
    }

    private void DrawWorldElements(IReadOnlyList<UIElementLayout> elements, int start, int count, Vector3 cameraPosition, float pixelsPerMetreAtOne, float fade)
    {
        for (var i = start; i < start + count; i++) DrawWorldElement(elements[i], cameraPosition, pixelsPerMetreAtOne, fade, i - start);
    }

    private static void BeginWorldState()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private static void EndWorldState()
    {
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
        var width = Vector3.Distance(bl, br);
        var height = Vector3.Distance(bl, tl);
        if (!(width > 0f) || !(height > 0f)) return;
        var right = (br - bl) / width;
        var down = (bl - tl) / height;
        var towardsCamera = Vector3.Normalize(cameraPosition - (bl + tr) * 0.5f);
        var distance = MathF.Max(0.1f, Vector3.Distance(cameraPosition, (bl + tr) * 0.5f));
        var pixelsPerMetre = pixelsPerMetreAtOne / distance;
        // Later elements of a canvas sit a hair closer to the camera so they draw over earlier ones without fighting.
        var lift = towardsCamera * (0.002f * order * MathF.Min(1f, distance * 0.1f));
        if (e.Image is { IsActiveAndEnabled: true } image)
            DrawImage(CanvasSurface.World(tl + lift, right, down), new Vector2(width, height), e, image, alpha, e.UnitScale, pixelsPerMetre, new WorldText(right, down, towardsCamera));
        if (e.Label is { IsActiveAndEnabled: true } label && label.Text.Length > 0)
        {
            var size = label.FontSize * e.UnitScale;
            if (!(size > 0f) || !float.IsFinite(size)) return;
            var box = _text.MeasureWorld(label.Text, size);
            if (label.ShrinkToFit && box.X > width * FitShare)
            {
                size *= width * FitShare / box.X;
                box = _text.MeasureWorld(label.Text, size);
            }
            var offset = Align(label.Alignment, new Vector2(width, height), box) with { X = 0f };
            var column = (int)label.Alignment % 3;
            var pixels = size * pixelsPerMetre;
            var origin = tl + right * offset.X + down * offset.Y + lift + towardsCamera * (0.001f * MathF.Min(1f, distance * 0.1f));
            var outline = label.OutlineWidth * e.UnitScale;
            if (outline > 0f && label.OutlineColor.A > 0f)
            {
                var oc = ColorConvert.ToRaylib(label.OutlineColor, alpha);
                var steps = outline * pixelsPerMetre > 2.5f ? 12 : 8;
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

    /// <summary>Screen canvases, after the 3D passes, in drawing order.</summary>
    public void DrawScreen(IReadOnlyList<UIElementLayout> elements)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.InWorldSpace || e.Alpha <= 0.004f) continue;
            var rect = new Rectangle(e.ScreenRect.X, e.ScreenRect.Y, e.ScreenRect.Width, e.ScreenRect.Height);
            var button = e.Object.GetComponent<Button>();
            if (button is { IsPressed: true } && float.IsFinite(button.PressedScale))
            {
                var k = Math.Clamp(button.PressedScale, 0.5f, 1.5f);
                rect = new Rectangle(rect.X + rect.Width * (1 - k) * 0.5f, rect.Y + rect.Height * (1 - k) * 0.5f, rect.Width * k, rect.Height * k);
            }
            if (e.Image is { IsActiveAndEnabled: true } image)
                DrawImage(CanvasSurface.Screen(rect.X, rect.Y), new Vector2(rect.Width, rect.Height), e, image, e.Alpha, e.UnitScale, 1f, null);
            if (e.Label is { IsActiveAndEnabled: true } label && label.Text.Length > 0) DrawLabel(label, rect, e.UnitScale, e.Alpha);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>How text is laid on a world surface (null on screen).</summary>
    private readonly record struct WorldText(Vector3 Right, Vector3 Down, Vector3 TowardsCamera);

    /// <param name="size">The element's size in surface units (pixels on screen, metres in the world).</param>
    /// <param name="unitScale">Surface units per canvas unit (corner radii are in canvas units).</param>
    /// <param name="pixelsPerUnit">Screen pixels per surface unit, to pick how finely curves are cut.</param>
    private void DrawImage(in CanvasSurface surface, Vector2 size, in UIElementLayout e, Image image, float alpha, float unitScale, float pixelsPerUnit, WorldText? world)
    {
        var color = ImageColor(e, image);
        if (color.A * alpha <= 0.004f || size.X <= 0f || size.Y <= 0f) return;
        var fill = image.FillAmount;
        var method = image.FillMethod;
        if (method != FillMethod.None && fill <= 0f) return;
        var min = Vector2.Zero;
        var max = size;
        var clip = default(ShapeBrush.Clip);
        var sprite = image.Sprite is { Length: > 0 } name ? name : null;
        if (method is FillMethod.Horizontal or FillMethod.Vertical && fill < 1f)
        {
            var horizontal = method == FillMethod.Horizontal;
            var fromFar = horizontal ? image.FillOrigin == FillOrigin.Right : image.FillOrigin == FillOrigin.Bottom;
            var span = horizontal ? size.X : size.Y;
            var edge = fromFar ? span * (1f - fill) : span * fill;
            if (sprite is null)
            {
                // A panel shrinks to its shown part, keeping its rounded ends (a bar's fill).
                if (horizontal) { if (fromFar) min.X = edge; else max.X = edge; }
                else { if (fromFar) min.Y = edge; else max.Y = edge; }
            }
            else
            {
                var axis = horizontal ? Vector2.UnitX : Vector2.UnitY;
                if (fromFar) clip.Add(-axis, -edge);
                else clip.Add(axis, edge);
            }
        }
        var c = ColorConvert.ToRaylib(color, alpha);
        if (method == FillMethod.Radial360 && fill < 1f)
        {
            // The shown part of the sweep, cut into wedges of at most a quarter turn (each the meeting of two half-planes).
            var start = image.FillOrigin switch { FillOrigin.Top => -90f, FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, _ => 180f } * MathF.PI / 180f;
            var sweep = MathF.Tau * fill * (image.FillClockwise ? 1f : -1f);
            var wedges = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2f) - 1e-4f));
            var centre = size * 0.5f;
            for (var w = 0; w < wedges; w++)
            {
                var a0 = start + sweep * w / wedges;
                var a1 = start + sweep * (w + 1) / wedges;
                if (a1 < a0) (a0, a1) = (a1, a0);
                var d0 = SpriteTriangles.Direction(a0);
                var d1 = SpriteTriangles.Direction(a1);
                var wedge = clip;
                var n0 = new Vector2(d0.Y, -d0.X);
                var n1 = new Vector2(-d1.Y, d1.X);
                wedge.Add(n0, Vector2.Dot(n0, centre));
                wedge.Add(n1, Vector2.Dot(n1, centre));
                DrawShape(surface, min, max, e, image, sprite, color, c, alpha, unitScale, pixelsPerUnit, world, wedge);
            }
            return;
        }
        DrawShape(surface, min, max, e, image, sprite, color, c, alpha, unitScale, pixelsPerUnit, world, clip);
    }

    private void DrawShape(in CanvasSurface surface, Vector2 min, Vector2 max, in UIElementLayout e, Image image, string? sprite, Color color,
        Raylib_cs.Color c, float alpha, float unitScale, float pixelsPerUnit, WorldText? world, in ShapeBrush.Clip clip)
    {
        if (sprite is not null)
        {
            if (sprite.StartsWith(SpriteLibrary.BadgePrefix, StringComparison.Ordinal))
            {
                DrawBadge(surface, max, sprite.AsSpan(SpriteLibrary.BadgePrefix.Length), color, alpha, pixelsPerUnit, world);
                return;
            }
            if (_library is not null && _library.TryGet(sprite, out var vector))
            {
                DrawSprite(surface, max, TrianglesOf(vector), color, alpha, clip);
                return;
            }
            if (_reported.Add(sprite)) _log.Write($"UI: no sprite named '{sprite}'; drawn as a flat panel.");
        }
        var radius = MathF.Max(0f, float.IsFinite(image.CornerRadius) ? image.CornerRadius : 0f) * unitScale;
        ShapeBrush.Begin();
        ShapeBrush.SetColor(c);
        ShapeBrush.RoundedRect(surface, min, max, radius, (int)(radius * pixelsPerUnit / 3f), clip);
        ShapeBrush.End();
    }

    private SpriteTriangles TrianglesOf(VectorSprite sprite)
    {
        if (!_triangles.TryGetValue(sprite, out var triangles))
        {
            triangles = new SpriteTriangles();
            _triangles.Add(sprite, triangles);
        }
        if (triangles.Version != sprite.Version) triangles.Build(sprite);
        return triangles;
    }

    /// <summary>A sprite fitted into the largest square centred in the element, tinted by the image's colour.</summary>
    private static void DrawSprite(in CanvasSurface surface, Vector2 size, SpriteTriangles triangles, Color tint, float alpha, in ShapeBrush.Clip clip)
    {
        var centre = size * 0.5f;
        var s = MathF.Min(size.X, size.Y) * 0.5f;
        ShapeBrush.Begin();
        for (var t = 0; t < triangles.Count; t++)
        {
            var paint = triangles.Paints[t];
            ShapeBrush.SetColor(ColorConvert.ToRaylib(paint.Tinted ? paint.Color * tint : paint.Color, alpha));
            var p = triangles.Points;
            ShapeBrush.Triangle(surface, centre + p[3 * t] * s, centre + p[3 * t + 1] * s, centre + p[3 * t + 2] * s, clip);
        }
        ShapeBrush.End();
    }

    /// <summary>The built-in round badge: a disc in the image's colour with a light rim and its number in white.</summary>
    private void DrawBadge(in CanvasSurface surface, Vector2 size, ReadOnlySpan<char> label, Color tint, float alpha, float pixelsPerUnit, WorldText? world)
    {
        var centre = size * 0.5f;
        var s = MathF.Min(size.X, size.Y) * 0.5f;
        var segments = Math.Clamp((int)(s * pixelsPerUnit / 2f), 12, 48);
        ShapeBrush.Begin();
        ShapeBrush.SetColor(ColorConvert.ToRaylib(BadgeShadow, alpha));
        ShapeBrush.Disc(surface, centre + new Vector2(0, s * 0.06f), s, segments);
        ShapeBrush.SetColor(ColorConvert.ToRaylib(tint, alpha));
        ShapeBrush.Disc(surface, centre, s, segments);
        ShapeBrush.SetColor(ColorConvert.ToRaylib(BadgeRing, alpha));
        ShapeBrush.Disc(surface, centre, s * 0.9f, segments);
        ShapeBrush.SetColor(ColorConvert.ToRaylib(tint, alpha));
        ShapeBrush.Disc(surface, centre, s * 0.8f, segments);
        ShapeBrush.End();
        var textSize = s * (label.Length > 2 ? 0.75f : 1.0f);
        var white = ColorConvert.ToRaylib(Color.White, alpha);
        var w = _text.LineWidth(label, textSize);
        var topLeft = new Vector2(centre.X - w * 0.5f, centre.Y - TextPainter.LineHeight(textSize) * 0.5f);
        if (world is { } on)
        {
            var origin = surface.Point(topLeft) + on.TowardsCamera * 0.001f;
            _text.DrawWorld(label, origin, on.Right, on.Down, textSize, textSize * pixelsPerUnit, white, 0f, on.TowardsCamera);
            return;
        }
        _text.DrawOutlined(label, Flat(surface.Point(topLeft)), textSize, white, ColorConvert.ToRaylib(BadgeOutline, alpha), MathF.Max(1f, s * 0.05f));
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

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>A label that shrinks to fit keeps this share of its rectangle's width, leaving a little room at its ends.</summary>
    private const float FitShare = 0.94f;

    private void DrawLabel(TextLabel label, Rectangle rect, float unitScale, float alpha)
    {
        var size = label.FontSize * unitScale;
        if (!(size > 0.5f) || !float.IsFinite(size)) return;
        // Twice: a smaller size may be drawn from a smaller raster, whose letters run a little wider.
        for (var pass = 0; pass < 2 && label.ShrinkToFit && _text.Measure(label.Text, size).X is var wide && wide > rect.Width * FitShare; pass++)
            size *= rect.Width * FitShare / wide;
        if (!(size > 0.5f)) return;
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
