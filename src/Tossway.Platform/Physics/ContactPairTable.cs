namespace Tossway.Platform;

/// <summary>
/// The contact pairs the tracker remembers from step to step, each in a slot that keeps its number while the pair lives
/// (so the trigger scan can go back to it without a search) with the step in which it was last found.
/// Found by an open-addressed search on the pair's two sequence numbers; nothing is allocated once it has grown.
/// </summary>
internal sealed class ContactPairTable
{
    public struct Entry
    {
        public ContactPair Pair;
        /// <summary>The step in which the pair was found last.</summary>
        public int Seen;
    }

    private Entry[] _entries = new Entry[64];
    private int[] _freeSlots = new int[64];
    private int _freeCount;
    private int _used; // slots handed out at least once
    // Slot number + 1 in each bucket, 0 for an empty bucket; a power of two at least twice the number of pairs.
    private int[] _buckets = new int[128];
    private int _count;

    public int Count => _count;

    public ref Entry this[int slot] => ref _entries[slot];

    /// <summary>Whether <paramref name="slot"/> holds <paramref name="pair"/> (a slot freed or taken by another pair does not).</summary>
    public bool Holds(int slot, in ContactPair pair)
    {
        ref var e = ref _entries[slot];
        return ReferenceEquals(e.Pair.A, pair.A) && ReferenceEquals(e.Pair.B, pair.B);
    }

    /// <summary>The slot of <paramref name="pair"/>, or -1.</summary>
    public int Find(in ContactPair pair)
    {
        var mask = _buckets.Length - 1;
        for (var b = Bucket(pair, mask); ; b = (b + 1) & mask)
        {
            var slot = _buckets[b] - 1;
            if (slot < 0) return -1;
            if (Holds(slot, pair)) return slot;
        }
    }

    /// <summary>Takes a slot for <paramref name="pair"/>, which must not be in the table.</summary>
    public int Add(in ContactPair pair, int step)
    {
        if (2 * (_count + 1) > _buckets.Length) Rehash(_buckets.Length * 2);
        int slot;
        if (_freeCount > 0) slot = _freeSlots[--_freeCount];
        else
        {
            if (_used == _entries.Length)
            {
                Array.Resize(ref _entries, _used * 2);
                Array.Resize(ref _freeSlots, _used * 2);
            }
            slot = _used++;
        }
        _entries[slot] = new Entry { Pair = pair, Seen = step };
        Place(slot, _buckets.Length - 1);
        _count++;
        pair.A.ContactPairCount++;
        pair.B.ContactPairCount++;
        return slot;
    }

    /// <summary>Frees the slot; its number may be given to another pair.</summary>
    public void Remove(int slot)
    {
        var mask = _buckets.Length - 1;
        var b = Bucket(_entries[slot].Pair, mask);
        while (_buckets[b] - 1 != slot) b = (b + 1) & mask;
        // Close the gap: later members of the run that may sit in it move back (no tombstones).
        var gap = b;
        for (var next = (gap + 1) & mask; _buckets[next] != 0; next = (next + 1) & mask)
        {
            var home = Bucket(_entries[_buckets[next] - 1].Pair, mask);
            // The member stays where it is when its home lies cyclically after the gap, up to where it sits.
            var stays = gap <= next ? gap < home && home <= next : gap < home || home <= next;
            if (stays) continue;
            _buckets[gap] = _buckets[next];
            gap = next;
        }
        _buckets[gap] = 0;
        _entries[slot].Pair.A.ContactPairCount--;
        _entries[slot].Pair.B.ContactPairCount--;
        _entries[slot] = default; // no collider is held by a freed slot
        _freeSlots[_freeCount++] = slot;
        _count--;
    }

    private void Rehash(int size)
    {
        var old = _buckets;
        _buckets = new int[size];
        for (var i = 0; i < old.Length; i++)
            if (old[i] != 0) Place(old[i] - 1, size - 1);
    }

    private void Place(int slot, int mask)
    {
        var b = Bucket(_entries[slot].Pair, mask);
        while (_buckets[b] != 0) b = (b + 1) & mask;
        _buckets[b] = slot + 1;
    }

    private static int Bucket(in ContactPair pair, int mask)
    {
        var h = (ulong)pair.A.Sequence * 0x9E3779B97F4A7C15ul ^ (ulong)pair.B.Sequence * 0xC2B2AE3D27D4EB4Ful;
        return (int)(h >> 40) & mask;
    }
}
