using Tossway.Desktop.Rendering;
using Tossway.Platform;

namespace Tossway.Desktop.Modes;

/// <summary>
/// A run whose input is written down (<c>--record FILE</c>) with the seed, scene and settings it started from, and
/// saved at the end with a digest of the settings it ended with: a replay of it.
/// </summary>
internal sealed class RecordMode(RunMode recorded, string path, EngineLog log) : WrappingMode(recorded)
{
    private InputRecorder? _recorder;

    public override IInputSource CreateInput(Engine engine, WindowInput window, SettingsStore settings)
    {
        _recorder = new InputRecorder(Inner.CreateInput(engine, window, settings), engine.Time, new InputRecording
        {
            Seed = Inner.Seed,
            Scene = Inner.Scene,
            StartInts = settings.AllInts(),
            StartFloats = settings.AllFloats(),
        });
        return _recorder;
    }

    public override int End(SettingsStore settings, FrameRenderer renderer)
    {
        if (_recorder is { Recording: var recording }) Save(recording, settings);
        return Inner.End(settings, renderer);
    }

    private void Save(InputRecording recording, SettingsStore settings)
    {
        recording.EndDigest = InputRecording.Digest(settings);
        try
        {
            recording.Save(path);
            log.Write($"Replay: recorded {recording.Frames.Count} frames into {Path.GetFullPath(path)} (settings digest {recording.EndDigest}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Replay: could not write {path}: {e.Message}");
        }
    }
}
