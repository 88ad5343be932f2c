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
    public static class Order
    {
        public static int Compare(in ContactPair x, in ContactPair y)
        {
            var byA = x.A.Sequence.CompareTo(y.A.Sequence);
            return byA != 0 ? byA : x.B.Sequence.CompareTo(y.B.Sequence);
        }
    }
}
