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

    /// <summary>Side of the opaque white block at the atlas's top left that shapes draw from.</summary>
    public const int WhiteBlock = 64;

    /// <summary>Glyph indices are looked up in a table this long; other code points draw as the fallback glyph.</summary>
    public const int GlyphTableLength = 0x2100;

    private FontRaster(Font[] fonts, Image atlas, int[][] glyphIndex)
    {
        Fonts = fonts;
        Atlas = atlas;
        GlyphIndex = glyphIndex;
    }

    /// <summary>One per size; their rectangles already point into <see cref="Atlas"/>; no texture yet.</summary>
    public Font[] Fonts { get; }

    /// <summary>White pixels with the glyphs' coverage as alpha; the caller uploads and unloads it.</summary>
    public Image Atlas { get; }

    public int[][] GlyphIndex { get; }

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
    /// The white block, then every size below the one before; each font's rectangles are moved down to its place.
    /// Software GL pays dearly for each draw call, and Raylib starts a new one whenever the texture changes: with one
    /// texture for all interface drawing, panels, icons and text of every size go out together.
    /// </summary>
    private static Image Compose(Font[] fonts, Image[] images)
    {
        var width = WhiteBlock;
        var height = WhiteBlock;
        var offsets = new int[fonts.Length];
        for (var i = 0; i < fonts.Length; i++)
        {
            offsets[i] = height;
            height += images[i].Height;
            width = Math.Max(width, images[i].Width);
        }
        // Written by hand rather than with the image blits: those blend pixel by pixel and cost half a second here.
        // Grey and alpha, two bytes a pixel (the grey always white): half the bytes of colour to upload, which
        // software GL spends most of the text's start-up on.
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
        for (var y = 0; y < WhiteBlock; y++)
            new Span<ushort>(pixels + (long)y * width, WhiteBlock).Fill(OpaqueWhite);
        for (var i = 0; i < fonts.Length; i++)
        {
            CopyGlyphCoverage(images[i], pixels + (long)offsets[i] * width, width);
            Raylib.UnloadImage(images[i]);
            for (var g = 0; g < fonts[i].GlyphCount; g++) fonts[i].Recs[g].Y += offsets[i];
        }
        // Text is drawn at every size from the nearest larger one, so it is filtered with mipmaps.
        Raylib.ImageMipmaps(ref atlas);
        return atlas;
    }

    // A grey-and-alpha pixel as it lies in memory: the grey byte first, then the alpha.
    private const ushort TransparentWhite = 0x00FF;
    private const ushort OpaqueWhite = 0xFFFF;

    /// <summary>A font atlas image's coverage into white pixels of that alpha, row by row, at the top left of <paramref name="into"/>.</summary>
    private static void CopyGlyphCoverage(Image image, ushort* into, int stride)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        var source = (byte*)image.Data;
        for (var y = 0; y < image.Height; y++)
        {
            var row = source + (long)y * image.Width * 2;
            var target = into + (long)y * stride;
            for (var x = 0; x < image.Width; x++) target[x] = (ushort)(TransparentWhite | (row[x * 2 + 1] << 8));
        }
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
