using System.Numerics;
using Tossway.Platform;
using Tossway.Workbench;

namespace Tossway.Bench;

/// <summary>Engine time and managed allocation per steady frame of every workbench scene, stepped headless.</summary>
internal static class WorkbenchBench
{
    public static void Run()
    {
        foreach (var scene in WorkbenchScenes.All)
        {
            using var host = new HeadlessHost();
            host.Engine.ErrorPolicy = ErrorPolicy.Log;
            WorkbenchScenes.RegisterAll(host.Engine);
            host.LoadScene(scene.Name);
            host.PointerDown(new Vector2(270, 900));
            host.Step(600); // warm up, with the pointer held as a player would
            var bytes = Measure.BytesPerCall(1200, () => host.Step());
            var samples = Measure.Samples(1200, () => host.Step());
            Console.WriteLine($"{scene.Name}: {bytes:F1} managed bytes per frame");
            Measure.Report($"{scene.Name}: engine frame", samples);
        }
    }
}
