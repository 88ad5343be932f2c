using System.Buffers.Binary;
using Raylib_cs;
using Tossway.Desktop.Rendering;
using Tossway.Game;

namespace Tossway.Desktop;

/// <summary>
/// The game's icon (<see cref="GameIcon"/>) as the window shows it, and as the icon files of a release: a PNG for the
/// Linux desktop entry, an ICO for the Windows executable.
/// </summary>
internal static unsafe class WindowIcon
{
    /// <summary>The sizes given to the window: the desktop picks the one it draws.</summary>
    private static readonly int[] WindowSizes = [32, 48, 64];
    private static readonly int[] IcoSizes = [16, 32, 48, 256];
    private const int PngSize = 256;

    /// <summary>Every window size painted one after the other into one buffer, on another thread while the window opens.</summary>
    public static Task<byte[]> Start() => Task.Run(() => WindowSizes.SelectMany(Paint).ToArray());

    /// <summary>Gives the open window its icon (where the desktop shows one; macOS windows have none).</summary>
    public static void Apply(Task<byte[]> painted)
    {
        var images = stackalloc Image[WindowSizes.Length];
        fixed (byte* pixels = painted.Result)
        {
            var offset = 0;
            for (var i = 0; i < WindowSizes.Length; i++)
            {
                images[i] = AsImage(pixels + offset, WindowSizes[i]);
                offset += WindowSizes[i] * WindowSizes[i] * 4;
            }
            Raylib.SetWindowIcons(images, WindowSizes.Length);
        }
    }

    /// <summary>Writes tossway.png and tossway.ico into <paramref name="folder"/>; 0 when both were written.</summary>
    public static int Write(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "tossway.png"), Png(PngSize));
            File.WriteAllBytes(Path.Combine(folder, "tossway.ico"), Ico(IcoSizes.Select(s => (s, Png(s))).ToArray()));
            Console.WriteLine($"Icon: wrote tossway.png and tossway.ico into {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Tossway: could not write the icon into {folder}: {e.Message}");
            return 1;
        }
    }

    private static byte[] Paint(int size) => SpriteRaster.Paint(GameIcon.Build(), size);

    private static Image AsImage(byte* pixels, int size) => new()
    {
        Data = pixels,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static byte[] Png(int size)
    {
        var pixels = Paint(size);
        fixed (byte* data = pixels)
        fixed (byte* type = ".png\0"u8)
        {
            var length = 0;
            var encoded = Raylib.ExportImageToMemory(AsImage(data, size), (sbyte*)type, &length);
            if (encoded is null || length <= 0) throw new InvalidOperationException($"the {size} px picture could not be encoded as PNG");
            try { return new ReadOnlySpan<byte>(encoded, length).ToArray(); }
            finally { Raylib.MemFree(encoded); }
        }
    }

    /// <summary>An icon file whose entries are PNG pictures (read by Windows Vista and later).</summary>
    private static byte[] Ico((int Size, byte[] Png)[] entries)
    {
        const int HeaderSize = 6, EntrySize = 16;
        var file = new byte[HeaderSize + EntrySize * entries.Length + entries.Sum(e => e.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)entries.Length);
        var offset = HeaderSize + EntrySize * entries.Length;
        for (var i = 0; i < entries.Length; i++)
        {
            var (size, png) = entries[i];
            var entry = span.Slice(HeaderSize + EntrySize * i, EntrySize);
            entry[0] = entry[1] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }
}
