using System.Numerics;
using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Bench;

/// <summary>
/// The game's scene: loading it with a five-piece level (creation and the first frame, where the road is built), and
/// the engine time and managed allocation of a steady frame of a run (runner moving and steering).
/// </summary>
internal static class MainSceneBench
{
    public static void Run()
    {
        var content = GameContent.Default;
        using var host = new HeadlessHost();
        MainScene.Register(host.Engine, content);
        // Warm-up loads, so the figures are of a running game rather than of the first JIT pass.
        for (var i = 0; i < 20; i++) Load(host);
        var loads = Measure.Samples(100, () => Load(host));
        Measure.Report("MainScene load (creation and first frame)", loads);

        Load(host);
        host.Step(4);
        host.PointerDown(new Vector2(270, 900));
        host.Step(60);
        var phase = 0;
        void SteeringFrame()
        {
            // A finger sliding left and right while the runner runs.
            host.MovePointer(new Vector2(270 + 150 * MathF.Sin(phase++ * 0.05f), 900));
            host.Step();
        }
        for (var i = 0; i < 200; i++) SteeringFrame();
        var bytes = Measure.BytesPerCall(600, SteeringFrame);
        var frames = Measure.Samples(600, SteeringFrame);
        Console.WriteLine($"MainScene run: {bytes:F1} managed bytes per frame");
        Measure.Report("MainScene run: engine frame", frames);
    }

    private static void Load(HeadlessHost host)
    {
        host.LoadScene(GameManager.MAIN_SCENE);
        host.Step(); // the load, creation, and frame 0 (the road is built in it)
    }
}
