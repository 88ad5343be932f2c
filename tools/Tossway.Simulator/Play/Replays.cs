using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Simulator;

/// <summary>Plays a recorded run back headless and compares the store it ends with to the one the recording ended with.</summary>
public static class Replays
{
    /// <summary>The simulator plays the game and nothing else: a replay of another scene is refused when it is read.</summary>
    public static readonly string[] PlayableScenes = [GameManager.MAIN_SCENE];

    /// <summary>The digest of the store after playing <paramref name="recording"/> back on a host started as it was.</summary>
    public static string DigestAfterPlayBack(InputRecording recording, GameContent content)
    {
        using var game = new GameDriver(content, HeadlessHost.ForReplay(recording));
        game.Host.PlayBack(recording);
        return InputRecording.Digest(game.Settings);
    }

    public static int PlayBack(string path, GameContent content)
    {
        InputRecording recording;
        try { recording = InputRecording.Load(path, PlayableScenes); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot play the replay: {e.Message}"); // the message names the file
            return 2;
        }
        var digest = DigestAfterPlayBack(recording, content);
        var same = recording.EndDigest.Length == 0 || digest == recording.EndDigest;
        Console.WriteLine($"Replay: played {recording.Frames.Count} frames; settings digest {digest}, recorded {(recording.EndDigest.Length == 0 ? "none" : recording.EndDigest)}: {(same ? "the same" : "DIFFERENT")}.");
        return same ? 0 : 6;
    }
}
