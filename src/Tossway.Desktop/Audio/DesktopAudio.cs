using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop.Audio;

/// <summary>
/// The game's sound on the desktop: after each frame the engine's mixer makes that frame's samples, which go to the
/// device through a Raylib audio stream and, when asked for, to a WAV file (<c>--audio-out</c>), device or not.
/// Without an audio device the game stays silent and says so once.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    // The stream's two blocks of this many samples (some 35 ms each): enough to ride over a slow frame or two.
    private const int BlockSamples = 1536;

    private readonly AudioMixer _mixer;
    private readonly SampleQueue _queue = new(BlockSamples * 3);
    private readonly float[] _block = new float[BlockSamples];
    private readonly EngineLog _log;
    private readonly string? _outPath;
    private readonly bool _ready;
    private WavWriter? _out;
    private AudioStream _stream;

    public DesktopAudio(EngineLog log, SoundBoard board, string? outPath)
    {
        _log = log;
        _mixer = new AudioMixer(board);
        _outPath = outPath;
        try
        {
            AlsaQuiet.Apply();
            // Raylib's own warning would be a second line about the same thing.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            _ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _ready = false;
        }
        if (_ready)
        {
            Raylib.SetAudioStreamBufferSizeDefault(BlockSamples);
            _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1); // 32-bit float samples, as mixed
            Raylib.PlayAudioStream(_stream);
        }
        else log.Write("Sound: no audio device; the game runs silent.");
        if (outPath is not null) OpenOutput(outPath);
    }

    /// <summary>The WAV file asked for could not be written to its end.</summary>
    public bool OutputFailed { get; private set; }

    /// <summary>Mixes the frame just run (<paramref name="seconds"/> of it) and hands its samples on.</summary>
    public void AfterFrame(float seconds)
    {
        var samples = _mixer.MixFrame(seconds);
        WriteOutput(samples);
        if (!_ready) return;
        _queue.Add(samples);
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _queue.Take(_block); // short of samples (a slow frame): the rest is silence
            fixed (float* data = _block) Raylib.UpdateAudioStream(_stream, data, BlockSamples);
        }
    }

    private void OpenOutput(string path)
    {
        try { _out = new WavWriter(Path.GetFullPath(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
    }

    private void WriteOutput(ReadOnlySpan<float> samples)
    {
        if (_out is null) return;
        try { _out.Write(samples); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
    }

    private void Failed(Exception e)
    {
        _log.Error($"Sound: cannot write {_outPath}: {WriteFailure.Describe(e, Path.GetDirectoryName(Path.GetFullPath(_outPath!))!).TrimEnd('.')}.");
        OutputFailed = true;
        try { _out?.Dispose(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        _out = null;
    }

    public void Dispose()
    {
        if (_out is not null)
        {
            try
            {
                _out.Dispose();
                _log.Write($"Sound: wrote {_out.SampleCount / (float)AudioMixer.SampleRate:0.0} s of the mix to {_outPath}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
        }
        if (!_ready) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
