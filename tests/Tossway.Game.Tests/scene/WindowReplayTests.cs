using System.Security.Cryptography;
using System.Text;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Game.Tests.scene;

/// <summary>
/// A run recorded in the real window (fixtures/first-level.replay: the first level from a fresh store, with the
/// scripted pointer) played back headless ends with the store the window ended with. When the game or its content
/// changes what that level does, record the fixture again: scripts/record-replay-fixture.sh.
/// </summary>
public sealed class WindowReplayTests
{
    private static string Fixture => Path.Combine(AppContext.BaseDirectory, "fixtures", "first-level.replay");

    [Fact]
    public void The_first_level_recorded_in_the_window_replays_headless_to_the_same_end()
    {
        var recording = InputRecording.Load(Fixture, [GameManager.MAIN_SCENE]);
        using var game = new GameDriver(GameContent.Default, HeadlessHost.ForReplay(recording));
        var host = game.Host;
        host.PlayBack(recording);

        var digest = InputRecording.Digest(host.Settings);
        var recordedWith = File.ReadAllText(Fixture + ".content").Trim();
        var contentNow = ContentFingerprint(GameContent.DefaultFolder);
        Assert.True(digest == recording.EndDigest, contentNow != recordedWith
            ? $"The content has changed since the fixture was recorded (content {recordedWith}, now {contentNow}), so the first level plays differently: record it again with scripts/record-replay-fixture.sh."
            : $"The replay ended with settings digest {digest}, the window with {recording.EndDigest}, on the same content: either the game is no longer deterministic (a real fault), or its code changed what the first level does, and then the fixture must be recorded again with scripts/record-replay-fixture.sh.");
        // The recording covers a whole run: the first level was finished.
        Assert.Equal(1, host.Settings.GetInt(SavedKeys.Level));
    }

    /// <summary>The fingerprint the recording script writes: sha256sum lines of the content files, in byte order of their paths.</summary>
    private static string ContentFingerprint(string folder)
    {
        var lines = new StringBuilder();
        foreach (var file in Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories)
                     .Select(f => "./" + Path.GetRelativePath(folder, f).Replace('\\', '/')).Order(StringComparer.Ordinal))
            lines.Append(Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Path.Combine(folder, file[2..]))))).Append("  ").Append(file).Append('\n');
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(lines.ToString())))[..16];
    }
}
