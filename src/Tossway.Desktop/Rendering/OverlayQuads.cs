using Raylib_cs;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// The drawing state shared by soft textured quads laid over the world (shadows, particles, trails): depth-tested but
/// not writing depth, both faces drawn, one texture, one batch.
/// </summary>
internal static class OverlayQuads
{
    private const int Quads = 0x0007;

    public static void Begin(uint textureId)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
