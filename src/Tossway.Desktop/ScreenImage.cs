using Raylib_cs;

namespace Tossway.Desktop;

/// <summary>
/// The window's last drawn frame as an image. Raylib's own capture multiplies the window's size by the monitor's
/// content scale, which is right only for a window made with its high-DPI flag: this game draws in window pixels
/// (without the flag), so on a screen set to 200 % that capture reads four times the frame, three quarters of it
/// black. This reads the framebuffer at its real size.
/// </summary>
internal static unsafe class ScreenImage
{
    public static Image Load()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        // Raylib allocates the pixels (already turned the right way up); UnloadImage frees them.
        return new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }
}
