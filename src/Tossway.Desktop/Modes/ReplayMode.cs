using Tossway.Desktop.Rendering;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Workbench;

namespace Tossway.Desktop.Modes;

/// <summary>
/// A recorded run played back (<c>--replay FILE</c>): its scene, seed and start settings on a store of its own, its
/// input and frame times frame by frame, in a window of the size it was recorded in; at the end it says whether the
/// run ended as recorded.
/// </summary>
internal sealed class ReplayMode : RunMode
{
    /// <summary>What the executable exits with when the replay ended elsewhere than the recording.</summary>
    private const int DifferentEndExitCode = 6;

    private readonly InputRecording _replay;
    private readonly ReplayInput _input;
    private readonly EngineLog _log;

    private ReplayMode(InputRecording replay, EngineLog log)
    {
        _replay = replay;
        _input = new ReplayInput(replay);
        _log = log;
    }

    /// <summary>The replay in <paramref name="path"/>; null, with its message, when it cannot be played.</summary>
    public static ReplayMode? Load(string path, EngineLog log)
    {
        try { return new ReplayMode(InputRecording.Load(path, [GameManager.MAIN_SCENE, .. WorkbenchScenes.All.Select(s => s.Name)]), log); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tossway: cannot play the replay: {e.Message}"); // the message names the file
            return null;
        }
    }

    public override string Scene => _replay.Scene;
    public override ulong Seed => _replay.Seed;

    public override SettingsStore? OpenOwnStore()
    {
        var store = SettingsStore.InMemory(new EngineLog());
        foreach (var (key, value) in _replay.StartInts) store.SetInt(key, value);
        foreach (var (key, value) in _replay.StartFloats) store.SetFloat(key, value);
        return store;
    }

    public override (int Width, int Height)? WindowSize => _replay.Frames is [var first, ..] ? (first.ScreenWidth, first.ScreenHeight) : null;
    public override bool KeepsWindowPlace => false;
    public override IInputSource CreateInput(Engine engine, WindowInput window, SettingsStore settings) => _input;
    // The window's own keys answer the player, never a replay's recorded keys.
    public override bool AnswersWindowKeys => false;
    // Ticked with the recorded frame times, it runs exactly as it was played.
    public override float DeltaTime(float measured) => _input.NextDeltaTime;
    public override bool Finished => _input.Finished;

    /// <summary>Says whether the replay ended where the recording did; a difference is an error.</summary>
    public override int End(SettingsStore settings, FrameRenderer renderer)
    {
        var digest = InputRecording.Digest(settings);
        var complete = _input.Finished;
        var same = complete && (_replay.EndDigest.Length == 0 || digest == _replay.EndDigest);
        _log.Write($"Replay: played {_input.FramesPlayed} of {_replay.Frames.Count} frames; settings digest {digest}, recorded {(_replay.EndDigest.Length == 0 ? "none" : _replay.EndDigest)}: {(same ? "the same" : complete ? "DIFFERENT" : "not played to the end")}.");
        return same || !complete ? 0 : DifferentEndExitCode;
    }
}
