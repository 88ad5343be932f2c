using Tossway.Platform;

namespace Tossway.Platform.Tests.Physics;

public class ContactPairTableTests
{
    // Pairs added and removed at random while the table grows and shrinks: every pair is found in the slot it was
    // given until it is removed, and never after (removal closes the gaps in the search without losing a neighbour).
    [Theory]
    [InlineData(1, 0.7)]
    [InlineData(2, 0.5)]
    [InlineData(3, 0.3)]
    public void Pairs_are_found_in_their_slots_until_removed(int seed, double addShare)
    {
        using var f = new PhysicsFixture();
        var colliders = Enumerable.Range(0, 40).Select(i => f.Sphere("S" + i, new(i * 10, 0, 0), 0.1f).GetComponent<SphereCollider>()!).ToArray();
        var table = new ContactPairTable();
        var live = new Dictionary<ContactPair, int>();
        var random = new Random(seed);

        for (var step = 0; step < 6000; step++)
        {
            var pair = new ContactPair(colliders[random.Next(colliders.Length)], colliders[random.Next(colliders.Length)]);
            var found = table.Find(pair);
            if (live.TryGetValue(pair, out var slot))
            {
                Assert.Equal(slot, found);
                if (random.NextDouble() >= addShare)
                {
                    table.Remove(slot);
                    live.Remove(pair);
                }
            }
            else
            {
                Assert.Equal(-1, found);
                if (random.NextDouble() < addShare)
                {
                    var given = table.Add(pair, step);
                    Assert.Equal(step, table[given].Seen);
                    live.Add(pair, given);
                }
            }
            Assert.Equal(live.Count, table.Count);
            if (step % 500 == 0) AssertPairCounts(colliders, live.Keys);
        }
        AssertPairCounts(colliders, live.Keys);
        foreach (var (pair, slot) in live)
        {
            Assert.True(table.Holds(slot, pair));
            Assert.Equal(slot, table.Find(pair));
        }
    }

    // Each collider counts the pairs it is in (a pair of a collider with itself counts twice), so one that leaves the
    // world with none needs no search of the tables.
    private static void AssertPairCounts(SphereCollider[] colliders, IEnumerable<ContactPair> live)
    {
        foreach (var c in colliders)
            Assert.Equal(live.Sum(p => (ReferenceEquals(p.A, c) ? 1 : 0) + (ReferenceEquals(p.B, c) ? 1 : 0)), c.ContactPairCount);
    }
}
