using Raylib_cs;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Hands the frame drawn so far to GL to start on (glFlush), without waiting for it. Software GL (Mesa's llvmpipe)
/// shades no pixel until a flush: flushed once the world's opaque part is in, its threads paint that while this
/// thread is still laying out the labels, see-through things and the interface, instead of all of it after the
/// last draw. Where GL's library cannot be found this does nothing.
/// </summary>
internal static unsafe class GLFlush
{
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)GLLibrary.Export("glFlush");

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }
}
