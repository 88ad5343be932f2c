namespace Tossway.Desktop.Audio;

/// <summary>
/// The mixed samples waiting for the device, first in first out. It holds a bounded amount: when frames make sound
/// faster than the device plays it, the oldest waiting samples go, so the sound never falls behind the picture.
/// </summary>
internal sealed class SampleQueue(int capacity)
{
    private readonly float[] _ring = new float[capacity];
    private int _start;

    public int Count { get; private set; }

    public void Add(ReadOnlySpan<float> samples)
    {
        if (samples.Length > _ring.Length) samples = samples[^_ring.Length..];
        var over = Count + samples.Length - _ring.Length;
        if (over > 0)
        {
            _start = (_start + over) % _ring.Length;
            Count -= over;
        }
        foreach (var s in samples) _ring[(_start + Count++) % _ring.Length] = s;
    }

    /// <summary>Fills <paramref name="into"/> with the oldest samples; what the queue does not have is silence.</summary>
    public void Take(Span<float> into)
    {
        var n = Math.Min(into.Length, Count);
        for (var i = 0; i < n; i++) into[i] = _ring[(_start + i) % _ring.Length];
        into[n..].Clear();
        _start = (_start + n) % _ring.Length;
        Count -= n;
    }
}
