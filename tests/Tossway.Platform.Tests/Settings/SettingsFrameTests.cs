/*
 * Follows settings from a game's write to the disk by running code inside a frame and during
 * shutdown. Scripted turns the engine's callbacks into delegates, AddScripted() gets one running
 * in a loaded scene, and the tests then compare what the live store returns with what a newly
 * opened store reads from the file.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Settings;

/// <summary>When the writes of game code reach the disk: once at the end of the frame that made them, and at shutdown.</summary>
public sealed class SettingsFrameTests
{
    private sealed class Scripted : Component
    {
        public Action? OnUpdate;
        public Action? OnDestroyed;
        protected internal override void Update() => OnUpdate?.Invoke();
        protected internal override void OnDestroy() => OnDestroyed?.Invoke();
    }

    private static Scripted AddScripted(HeadlessHost host)
    {
        host.Engine.RegisterScene("S", e => e.CreateObject("Script").AddComponent<Scripted>());
        host.LoadScene("S");
        // The step lets the requested scene load; the search on the next line relies on the object
        // existing by then.
        host.Step();
        return host.Engine.FindObjectOfType<Scripted>()!;
    }

    [Fact]
    public void The_writes_of_a_frame_reach_the_disk_together_when_the_frame_ends_and_reads_see_them_at_once()
    {
        using var host = new HeadlessHost();
        var script = AddScripted(host);
        // Puts a known 100 on disk first, so that the read during the next frame can tell the old
        // file from a premature write.
        host.Settings.SetInt("Money", 100);
        host.Step();

        int? seenInMemory = null, seenOnDiskDuringTheFrame = null;
        script.OnUpdate = () =>
        {
            // Twenty writes in one frame, ending at 120. Memory must show 120 straight away while
            // the file still says 100.
            for (var i = 1; i <= 20; i++) host.Settings.SetInt("Money", 100 + i);
            seenInMemory = host.Settings.GetInt("Money");
            seenOnDiskDuringTheFrame = host.ReopenSettings().GetInt("Money");
        };
        host.Step();

        Assert.Equal(120, seenInMemory);
        Assert.Equal(100, seenOnDiskDuringTheFrame);
        Assert.Equal(120, host.ReopenSettings().GetInt("Money"));
    }

    [Fact]
    public void Settings_written_after_the_last_frame_are_on_disk_after_shutdown()
    {
        // The test owns this folder, so the file can still be read once the host is disposed.
        var folder = Directory.CreateTempSubdirectory("tossway-settings-").FullName;
        try
        {
            string file;
            using (var host = new HeadlessHost(folder))
            {
                var script = AddScripted(host);
                // Runs while the host is being disposed, so the final write to disk has to come
                // after objects are destroyed, or Level would be lost.
                script.OnDestroyed = () => host.Settings.SetInt("Level", 4); // a game that saves as it closes
                host.Settings.SetFloat("RangeBonus", 0.5f); // between frames
                file = host.Settings.FilePath!;
            }
            var fresh = SettingsStore.Open(file, new EngineLog());
            Assert.Equal(4, fresh.GetInt("Level"));
            Assert.Equal(0.5f, fresh.GetFloat("RangeBonus"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
