namespace Tossway.Platform;

/// <summary>Two colliders in contact, the one added first as <see cref="A"/>, so that a pair has one form and one order.</summary>
internal readonly struct ContactPair : IEquatable<ContactPair>
{
    public ContactPair(Collider x, Collider y)
    {
        if (x.Sequence <= y.Sequence)
        {
            A = x;
            B = y;
        }
        else
        {
            A = y;
            B = x;
        }
    }

    public Collider A { get; }
    public Collider B { get; }

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ContactPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
    public override bool Equals(object? obj) => obj is ContactPair other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(A.Sequence, B.Sequence);

    /// <summary>Sorts pairs by the order in which their colliders were added: the delivery order of contacts.</summary>
    public sealed class Order : IComparer<ContactPair>
    {
        public static readonly Order Instance = new();

        public int Compare(ContactPair x, ContactPair y)
        {
            var byA = x.A.Sequence.CompareTo(y.A.Sequence);
            return byA != 0 ? byA : x.B.Sequence.CompareTo(y.B.Sequence);
        }
    }
}

/// <summary>A set of pairs that also keeps them in a list, for sorted, allocation-free passes.</summary>
internal sealed class PairSet
{
    // Room from the start for as many pairs as a busy level's step holds: grown at its first contacts instead, the set
    // would allocate in frames of play.
    private const int InitialCapacity = 64;

    private readonly HashSet<ContactPair> _set = new(InitialCapacity);

    public List<ContactPair> List { get; } = new(InitialCapacity);

    public int Count => List.Count;

    public bool Add(ContactPair pair)
    {
        if (!_set.Add(pair)) return false;
        List.Add(pair);
        return true;
    }

    public bool Contains(ContactPair pair) => _set.Contains(pair);

    public void Clear()
    {
        _set.Clear();
        List.Clear();
    }

    // A comparison delegate made once: sorting with an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<ContactPair> ByOrder = ContactPair.Order.Instance.Compare;

    public void Sort() => List.Sort(ByOrder);

    /// <summary>Drops every pair with <paramref name="c"/> in it.</summary>
    public void RemoveAll(Collider c)
    {
        var list = List;
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var pair = list[read];
            if (pair.Involves(c))
            {
                _set.Remove(pair);
                continue;
            }
            list[write++] = pair;
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }
}
