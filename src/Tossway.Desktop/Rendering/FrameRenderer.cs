using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine's scene, in this order: the 3D world through the main camera with the sky behind it
/// and world-space canvases and labels (without a camera, the sky alone), each screen-camera canvas with its 3D
/// objects (over the world), screen canvases.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly WorldRenderer _world;
    private readonly UIPainter _ui;

    public static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");

    /// <param name="font">The font being made ready since before the window opened (<see cref="FontRaster.Start"/>).</param>
    public FrameRenderer(EngineLog log, Task<FontRaster?> font)
    {
        _world = new WorldRenderer();
        Text = new TextPainter(font.GetAwaiter().GetResult(), FontPath, log.Write);
        _ui = new UIPainter(Text, log);
    }

    public TextPainter Text { get; }
    public WorldRenderer World => _world;

    public void Draw(Engine engine, int width, int height)
    {
        _world.BeginFrame();
        var look = engine.Service<RenderSettings>();
        var camera = engine.Service<RenderScene>().MainCamera;
        Raylib.ClearBackground(ColorConvert.ToRaylib(camera is null || SkyPainter.IsOpaque(look) ? look.SkyHorizon : camera.Background));
        // With a camera the world draws the sky behind its opaque part (SkyPainter.DrawBehindWorld).
        if (camera is null) SkyPainter.Draw(look, camera, width, height, engine.Time.TimeSinceStart);
        // Laid out now, so that what the game moved during the frame shows in this frame; the pointer of the next
        // frame goes by this same layout, what the player sees, and it is not laid out again for it.
        var ui = engine.TryGetService<UISystem>();
        ui?.LayoutForDrawing();
        _ui.BeginFrame(engine);
        if (camera is not null) _world.Draw(engine, camera, width, height, _ui, ui);
        if (ui is null) return;
        var canvases = ui.Canvases;
        var bands = 0;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].Canvas.RenderMode == CanvasRenderMode.ScreenCamera && canvases[i].Camera is not null) bands++;
        var band = 0;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].Canvas.RenderMode == CanvasRenderMode.ScreenCamera && canvases[i].Camera is not null)
                _world.DrawCanvas(engine, canvases[i], ui, _ui, width, height, band++, bands);
        _ui.DrawScreen(ui.Elements);
    }

    public void Dispose()
    {
        _world.Dispose();
        Text.Dispose();
    }
}
