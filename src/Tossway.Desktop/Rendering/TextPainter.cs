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
    private static readonly int[] LadderSizes = [20, 32, 48, 72, 120];
    private readonly Font[] _fonts;
    private readonly int[][] _glyphIndex;
    private readonly bool _ownsFonts;

    public TextPainter(string fontPath, Action<string> log)
    {
        var codepoints = BuildCodepoints();
        if (File.Exists(fontPath))
        {
            _fonts = new Font[LadderSizes.Length];
            var atlases = new Raylib_cs.Image[LadderSizes.Length];
            var file = File.ReadAllBytes(fontPath);
            // Every size is rasterised into an image on the processor and the images go to the graphics card once,
            // together: a texture per size read back again costs dearly on software GL at every launch.
            fixed (byte* data = file)
            fixed (int* points = codepoints)
                for (var i = 0; i < LadderSizes.Length; i++)
                    (_fonts[i], atlases[i]) = Rasterise(data, file.Length, LadderSizes[i], points, codepoints.Length);
            ShareOneAtlas(atlases);
            _ownsFonts = true;
        }
        else
        {
            log($"Text: font file {fontPath} is missing; using Raylib's built-in font.");
            _fonts = [Raylib.GetFontDefault()];
        }
        _glyphIndex = new int[_fonts.Length][];
        for (var f = 0; f < _fonts.Length; f++)
        {
            var table = new int[0x2100];
            for (var cp = 0; cp < table.Length; cp++) table[cp] = Raylib.GetGlyphIndex(_fonts[f], cp);
            _glyphIndex[f] = table;
        }
    }

    /// <summary>
    /// Puts every size of the font, and a white block, into one texture that the shapes draw from too. Software GL
    /// pays dearly for each draw call, and Raylib starts a new one whenever the texture changes: with one texture
    /// for all interface drawing, panels, icons and text of every size go out together.
    /// </summary>
    private void ShareOneAtlas(Raylib_cs.Image[] images)
    {
        const int WhiteBlock = 64;
        var width = WhiteBlock;
        var height = WhiteBlock;
        var offsets = new int[_fonts.Length];
        for (var i = 0; i < _fonts.Length; i++)
        {
            offsets[i] = height;
            height += images[i].Height;
            width = Math.Max(width, images[i].Width);
        }
        // Written by hand rather than with the image blits: those blend pixel by pixel and cost half a second here.
        var atlas = Raylib.GenImageColor(width, height, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (uint*)atlas.Data;
        for (var y = 0; y < WhiteBlock; y++)
            new Span<uint>(pixels + (long)y * width, WhiteBlock).Fill(0xFFFFFFFF);
        for (var i = 0; i < _fonts.Length; i++)
        {
            CopyGlyphCoverage(images[i], pixels + (long)offsets[i] * width, width);
            Raylib.UnloadImage(images[i]);
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        for (var i = 0; i < _fonts.Length; i++)
        {
            for (var g = 0; g < _fonts[i].GlyphCount; g++) _fonts[i].Recs[g].Y += offsets[i];
            _fonts[i].Texture = texture;
        }
        _sharedAtlas = texture;
        // The middle of the white block, well inside it so filtering never reaches a glyph.
        Raylib.SetShapesTexture(texture, new Rectangle(WhiteBlock / 4f, WhiteBlock / 4f, WhiteBlock / 2f, WhiteBlock / 2f));
    }

    private Texture2D _sharedAtlas;

    /// <summary>A font atlas image (grey and alpha) into white pixels of that alpha, row by row, at the top left of <paramref name="into"/>.</summary>
    private static void CopyGlyphCoverage(Raylib_cs.Image image, uint* into, int stride)
    {
        if (image.Format == PixelFormat.UncompressedGrayAlpha)
        {
            var source = (byte*)image.Data;
            for (var y = 0; y < image.Height; y++)
            {
                var row = source + (long)y * image.Width * 2;
                var target = into + (long)y * stride;
                for (var x = 0; x < image.Width; x++) target[x] = 0x00FFFFFFu | ((uint)row[x * 2 + 1] << 24);
            }
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        for (var y = 0; y < image.Height; y++)
            new Span<uint>((uint*)image.Data + (long)y * image.Width, image.Width).CopyTo(new Span<uint>(into + (long)y * stride, image.Width));
    }

    /// <summary>One size of the font: its glyphs and their atlas image, made without the graphics card.</summary>
    private static (Font Font, Raylib_cs.Image Atlas) Rasterise(byte* data, int length, int size, int* codepoints, int count)
    {
        const int Padding = 4;
        var glyphs = Raylib.LoadFontData(data, length, size, codepoints, count, FontType.Default);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 0);
        var font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        return (font, atlas);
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
    public float LineWidth(ReadOnlySpan<char> text, float size)
    {
        var f = Pick(size);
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
            penX += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private float LineStart(ReadOnlySpan<char> fromLine, float size, int column, float areaWidth) =>
        column == 0 ? 0f : (areaWidth - LineWidth(fromLine, size)) * (column == 1 ? 0.5f : 1f);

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

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x20AC]);
        return list.ToArray();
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
