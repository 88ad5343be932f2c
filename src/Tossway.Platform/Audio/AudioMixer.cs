using System.Runtime.CompilerServices;

namespace Tossway.Platform;

/// <summary>
/// The engine's own mixer: takes the sound board's requests after each frame and mixes the voices they start, and the
/// music loop, into one mono stream at <see cref="SampleRate"/>. That stream is what the device plays, what a WAV
/// file of the run holds and what the headless host lets tests hear. A sound asked for several times in one frame
/// starts one voice (at the loudest request's volume); a sound plays in at most <see cref="VoicesPerSound"/> voices
/// at once, so quick repeats overlap, and a new one takes the place of its oldest. The board's volumes and mute act
/// on the next samples, ramped across a block so that a change never clicks.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = SoundSynthesizer.SampleRate;
    public const int MaxVoices = SoundBoard.MaxPending;
    public const int VoicesPerSound = 4;

    // Made once per recipe for the whole process: every host plays the same clips.
    private static readonly ConditionalWeakTable<SoundRecipe, float[]> Clips = new();

    private readonly SoundBoard _board;
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly SoundRequest[] _taken = new SoundRequest[SoundBoard.MaxPending];
    private readonly List<float[]?> _clips = new();
    private readonly List<double> _energy = new();
    private float[] _frame = new float[SampleRate / 30];
    private int _frameLength;
    private double _sampleDebt;
    private long _started;
    private float _effectsGain = -1f, _musicGain = -1f;
    private SoundId _music = SoundId.None;
    private double _musicPosition;
    private int _lastBlockLength;

    public AudioMixer(SoundBoard board) => _board = board;

    /// <summary>Voices sounding now (the music loop is not one of them).</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (var v in _voices) if (v.Clip is not null) n++;
            return n;
        }
    }

    /// <summary>The samples of the last <see cref="MixFrame"/>; valid until the next one.</summary>
    public ReadOnlySpan<float> FrameSamples => new(_frame, 0, _frameLength);

    /// <summary>
    /// One frame's sound: takes what the frame asked for and mixes the samples that <paramref name="seconds"/> of real
    /// time hold (735 for 1/60 s; the fractions left over are carried to the next frame, so none drift away).
    /// </summary>
    public ReadOnlySpan<float> MixFrame(float seconds)
    {
        TakeRequests();
        _sampleDebt += float.IsFinite(seconds) && seconds > 0f ? Math.Min(seconds, 1f) * SampleRate : 0f;
        var count = (int)_sampleDebt;
        _sampleDebt -= count;
        if (_frame.Length < count) _frame = new float[count];
        _frameLength = count;
        Mix(_frame.AsSpan(0, count));
        return FrameSamples;
    }

    /// <summary>Starts a voice for each sound the board was asked for since the last call (one voice per sound).</summary>
    public void TakeRequests()
    {
        var n = _board.TakePending(_taken);
        var first = _started + 1;
        for (var i = 0; i < n; i++)
        {
            var request = _taken[i];
            if (Clip(request.Sound) is not { } clip) continue;
            var slot = FindStartedSince(first, request.Sound);
            if (slot >= 0)
            {
                // Asked for again in the same frame: one voice, as loud as the loudest request.
                if (request.Volume > _voices[slot].Volume) _voices[slot] = _voices[slot] with { Volume = request.Volume, Step = request.Pitch };
                continue;
            }
            _voices[PlaceFor(request.Sound)] = new Voice(clip, request.Sound.Index, 0.0, request.Pitch, request.Volume, ++_started);
        }
    }

    /// <summary>Mixes the next samples into <paramref name="into"/> (it is overwritten), each from -1 to 1.</summary>
    public void Mix(Span<float> into)
    {
        into.Clear();
        _lastBlockLength = into.Length;
        for (var i = 0; i < _energy.Count; i++) _energy[i] = 0.0;
        if (into.Length == 0) return;
        var muted = _board.Muted;
        var master = muted ? 0f : _board.MasterVolume;
        var effects = master * _board.EffectsVolume;
        var music = master * _board.MusicVolume * _board.MusicLevel;
        if (_effectsGain < 0f) _effectsGain = effects;
        if (_musicGain < 0f) _musicGain = music;

        for (var v = 0; v < _voices.Length; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Clip is null) continue;
            var energy = MixVoice(ref voice, into, _effectsGain * voice.Volume, effects * voice.Volume, loops: false);
            AddEnergy(voice.Sound, energy);
        }
        // What was sounding fades out over this block and is not heard again on unmuting.
        if (muted) Array.Clear(_voices);
        MixMusic(into, music);
        _effectsGain = effects;
        _musicGain = music;
        for (var i = 0; i < into.Length; i++) into[i] = Math.Clamp(into[i], -1f, 1f);
    }

    /// <summary>
    /// How loud <paramref name="sound"/> was in the last block mixed: the root mean square of its share alone (its
    /// voices, or the loop), after every volume. Zero when it was not heard.
    /// </summary>
    public float LevelOf(SoundId sound) =>
        sound.Index >= 0 && sound.Index < _energy.Count && _lastBlockLength > 0 ? (float)Math.Sqrt(_energy[sound.Index] / _lastBlockLength) : 0f;

    private void MixMusic(Span<float> into, float gain)
    {
        if (_board.Music != _music)
        {
            _music = _board.Music;
            _musicPosition = 0.0;
        }
        if (Clip(_music) is not { } clip) return;
        var voice = new Voice(clip, _music.Index, _musicPosition, 1.0, 1f, 0);
        AddEnergy(_music, MixVoice(ref voice, into, _musicGain, gain, loops: true));
        _musicPosition = voice.Position;
    }

    /// <summary>Adds a voice to the block, its gain ramped from <paramref name="fromGain"/> to <paramref name="toGain"/>; gives its energy.</summary>
    private static double MixVoice(ref Voice voice, Span<float> into, float fromGain, float toGain, bool loops)
    {
        var clip = voice.Clip!;
        var length = clip.Length;
        var position = voice.Position;
        var step = voice.Step;
        var gainStep = (toGain - fromGain) / into.Length;
        var gain = fromGain;
        var energy = 0.0;
        for (var i = 0; i < into.Length; i++)
        {
            if (position >= length)
            {
                if (!loops)
                {
                    voice = default; // finished: its place is free
                    return energy;
                }
                position -= length;
            }
            var at = (int)position;
            var next = at + 1 < length ? clip[at + 1] : loops ? clip[0] : 0f;
            var frac = (float)(position - at);
            var sample = gain * (clip[at] + (next - clip[at]) * frac);
            into[i] += sample;
            energy += sample * sample;
            position += step;
            gain += gainStep;
        }
        if (!loops && position >= length) voice = default;
        else voice.Position = position;
        return energy;
    }

    private void AddEnergy(int sound, double energy)
    {
        if (sound >= 0 && sound < _energy.Count) _energy[sound] += energy;
    }

    private void AddEnergy(SoundId sound, double energy) => AddEnergy(sound.Index, energy);

    private int FindStartedSince(long first, SoundId sound)
    {
        for (var v = 0; v < _voices.Length; v++)
            if (_voices[v].Clip is not null && _voices[v].Sound == sound.Index && _voices[v].Started >= first) return v;
        return -1;
    }

    /// <summary>A free place; else the oldest voice of the same sound once it has its share; else the oldest of all.</summary>
    private int PlaceFor(SoundId sound)
    {
        int free = -1, oldestSame = -1, oldest = 0, same = 0;
        for (var v = 0; v < _voices.Length; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Clip is null)
            {
                if (free < 0) free = v;
                continue;
            }
            if (voice.Started < _voices[oldest].Started || _voices[oldest].Clip is null) oldest = v;
            if (voice.Sound != sound.Index) continue;
            same++;
            if (oldestSame < 0 || voice.Started < _voices[oldestSame].Started) oldestSame = v;
        }
        if (same >= VoicesPerSound) return oldestSame;
        return free >= 0 ? free : oldest;
    }

    /// <summary>The clip of a registered sound, made the first time it is needed; null for no sound.</summary>
    private float[]? Clip(SoundId sound)
    {
        var sounds = _board.Sounds;
        if (sound.Index < 0 || sound.Index >= sounds.Count) return null;
        while (_clips.Count < sounds.Count)
        {
            _clips.Add(null);
            _energy.Add(0.0);
        }
        return _clips[sound.Index] ??= Clips.GetValue(sounds[sound.Index].Recipe, MakeClip);
    }

    private static float[] MakeClip(SoundRecipe recipe)
    {
        var pcm = SoundSynthesizer.Render(recipe);
        var clip = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++) clip[i] = pcm[i] / (float)short.MaxValue;
        return clip;
    }

    /// <summary>One sounding voice: where it is in its clip, how fast it goes through it (its pitch), how loud.</summary>
    private record struct Voice(float[]? Clip, int Sound, double Position, double Step, float Volume, long Started);
}
