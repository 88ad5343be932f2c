namespace Tossway.Platform;

/// <summary>
/// Makes the game's sound effects from scratch: short mono 16-bit clips built from sine, square and noise voices with
/// pitch sweeps and soft envelopes. Same clip every time (the noise has a fixed seed).
/// </summary>
public static class SoundSynthesizer
{
    public const int SampleRate = 44100;

    public static short[] Render(SoundEffect effect)
    {
        var clip = effect switch
        {
            SoundEffect.Throw => Throw(),
            SoundEffect.GatePass => GatePass(),
            SoundEffect.Coin => Coin(),
            SoundEffect.Pop => Pop(),
            SoundEffect.Merge => Merge(),
            SoundEffect.Purchase => Purchase(),
            SoundEffect.Bump => Bump(),
            SoundEffect.Win => Win(),
            _ => new float[1],
        };
        return ToPcm(clip);
    }

    // A soft whoosh: noise swept down through a simple low-pass, with a small rising blip.
    private static float[] Throw()
    {
        var buffer = Buffer(0.16f);
        var noise = new Noise(7);
        var low = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Seconds(i);
            var cutoff = 0.35f - 1.8f * t;
            low += MathF.Max(0.04f, cutoff) * (noise.Next() - low);
            buffer[i] = 0.55f * low * Envelope(t, 0.01f, 0.16f);
        }
        AddTone(buffer, 0f, 0.07f, 520f, 880f, Wave.Sine, 0.18f);
        return buffer;
    }

    // Two bright notes going up: a positive, airy chime.
    private static float[] GatePass()
    {
        var buffer = Buffer(0.32f);
        AddTone(buffer, 0f, 0.14f, Note(84), Note(84), Wave.Sine, 0.35f);
        AddTone(buffer, 0.08f, 0.24f, Note(91), Note(91), Wave.Sine, 0.35f);
        AddTone(buffer, 0.08f, 0.24f, Note(103), Note(103), Wave.Sine, 0.06f);
        return buffer;
    }

    // The classic coin: a short note and a higher held one.
    private static float[] Coin()
    {
        var buffer = Buffer(0.26f);
        AddTone(buffer, 0f, 0.06f, Note(83), Note(83), Wave.Square, 0.16f);
        AddTone(buffer, 0.06f, 0.2f, Note(88), Note(88), Wave.Square, 0.16f);
        return buffer;
    }

    // A bubble bursting: a sine dropping fast, with a click on top.
    private static float[] Pop()
    {
        var buffer = Buffer(0.1f);
        AddTone(buffer, 0f, 0.09f, 900f, 180f, Wave.Sine, 0.6f);
        var noise = new Noise(3);
        for (var i = 0; i < 160 && i < buffer.Length; i++) buffer[i] += 0.25f * noise.Next() * (1f - i / 160f);
        return buffer;
    }

    // Two things becoming one: a rising sweep with a shimmer above it.
    private static float[] Merge()
    {
        var buffer = Buffer(0.42f);
        AddTone(buffer, 0f, 0.3f, 260f, 780f, Wave.Triangle, 0.35f);
        AddTone(buffer, 0.22f, 0.2f, Note(91), Note(91), Wave.Sine, 0.22f);
        AddTone(buffer, 0.26f, 0.16f, Note(96), Note(96), Wave.Sine, 0.16f);
        return buffer;
    }

    // A cheerful till: three bell notes of a major chord, one after the other.
    private static float[] Purchase()
    {
        var buffer = Buffer(0.5f);
        AddTone(buffer, 0f, 0.3f, Note(88), Note(88), Wave.Bell, 0.28f);
        AddTone(buffer, 0.07f, 0.3f, Note(92), Note(92), Wave.Bell, 0.26f);
        AddTone(buffer, 0.14f, 0.36f, Note(95), Note(95), Wave.Bell, 0.26f);
        return buffer;
    }

    // A dull knock: low falling sine and a little noise.
    private static float[] Bump()
    {
        var buffer = Buffer(0.2f);
        AddTone(buffer, 0f, 0.18f, 150f, 55f, Wave.Sine, 0.8f);
        var noise = new Noise(11);
        var low = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            low += 0.08f * (noise.Next() - low);
            buffer[i] += 0.5f * low * Envelope(Seconds(i), 0.002f, 0.08f);
        }
        return buffer;
    }

    // A short fanfare: a rising major arpeggio and a held chord.
    private static float[] Win()
    {
        var buffer = Buffer(1.1f);
        int[] notes = [72, 76, 79, 84];
        for (var n = 0; n < notes.Length; n++)
            AddTone(buffer, n * 0.11f, 0.18f, Note(notes[n]), Note(notes[n]), Wave.Square, 0.12f);
        foreach (var note in (int[])[72, 76, 79, 84])
            AddTone(buffer, 0.44f, 0.64f, Note(note), Note(note), Wave.Triangle, 0.14f);
        return buffer;
    }

    private enum Wave { Sine, Square, Triangle, Bell }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float Seconds(int sample) => sample / (float)SampleRate;

    /// <summary>Frequency of a MIDI note number (69 is A 440 Hz).</summary>
    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Quick attack, then a smooth fall to silence at <paramref name="length"/>.</summary>
    private static float Envelope(float t, float attack, float length)
    {
        if (t < 0f || t >= length) return 0f;
        if (t < attack) return t / attack;
        var fall = 1f - (t - attack) / MathF.Max(1e-4f, length - attack);
        return fall * fall;
    }

    private static void AddTone(float[] buffer, float start, float length, float fromHz, float toHz, Wave wave, float gain)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0f;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var hz = fromHz + (toHz - fromHz) * (i / (float)count);
            phase += hz / SampleRate;
            phase -= MathF.Floor(phase);
            var value = wave switch
            {
                Wave.Sine => MathF.Sin(phase * MathF.Tau),
                Wave.Square => phase < 0.5f ? 0.8f : -0.8f,
                Wave.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
                _ => MathF.Sin(phase * MathF.Tau) + 0.35f * MathF.Sin(phase * 2.76f * MathF.Tau),
            };
            var attack = wave == Wave.Bell ? 0.002f : 0.008f;
            buffer[first + i] += gain * value * Envelope(t, attack, length);
        }
    }

    private static short[] ToPcm(float[] clip)
    {
        var peak = 0f;
        foreach (var s in clip) peak = MathF.Max(peak, MathF.Abs(s));
        var scale = peak > 0.9f ? 0.9f / peak : 1f;
        var pcm = new short[clip.Length];
        for (var i = 0; i < clip.Length; i++) pcm[i] = (short)(Math.Clamp(clip[i] * scale, -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>White noise from a fixed-seed xorshift, values in -1..1.</summary>
    private struct Noise(uint seed)
    {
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
