namespace Tossway.Platform;

/// <summary>The shape of one tone voice of a <see cref="SoundRecipe"/>.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    /// <summary>A sine with an inharmonic overtone and a sharp attack: a struck bell.</summary>
    Bell,
}

/// <summary>
/// A sound effect described as data: a length and voices laid over each other, each a tone (a waveform sweeping from
/// one pitch to another) or filtered noise, with a quick attack and a smooth fall. The game builds its effects in
/// code and registers them by name with the <see cref="SoundBoard"/>; the host synthesises each once.
/// </summary>
public sealed class SoundRecipe
{
    private readonly List<SoundVoice> _voices = new();

    /// <summary>The longest clip a recipe makes (a music loop of a few bars).</summary>
    public const float MaxSeconds = 30f;

    /// <param name="seconds">Length of the clip; voices that run past it are cut (or, for a loop, go on at its start).</param>
    /// <param name="loops">A loop: what runs past the end is heard at the start, so the clip joins itself without a click.</param>
    public SoundRecipe(float seconds, bool loops = false)
    {
        Seconds = float.IsFinite(seconds) ? Math.Clamp(seconds, 0.01f, MaxSeconds) : 0.5f;
        Loops = loops;
    }

    public float Seconds { get; }
    public bool Loops { get; }
    public IReadOnlyList<SoundVoice> Voices => _voices;

    /// <summary>A tone starting at <paramref name="start"/> seconds, sweeping from one frequency to another.</summary>
    public SoundRecipe Tone(float start, float length, float fromHz, float toHz, Waveform wave, float gain)
    {
        _voices.Add(new SoundVoice(start, length, gain, wave, fromHz, toHz, IsNoise: false, 0f, 0f, 0));
        return this;
    }

    /// <summary>A tone that holds one frequency.</summary>
    public SoundRecipe Tone(float start, float length, float hz, Waveform wave, float gain) => Tone(start, length, hz, hz, wave, gain);

    /// <summary>
    /// White noise through a one-pole low-pass whose opening sweeps from <paramref name="openFrom"/> to
    /// <paramref name="openTo"/> (1 lets everything through, small values leave a dull rumble). The seed fixes the noise,
    /// so a recipe always gives the same clip.
    /// </summary>
    public SoundRecipe Noise(float start, float length, float gain, float openFrom = 1f, float openTo = 1f, uint seed = 1)
    {
        _voices.Add(new SoundVoice(start, length, gain, Waveform.Sine, 0f, 0f, IsNoise: true, openFrom, openTo, seed));
        return this;
    }

    /// <summary>Frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}

/// <summary>One voice of a recipe: a tone, or noise with its filter sweep.</summary>
public readonly record struct SoundVoice(float Start, float Length, float Gain, Waveform Wave, float FromHz, float ToHz,
    bool IsNoise, float OpenFrom, float OpenTo, uint Seed);
