using System.Buffers.Binary;

namespace Tossway.Platform;

/// <summary>
/// Writes the mix to a WAV file as it is made: mono, 16-bit, at the mixer's sample rate. The header's lengths are
/// written again when the file is closed, once they are known.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly int _sampleRate;
    private byte[] _bytes = new byte[4096];
    private bool _closed;

    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be made.</exception>
    public WavWriter(string path, int sampleRate = AudioMixer.SampleRate)
    {
        _sampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    /// <summary>Samples written so far.</summary>
    public long SampleCount { get; private set; }

    /// <summary>Adds samples (each -1 to 1; beyond that, held at the edge).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        if (_bytes.Length < samples.Length * 2) _bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var value = (short)MathF.Round(Math.Clamp(float.IsFinite(samples[i]) ? samples[i] : 0f, -1f, 1f) * short.MaxValue);
            _bytes[2 * i] = (byte)value;
            _bytes[2 * i + 1] = (byte)(value >> 8);
        }
        _file.Write(_bytes, 0, samples.Length * 2);
        SampleCount += samples.Length;
    }

    /// <summary>Writes the header's lengths and closes the file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            _file.Position = 0;
            WriteHeader();
        }
        finally
        {
            _file.Dispose();
        }
    }

    private void WriteHeader()
    {
        var data = (uint)Math.Min(SampleCount * 2, uint.MaxValue - HeaderBytes);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36u + data);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16u); // the format block's length
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // plain PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)_sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)_sampleRate * 2u); // bytes per second
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2); // bytes per sample
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _file.Write(h);
    }
}
