namespace Tossway.Platform;

/// <summary>
/// Turns a <see cref="SoundRecipe"/> into a short mono 16-bit clip: every voice is rendered with its envelope and
/// summed, and the sum is scaled down if it would clip. The same recipe always gives the same clip. A loop's voices that
/// run past its end go on at its start, so the end of the clip leads into its start as the tune goes round.
/// </summary>
public static class SoundSynthesizer
{
    public const int SampleRate = 44100;

    public static short[] Render(SoundRecipe recipe)
    {
        var length = Math.Max(1, (int)(recipe.Seconds * SampleRate));
        var buffer = new float[length];
        foreach (var voice in recipe.Voices)
        {
            if (!Usable(voice)) continue;
            if (voice.IsNoise) AddNoise(buffer, voice, recipe.Loops);
            else AddTone(buffer, voice, recipe.Loops);
        }
        return ToPcm(buffer);
    }

    /// <summary>
    /// A negative start would index before the buffer, and one NaN would spread into the sum.
    /// </summary>
    private static bool Usable(SoundVoice v) =>
        float.IsFinite(v.Start) && float.IsFinite(v.Length) && float.IsFinite(v.Gain) && float.IsFinite(v.FromHz) && float.IsFinite(v.ToHz)
        && float.IsFinite(v.OpenFrom) && float.IsFinite(v.OpenTo) && v.Start >= 0f && v.Length > 0f;

    /// <summary>Quick attack, then a smooth fall to silence at <paramref name="length"/>.</summary>
    private static float Envelope(float t, float attack, float length)
    {
        // With length 0.5 and attack 0.008, t = 0.004 gives 0.5 and t = 0.254 gives 0.5 squared,
        // 0.25. A voice no longer than its attack is cut off here before it starts to fall.
        if (t < 0f || t >= length) return 0f;
        if (t < attack) return t / attack;
        var fall = 1f - (t - attack) / MathF.Max(1e-4f, length - attack);
        return fall * fall;
    }

    /// <summary>Where sample <paramref name="i"/> of a voice lands: past the end it is cut (-1), or in a loop, wraps round.</summary>
    private static int Place(int i, int length, bool loops) => i < length ? i : loops ? i % length : -1;

    private static void AddTone(float[] buffer, in SoundVoice v, bool loops)
    {
        var first = (int)(v.Start * SampleRate);
        var count = (int)(v.Length * SampleRate);
        var attack = v.Wave == Waveform.Bell ? 0.002f : 0.008f;
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var at = Place(first + i, buffer.Length, loops);
            if (at < 0) break;
            var t = i / (float)SampleRate;
            var hz = v.FromHz + (v.ToHz - v.FromHz) * (i / (float)count);
            phase += hz / SampleRate;
            phase -= MathF.Floor(phase);
            var value = v.Wave switch
            {
                Waveform.Sine => MathF.Sin(phase * MathF.Tau),
                Waveform.Square => phase < 0.5f ? 0.8f : -0.8f,
                Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
                _ => MathF.Sin(phase * MathF.Tau) + 0.35f * MathF.Sin(phase * 2.76f * MathF.Tau),
            };
            buffer[at] += v.Gain * value * Envelope(t, attack, v.Length);
        }
    }

    private static void AddNoise(float[] buffer, in SoundVoice v, bool loops)
    {
        var first = (int)(v.Start * SampleRate);
        var count = (int)(v.Length * SampleRate);
        var noise = new Noise(v.Seed);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var at = Place(first + i, buffer.Length, loops);
            if (at < 0) break;
            var t = i / (float)SampleRate;
            var open = Math.Clamp(v.OpenFrom + (v.OpenTo - v.OpenFrom) * (i / (float)count), 0.01f, 1f);
            low += open * (noise.Next() - low);
            buffer[at] += v.Gain * low * Envelope(t, 0.002f, v.Length);
        }
    }

    private static short[] ToPcm(float[] clip)
    {
        var peak = 0f;
        foreach (var s in clip) peak = MathF.Max(peak, MathF.Abs(s));
        // Only loud sums are scaled: a peak of 1.8 gives 0.5, while a peak of 0.4 is left alone.
        var scale = peak > 0.9f ? 0.9f / peak : 1f;
        var pcm = new short[clip.Length];
        for (var i = 0; i < clip.Length; i++) pcm[i] = (short)(Math.Clamp(clip[i] * scale, -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>White noise from a fixed-seed xorshift, values in -1..1.</summary>
    private struct Noise(uint seed)
    {
        /// <summary>
        /// The added 1 lets seed 0 start from 1; xorshift can never leave a state of 0.
        /// </summary>
        private uint _state = seed * 2654435761u + 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
