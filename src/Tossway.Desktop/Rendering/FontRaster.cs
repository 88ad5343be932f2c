using Raylib_cs;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// The game's font rasterised on the processor at a ladder of sizes, every size and a white block composed into one
/// image with its mipmaps, and each size's glyph table. None of it needs the graphics card, so it is started before the window opens
/// and runs beside it, each size on a thread of its own; <see cref="TextPainter"/> only uploads the finished image.
/// </summary>
internal sealed unsafe class FontRaster
{
    public static readonly int[] LadderSizes = [20, 32, 48, 72, 120];

    /// <summary>Side of the opaque white block in the atlas that shapes draw from.</summary>
    public const int WhiteBlock = 64;

    /// <summary>Glyph indices are looked up in a table this long; other code points draw as the fallback glyph.</summary>
    public const int GlyphTableLength = 0x2100;

    private FontRaster(Font[] fonts, (Image Atlas, Rectangle WhiteBlock) composed, int[][] glyphIndex)
    {
        Fonts = fonts;
        (Atlas, WhiteBlockArea) = composed;
        GlyphIndex = glyphIndex;
    }

    /// <summary>One per size; their rectangles already point into <see cref="Atlas"/>; no texture yet.</summary>
    public Font[] Fonts { get; }

    /// <summary>White pixels with the glyphs' coverage as alpha; the caller uploads and unloads it.</summary>
    public Image Atlas { get; }

    public int[][] GlyphIndex { get; }

    /// <summary>Where the white block lies in <see cref="Atlas"/>.</summary>
    public Rectangle WhiteBlockArea { get; }

    /// <summary>Starts the work on the thread pool; the task's result is null when the font file is missing.</summary>
    public static Task<FontRaster?> Start(string fontPath) => Task.Run(() => File.Exists(fontPath) ? Make(File.ReadAllBytes(fontPath)) : null);

    private static FontRaster Make(byte[] file)
    {
        var codepoints = BuildCodepoints();
        var fonts = new Font[LadderSizes.Length];
        var images = new Image[LadderSizes.Length];
        var glyphIndex = new int[LadderSizes.Length][];
        Parallel.For(0, LadderSizes.Length, i =>
        {
            fixed (byte* data = file)
            fixed (int* points = codepoints)
                (fonts[i], images[i]) = Rasterise(data, file.Length, LadderSizes[i], points, codepoints.Length);
            var table = new int[GlyphTableLength];
            for (var cp = 0; cp < table.Length; cp++) table[cp] = Raylib.GetGlyphIndex(fonts[i], cp);
            glyphIndex[i] = table;
        });
        return new FontRaster(fonts, Compose(fonts, images), glyphIndex);
    }

    /// <summary>One size of the font: its glyphs and their atlas image.</summary>
    private static (Font Font, Image Atlas) Rasterise(byte* data, int length, int size, int* codepoints, int count)
    {
        const int Padding = 4;
        var glyphs = Raylib.LoadFontData(data, length, size, codepoints, count, FontType.Default);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 0);
        var font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        return (font, atlas);
    }

    /// <summary>
    /// Every size's glyphs (the part of its atlas they use) and the white block, packed in shelves from the tallest
    /// down; each font's rectangles are moved to its place. Software GL pays dearly for each draw call, and Raylib
    /// starts a new one whenever the texture changes: with one texture for all interface drawing, panels, icons and
    /// text of every size go out together. Packed, it holds half the pixels of the sizes' own atlases stacked, and
    /// uploading it is most of the text's start-up.
    /// </summary>
    private static (Image Atlas, Rectangle WhiteBlock) Compose(Font[] fonts, Image[] images)
    {
        // Item i < fonts.Length is that size's glyphs; the last item is the white block.
        var sizes = new (int Width, int Height)[fonts.Length + 1];
        for (var i = 0; i < fonts.Length; i++) sizes[i] = UsedSize(fonts[i], images[i]);
        sizes[^1] = (WhiteBlock, WhiteBlock);
        var width = sizes.Max(z => z.Width);
        var places = new (int X, int Y)[sizes.Length];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in Enumerable.Range(0, sizes.Length).OrderByDescending(i => sizes[i].Height))
        {
            if (x + sizes[i].Width > width)
            {
                y += shelf;
                x = shelf = 0;
            }
            places[i] = (x, y);
            x += sizes[i].Width;
            shelf = Math.Max(shelf, sizes[i].Height);
        }
        var height = y + shelf;
        // Written by hand rather than with the image blits: those blend pixel by pixel and cost half a second here.
        // Grey and alpha, two bytes a pixel (the grey always white): half the bytes of colour.
        var atlas = new Image
        {
            Data = Raylib.MemAlloc((uint)(width * height * 2)),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var pixels = (ushort*)atlas.Data;
        new Span<ushort>(pixels, width * height).Fill(TransparentWhite);
        var block = places[^1];
        for (var row = 0; row < WhiteBlock; row++)
            new Span<ushort>(pixels + (long)(block.Y + row) * width + block.X, WhiteBlock).Fill(OpaqueWhite);
        for (var i = 0; i < fonts.Length; i++)
        {
            CopyGlyphCoverage(images[i], sizes[i], pixels + (long)places[i].Y * width + places[i].X, width);
            Raylib.UnloadImage(images[i]);
            for (var g = 0; g < fonts[i].GlyphCount; g++)
            {
                fonts[i].Recs[g].X += places[i].X;
                fonts[i].Recs[g].Y += places[i].Y;
            }
        }
        // Text is drawn at every size from the nearest larger one, so it is filtered with mipmaps.
        Raylib.ImageMipmaps(ref atlas);
        return (atlas, new Rectangle(block.X, block.Y, WhiteBlock, WhiteBlock));
    }

    // A grey-and-alpha pixel as it lies in memory: the grey byte first, then the alpha.
    private const ushort TransparentWhite = 0x00FF;
    private const ushort OpaqueWhite = 0xFFFF;

    /// <summary>The part of a size's atlas its glyphs use, with their padding (the atlas is a power of two on each side).</summary>
    private static (int Width, int Height) UsedSize(Font font, Image image)
    {
        float right = 0f, bottom = 0f;
        for (var g = 0; g < font.GlyphCount; g++)
        {
            right = MathF.Max(right, font.Recs[g].X + font.Recs[g].Width);
            bottom = MathF.Max(bottom, font.Recs[g].Y + font.Recs[g].Height);
        }
        return (Math.Min(image.Width, (int)MathF.Ceiling(right) + font.GlyphPadding), Math.Min(image.Height, (int)MathF.Ceiling(bottom) + font.GlyphPadding));
    }

    /// <summary>The used part of a font atlas image, as white pixels of its coverage, row by row, at <paramref name="into"/>.</summary>
    private static void CopyGlyphCoverage(Image image, (int Width, int Height) used, ushort* into, int stride)
    {
        // Raylib makes font atlases grey and alpha; another format is read from a converted copy (the caller unloads the original).
        var greyAlpha = image.Format == PixelFormat.UncompressedGrayAlpha ? image : Raylib.ImageCopy(image);
        if (greyAlpha.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref greyAlpha, PixelFormat.UncompressedGrayAlpha);
        var source = (byte*)greyAlpha.Data;
        for (var y = 0; y < used.Height; y++)
        {
            var row = source + (long)y * greyAlpha.Width * 2;
            var target = into + (long)y * stride;
            for (var x = 0; x < used.Width; x++) target[x] = (ushort)(TransparentWhite | (row[x * 2 + 1] << 8));
        }
        if (greyAlpha.Data != image.Data) Raylib.UnloadImage(greyAlpha);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x20AC]);
        return list.ToArray();
    }
}
