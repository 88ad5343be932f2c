using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Bench;

/// <summary>
/// Settings writes on this machine's disk, in a store of 200 keys: one whole-file write (what any frame that changed
/// a setting pays at its end), and whole frames in which the game's money changes 20 times.
/// </summary>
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
            store.Flush();
            WholeFileWrite(store, folder);
            FrameWithMoneyChanges(store);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void WholeFileWrite(SettingsStore store, string folder)
    {
        var value = 0;
        void Write()
        {
            store.SetInt("Key7", ++value);
            store.Flush();
        }
        for (var i = 0; i < 200; i++) Write(); // warm up
        Measure.Report($"one settings write (SetInt, then the end-of-frame flush), 200 keys, file in {Path.GetDirectoryName(folder)}", Measure.Samples(2000, Write));
        Console.WriteLine($"settings write managed allocation: {Measure.BytesPerCall(500, Write):F0} bytes per write");
    }

    /// <summary>Picks up a coin 20 times in every frame, through the game's own money keeper.</summary>
    private sealed class CoinShower : Component
    {
        public int CoinsPerFrame;
        protected override void Update()
        {
            var money = ResourceManager.Instance!;
            for (var i = 0; i < CoinsPerFrame; i++) money.ChangeMoneyAmount(1);
        }
    }

    private static void FrameWithMoneyChanges(SettingsStore store)
    {
        var engine = new Engine(new EngineOptions { Settings = store });
        CoinShower? shower = null;
        engine.RegisterScene("Coins", e =>
        {
            var go = e.CreateObject("Money");
            go.AddComponent<ResourceManager>();
            shower = go.AddComponent<CoinShower>();
        });
        engine.LoadScene("Coins");
        engine.Tick(1f / 60f);
        foreach (var coins in new[] { 0, 20 })
        {
            shower!.CoinsPerFrame = coins;
            for (var i = 0; i < 300; i++) engine.Tick(1f / 60f); // warm up
            var before = store.GetInt(SavedKeys.Money);
            var samples = Measure.Samples(2000, () => engine.Tick(1f / 60f));
            Measure.Report($"frame with {coins} money changes (engine tick, settings flush included), 200 keys", samples);
            if (coins > 0 && store.GetInt(SavedKeys.Money) != before + coins * 2000)
                throw new InvalidOperationException("the money changes did not all happen");
        }
        engine.Shutdown();
    }
}
