using System.Numerics;
using Raylib_cs;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Text in the game's TTF font, crisp at every size: the font is rasterised at a ladder of sizes and each draw uses
/// the nearest larger one, filtered with mipmaps. Numbers over the world get an outline. Draws and measures without
/// allocating. Without the font file it falls back to Raylib's built-in font.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private static readonly int[] LadderSizes = FontRaster.LadderSizes;
    private readonly Font[] _fonts;
    private readonly int[][] _glyphIndex;
    private readonly bool _ownsFonts;
    private readonly Texture2D _sharedAtlas;

    /// <param name="raster">The font made ready by <see cref="FontRaster.Start"/>; null when its file is missing.</param>
    public TextPainter(FontRaster? raster, string fontPath, Action<string> log)
    {
        if (raster is not null)
        {
            _fonts = raster.Fonts;
            _glyphIndex = raster.GlyphIndex;
            // Its mipmaps come with it: made on the processor, beside the window opening, rather than by software GL.
            var atlas = raster.Atlas;
            _sharedAtlas = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(_sharedAtlas, TextureFilter.Trilinear);
            for (var i = 0; i < _fonts.Length; i++) _fonts[i].Texture = _sharedAtlas;
            // The middle of the white block, well inside it so filtering never reaches a glyph.
            var block = raster.WhiteBlockArea;
            Raylib.SetShapesTexture(_sharedAtlas, new Rectangle(block.X + block.Width / 4f, block.Y + block.Height / 4f, block.Width / 2f, block.Height / 2f));
            _ownsFonts = true;
            return;
        }
        log($"Text: font file {fontPath} is missing; using Raylib's built-in font.");
        _fonts = [Raylib.GetFontDefault()];
        var table = new int[FontRaster.GlyphTableLength];
        for (var cp = 0; cp < table.Length; cp++) table[cp] = Raylib.GetGlyphIndex(_fonts[0], cp);
        _glyphIndex = [table];
    }

    /// <summary>Height of one line at <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size) => size * 1.2f;

    /// <summary>Width of the widest line and the height of all lines.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var f = Pick(size);
        var scale = size / _fonts[f].BaseSize;
        float width = 0, line = 0;
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n') { width = MathF.Max(width, line); line = 0; lines++; continue; }
            line += Advance(f, ch) * scale;
        }
        return new Vector2(MathF.Max(width, line), lines * LineHeight(size));
    }

    /// <summary>Width of one line of text (up to the first line break).</summary>
    public float LineWidth(ReadOnlySpan<char> text, float size) => LineWidthIn(Pick(size), text, size);

    /// <summary>Width of one line of text by the measures of raster <paramref name="f"/>.</summary>
    private float LineWidthIn(int f, ReadOnlySpan<char> text, float size)
    {
        var scale = size / _fonts[f].BaseSize;
        float w = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') break;
            w += Advance(f, ch) * scale;
        }
        return w;
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (color.A == 0 || size <= 0.5f || !float.IsFinite(size)) return;
        var f = Pick(size);
        var font = _fonts[f];
        var scale = size / font.BaseSize;
        var pen = topLeft;
        // Raylib places glyphs from the top of the atlas line; centre them in our (taller) line box.
        pen.Y += (LineHeight(size) - size) * 0.5f;
        foreach (var ch in text)
        {
            if (ch == '\n') { pen.X = topLeft.X; pen.Y += LineHeight(size); continue; }
            if (ch != ' ') Raylib.DrawTextCodepoint(font, ch, pen, size, color);
            pen.X += Advance(f, ch) * scale;
        }
    }

    /// <summary>
    /// A block of text inside an area, each line placed by <paramref name="column"/> (0 left, 1 centre, 2 right) and the
    /// block by <paramref name="row"/> (0 top, 1 middle, 2 bottom), with an optional outline.
    /// </summary>
    public void DrawBlock(ReadOnlySpan<char> text, Vector2 areaTopLeft, Vector2 areaSize, float size, int column, int row,
        Raylib_cs.Color color, Raylib_cs.Color outlineColor, float outline)
    {
        var height = Measure(text, size).Y;
        var y = areaTopLeft.Y + row switch { 0 => 0f, 1 => (areaSize.Y - height) * 0.5f, _ => areaSize.Y - height };
        var rest = text;
        while (true)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            var w = LineWidth(line, size);
            var x = areaTopLeft.X + column switch { 0 => 0f, 1 => (areaSize.X - w) * 0.5f, _ => areaSize.X - w };
            if (outline > 0.2f && outlineColor.A > 0) DrawOutlined(line, new Vector2(x, y), size, color, outlineColor, outline);
            else Draw(line, new Vector2(x, y), size, color);
            if (end < 0) break;
            rest = rest[(end + 1)..];
            y += LineHeight(size);
        }
    }

    /// <summary>Text with an outline of <paramref name="outline"/> pixels around every letter.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color, Raylib_cs.Color outlineColor, float outline)
    {
        if (outline > 0.2f && outlineColor.A > 0)
        {
            var steps = outline > 2.5f ? 12 : 8;
            for (var i = 0; i < steps; i++)
            {
                var angle = MathF.Tau * i / steps;
                Draw(text, topLeft + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outline, size, outlineColor);
            }
        }
        Draw(text, topLeft, size, color);
    }

    /// <summary>
    /// Text laid flat on a plane in the world as textured quads (drawn in the 3D pass, so it takes part in depth):
    /// <paramref name="topLeft"/> is where the first line starts, <paramref name="right"/> and <paramref name="down"/>
    /// are unit directions of the text's lines and rows in our space, sizes in metres. <paramref name="pixelSize"/>
    /// is about how tall the letters show on screen, to pick a crisp atlas.
    /// </summary>
    public void DrawWorld(ReadOnlySpan<char> text, Vector3 topLeft, Vector3 right, Vector3 down, float size, float pixelSize,
        Raylib_cs.Color color, float depthLift, Vector3 towardsCamera, int column = 0, float areaWidth = 0f)
    {
        if (color.A == 0 || !(size > 0f) || !float.IsFinite(size)) return;
        var f = Pick(pixelSize);
        var font = _fonts[f];
        var scale = size / font.BaseSize;
        var atlasW = (float)font.Texture.Width;
        var atlasH = (float)font.Texture.Height;
        var pad = font.GlyphPadding;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(7);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var lift = towardsCamera * depthLift;
        // Letters advance by the largest raster's measures, whichever raster draws them: the line is as wide seen
        // from afar (a small raster, whose rounded advances run wider) as from near.
        var advanceScale = size / _fonts[Reference].BaseSize;
        float penY = (LineHeight(size) - size) * 0.5f;
        var penX = LineStart(text, size, column, areaWidth);
        var table = _glyphIndex[f];
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n') { penX = LineStart(text[(i + 1)..], size, column, areaWidth); penY += LineHeight(size); continue; }
            var index = ch < table.Length ? table[ch] : 0;
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (ch != ' ')
            {
                var x0 = penX + (glyph.OffsetX - pad) * scale;
                var y0 = penY + (glyph.OffsetY - pad) * scale;
                var x1 = x0 + (rec.Width + 2 * pad) * scale;
                var y1 = y0 + (rec.Height + 2 * pad) * scale;
                var u0 = (rec.X - pad) / atlasW;
                var v0 = (rec.Y - pad) / atlasH;
                var u1 = (rec.X + rec.Width + pad) / atlasW;
                var v1 = (rec.Y + rec.Height + pad) / atlasH;
                WorldVertex(topLeft + right * x0 + down * y0 + lift, u0, v0);
                WorldVertex(topLeft + right * x0 + down * y1 + lift, u0, v1);
                WorldVertex(topLeft + right * x1 + down * y1 + lift, u1, v1);
                WorldVertex(topLeft + right * x1 + down * y0 + lift, u1, v0);
            }
            penX += Advance(Reference, ch) * advanceScale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private float LineStart(ReadOnlySpan<char> fromLine, float size, int column, float areaWidth) =>
        column == 0 ? 0f : (areaWidth - WorldLineWidth(fromLine, size)) * (column == 1 ? 0.5f : 1f);

    /// <summary>The raster whose measures world text is laid out by: the largest.</summary>
    private int Reference => _fonts.Length - 1;

    /// <summary>Width of the widest line and the height of all lines of world text, <paramref name="size"/> in world units.</summary>
    public Vector2 MeasureWorld(ReadOnlySpan<char> text, float size)
    {
        float width = 0;
        var lines = 1;
        var rest = text;
        while (true)
        {
            var end = rest.IndexOf('\n');
            width = MathF.Max(width, WorldLineWidth(end < 0 ? rest : rest[..end], size));
            if (end < 0) break;
            lines++;
            rest = rest[(end + 1)..];
        }
        return new Vector2(width, lines * LineHeight(size));
    }

    private float WorldLineWidth(ReadOnlySpan<char> text, float size) => LineWidthIn(Reference, text, size);

    private static void WorldVertex(Vector3 p, float u, float v)
    {
        var m = SpaceMirror.Point(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(m.X, m.Y, m.Z);
    }

    private int Pick(float size)
    {
        if (_fonts.Length == 1) return 0;
        for (var i = 0; i < LadderSizes.Length; i++)
            if (LadderSizes[i] >= size * 0.95f) return i;
        return LadderSizes.Length - 1;
    }

    private float Advance(int f, char ch)
    {
        var table = _glyphIndex[f];
        var index = ch < table.Length ? table[ch] : 0;
        var glyph = _fonts[f].Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : _fonts[f].Recs[index].Width;
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        foreach (var f in _fonts)
        {
            Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
            Raylib.MemFree(f.Recs);
        }
        Raylib.UnloadTexture(_sharedAtlas);
    }
}
