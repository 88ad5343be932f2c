using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// Finds the pairs of bodies whose step boxes meet and whose colliders' layers may touch, for the trigger scan. Bodies
/// are grouped by the layers of their colliders and each group is sorted along the axis the bodies spread most on; only
/// groups whose layers meet are swept against each other. A group that cannot touch itself (thrown balls, which pass
/// through one another) is never swept against itself, so a crowd of balls costs in proportion to its size, not to its
/// square.
/// </summary>
internal sealed class BodyPairSweep
{
    private readonly List<Group> _groups = new();
    private int _groupCount;

    /// <summary>
    /// Adds to <paramref name="into"/> each pair of <paramref name="bodies"/> with colliders whose step boxes meet, where
    /// some collider of one is on a layer that meets a collider's layer of the other. Each body's
    /// <see cref="Rigidbody.StepBox"/> and <see cref="Rigidbody.StepLayers"/> must be up to date.
    /// </summary>
    public void Find(List<Rigidbody> bodies, LayerCollisionMatrix layers, List<(Rigidbody A, Rigidbody B)> into)
    {
        into.Clear();
        _groupCount = 0;
        var withColliders = 0;
        var present = 0u;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Colliders.Count == 0) continue;
            withColliders++;
            present |= rb.StepLayers;
        }
        // No layer present meets one present (a crowd of thrown balls alone): no pair, and nothing to group or measure.
        if (withColliders < 2 || (layers.LayersMeeting(present) & present) == 0) return;
        var low = new JVector(float.MaxValue);
        var high = new JVector(float.MinValue);
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Colliders.Count == 0) continue;
            low = JVector.Min(low, rb.StepBox.Min);
            high = JVector.Max(high, rb.StepBox.Max);
        }
        var spread = high - low;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;

        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Colliders.Count == 0) continue;
            GroupOf(rb.StepLayers, layers).Add(rb, Axis(rb.StepBox.Min, axis));
        }
        // Only a group swept with some group is sorted: a crowd of balls alone costs no sort.
        for (var g = 0; g < _groupCount; g++)
        {
            var group = _groups[g];
            for (var h = 0; h < _groupCount && !group.Swept; h++) group.Swept = (group.Meets & _groups[h].Layers) != 0;
            if (group.Swept) group.Sort();
        }
        for (var g = 0; g < _groupCount; g++)
        {
            var group = _groups[g];
            if (!group.Swept) continue;
            for (var h = g; h < _groupCount; h++)
            {
                var other = _groups[h];
                if ((group.Meets & other.Layers) == 0) continue;
                if (h == g) SweepWithin(group, axis, into);
                else SweepBetween(group, other, axis, into);
            }
        }
        for (var g = 0; g < _groupCount; g++) _groups[g].Clear();
    }

    private Group GroupOf(uint bodyLayers, LayerCollisionMatrix layers)
    {
        for (var g = 0; g < _groupCount; g++)
            if (_groups[g].Layers == bodyLayers) return _groups[g];
        if (_groupCount == _groups.Count) _groups.Add(new Group());
        var group = _groups[_groupCount++];
        group.Layers = bodyLayers;
        group.Meets = layers.LayersMeeting(bodyLayers);
        return group;
    }

    private static void SweepWithin(Group group, int axis, List<(Rigidbody, Rigidbody)> into)
    {
        for (var i = 0; i < group.Count; i++)
        {
            var a = group.Bodies[i];
            var reach = Axis(a.StepBox.Max, axis);
            for (var k = i + 1; k < group.Count && group.Keys[k] <= reach; k++)
            {
                var b = group.Bodies[k];
                if (!JBoundingBox.Disjoint(a.StepBox, b.StepBox)) into.Add((a, b));
            }
        }
    }

    /// <summary>
    /// Two sorted groups: each body of <paramref name="first"/> meets the bodies of <paramref name="second"/> that start
    /// within its reach at or after its own start, and each of <paramref name="second"/> those of the first that start
    /// within its reach strictly after it, so each pair whose spans overlap is found once.
    /// </summary>
    private static void SweepBetween(Group first, Group second, int axis, List<(Rigidbody, Rigidbody)> into)
    {
        SweepAcross(first, second, axis, strictlyAfter: false, firstIsA: true, into);
        SweepAcross(second, first, axis, strictlyAfter: true, firstIsA: false, into);
    }

    private static void SweepAcross(Group from, Group to, int axis, bool strictlyAfter, bool firstIsA, List<(Rigidbody, Rigidbody)> into)
    {
        var start = 0;
        for (var i = 0; i < from.Count; i++)
        {
            var a = from.Bodies[i];
            var key = from.Keys[i];
            while (start < to.Count && (strictlyAfter ? to.Keys[start] <= key : to.Keys[start] < key)) start++;
            var reach = Axis(a.StepBox.Max, axis);
            for (var k = start; k < to.Count && to.Keys[k] <= reach; k++)
            {
                var b = to.Bodies[k];
                if (JBoundingBox.Disjoint(a.StepBox, b.StepBox)) continue;
                into.Add(firstIsA ? (a, b) : (b, a));
            }
        }
    }

    private static float Axis(in JVector v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Bodies whose colliders lie on the same layers, sorted by where their step boxes start.</summary>
    private sealed class Group
    {
        public uint Layers;
        public uint Meets;
        public bool Swept;
        public Rigidbody[] Bodies = new Rigidbody[16];
        public float[] Keys = new float[16];
        public int Count;

        public void Add(Rigidbody rb, float key)
        {
            if (Count == Bodies.Length)
            {
                Array.Resize(ref Bodies, Count * 2);
                Array.Resize(ref Keys, Count * 2);
            }
            Bodies[Count] = rb;
            Keys[Count++] = key;
        }

        public void Sort() => Array.Sort(Keys, Bodies, 0, Count);

        public void Clear()
        {
            Array.Clear(Bodies, 0, Count); // no body is held after it leaves the world
            Count = 0;
            Swept = false;
        }
    }
}
