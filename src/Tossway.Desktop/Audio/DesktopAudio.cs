using Raylib_cs;
using Tossway.Platform;

namespace Tossway.Desktop.Audio;

/// <summary>
/// Plays the sound board's requests through Raylib. Each registered sound is synthesised once, the first frame after
/// it was registered, and gets a few voices so quick repeats overlap. Without an audio device the game stays silent
/// and says so once.
/// </summary>
internal sealed unsafe class DesktopAudio : IDisposable
{
    private const int VoicesPerEffect = 4;
    private readonly List<Sound[]> _voices = new();
    private readonly List<int> _next = new();
    private readonly SoundRequest[] _taken = new SoundRequest[SoundBoard.MaxPending];
    private readonly bool _ready;

    public DesktopAudio(EngineLog log)
    {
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
        if (!_ready) log.Write("Sound: no audio device; the game runs silent.");
    }

    /// <summary>Plays what the game asked for this frame (making the sounds registered since the last frame first).</summary>
    public void PlayPending(SoundBoard board)
    {
        if (_ready) LoadNewSounds(board);
        var n = board.TakePending(_taken);
        if (!_ready) return;
        for (var i = 0; i < n; i++)
        {
            var request = _taken[i];
            var index = request.Sound.Index;
            if (index >= _voices.Count) continue;
            var voice = _voices[index][_next[index]];
            _next[index] = (_next[index] + 1) % VoicesPerEffect;
            Raylib.SetSoundVolume(voice, request.Volume);
            Raylib.SetSoundPitch(voice, request.Pitch);
            Raylib.PlaySound(voice);
        }
    }

    private void LoadNewSounds(SoundBoard board)
    {
        var sounds = board.Sounds;
        for (var s = _voices.Count; s < sounds.Count; s++)
        {
            var pcm = SoundSynthesizer.Render(sounds[s].Recipe);
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynthesizer.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = Raylib.MemAlloc((uint)(pcm.Length * sizeof(short))),
            };
            fixed (short* source = pcm) Buffer.MemoryCopy(source, wave.Data, pcm.Length * sizeof(short), pcm.Length * sizeof(short));
            var main = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            var voices = new Sound[VoicesPerEffect];
            voices[0] = main;
            for (var v = 1; v < VoicesPerEffect; v++) voices[v] = Raylib.LoadSoundAlias(main);
            _voices.Add(voices);
            _next.Add(0);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var voices in _voices)
        {
            for (var v = 1; v < voices.Length; v++) Raylib.UnloadSoundAlias(voices[v]);
            Raylib.UnloadSound(voices[0]);
        }
        Raylib.CloseAudioDevice();
    }
}
