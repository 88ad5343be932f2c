using Tossway.Platform;

namespace Tossway.Bench;

/// <summary>One settings write (SetInt of an existing key) in a store of 200 keys, on this machine's disk.</summary>
internal static class StoreBench
{
    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("tossway-bench-").FullName;
        try
        {
            var store = SettingsStore.Open(Path.Combine(folder, "settings.json"), new EngineLog());
            for (var i = 0; i < 150; i++) store.SetInt("Key" + i, i);
            for (var i = 0; i < 50; i++) store.SetFloat("Float" + i, i * 0.5f);
            var value = 0;
            for (var i = 0; i < 200; i++) store.SetInt("Key7", ++value); // warm up
            var samples = Measure.Samples(2000, () => store.SetInt("Key7", ++value));
            Measure.Report($"SetInt of an existing key, 200 keys, file in {Path.GetDirectoryName(folder)}", samples);
            var bytes = Measure.BytesPerCall(500, () => store.SetInt("Key7", ++value));
            Console.WriteLine($"SetInt managed allocation: {bytes:F0} bytes per write");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
