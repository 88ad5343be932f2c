using Jitter2.LinearMath;

namespace Tossway.Platform;

/// <summary>
/// The trigger scan's own search over static colliders (triggers and solids): their boxes sorted along the axis on
/// which they spread most, with the few much longer than the rest (a road, a floor) kept aside and always checked.
/// Rebuilt only after a static collider joins, leaves or moves; static triggers live nowhere else, so the solver never
/// sees them.
/// </summary>
internal sealed class StaticColliderIndex
{
    private Collider[] _sorted = new Collider[64];
    private float[] _mins = new float[64];
    private int _count;
    private readonly List<Collider> _long = new();
    private int _axis;
    private float _longestKept;
    private bool _dirty = true;

    public void MarkDirty() => _dirty = true;

    public void Refresh(List<Collider> statics)
    {
        if (!_dirty) return;
        _dirty = false;
        _count = 0;
        _long.Clear();
        if (statics.Count == 0) return;

        // The axis along which the centres spread most, and the usual length along it.
        var low = new JVector(float.MaxValue);
        var high = new JVector(float.MinValue);
        var total = 0f;
        for (var i = 0; i < statics.Count; i++)
        {
            var box = statics[i].StaticBox;
            var centre = (box.Min + box.Max) * 0.5f;
            low = JVector.Min(low, centre);
            high = JVector.Max(high, centre);
        }
        var spread = high - low;
        _axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var i = 0; i < statics.Count; i++) total += Extent(statics[i].StaticBox);
        var longOnes = MathF.Max(4f * total / statics.Count, 1e-3f);

        if (_sorted.Length < statics.Count)
        {
            var size = Math.Max(statics.Count, _sorted.Length * 2);
            _sorted = new Collider[size];
            _mins = new float[size];
        }
        _longestKept = 0f;
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var extent = Extent(c.StaticBox);
            if (extent > longOnes)
            {
                _long.Add(c);
                continue;
            }
            _longestKept = MathF.Max(_longestKept, extent);
            _sorted[_count] = c;
            _mins[_count] = Min(c.StaticBox);
            _count++;
        }
        Array.Sort(_mins, _sorted, 0, _count);
    }

    /// <summary>Adds to <paramref name="into"/> every static collider whose box meets <paramref name="box"/>.</summary>
    public void Query(in JBoundingBox box, List<Collider> into)
    {
        var from = Min(box) - _longestKept;
        var to = Max(box);
        // Everything before the first entry starting beyond the box that starts late enough may reach it.
        var lo = FirstStartingBeyond(to);
        for (var i = lo - 1; i >= 0 && _mins[i] >= from; i--)
        {
            var c = _sorted[i];
            if (!JBoundingBox.Disjoint(c.StaticBox, box)) into.Add(c);
        }
        for (var i = 0; i < _long.Count; i++)
            if (!JBoundingBox.Disjoint(_long[i].StaticBox, box)) into.Add(_long[i]);
    }

    /// <summary>Whether any static collider whose box meets <paramref name="box"/> passes <paramref name="accept"/> (the long ones first).</summary>
    public bool Any<TAccept>(in JBoundingBox box, in TAccept accept) where TAccept : struct, IAccept
    {
        for (var i = 0; i < _long.Count; i++)
            if (!JBoundingBox.Disjoint(_long[i].StaticBox, box) && accept.Accepts(_long[i])) return true;
        var from = Min(box) - _longestKept;
        var to = Max(box);
        var lo = FirstStartingBeyond(to);
        for (var i = lo - 1; i >= 0 && _mins[i] >= from; i--)
        {
            var c = _sorted[i];
            if (!JBoundingBox.Disjoint(c.StaticBox, box) && accept.Accepts(c)) return true;
        }
        return false;
    }

    /// <summary>The index of the first kept entry whose box starts beyond <paramref name="to"/> (a binary search over the starts).</summary>
    private int FirstStartingBeyond(float to)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_mins[mid] <= to) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>A test of a static collider, made without a delegate.</summary>
    public interface IAccept
    {
        bool Accepts(Collider c);
    }

    private float Min(in JBoundingBox b) => _axis == 0 ? b.Min.X : _axis == 1 ? b.Min.Y : b.Min.Z;
    private float Max(in JBoundingBox b) => _axis == 0 ? b.Max.X : _axis == 1 ? b.Max.Y : b.Max.Z;
    private float Extent(in JBoundingBox b) => Max(b) - Min(b);
}
