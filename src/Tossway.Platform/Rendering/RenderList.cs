namespace Tossway.Platform;

/// <summary>
/// An unordered list of enabled components of one kind, added on enable and removed on disable, that the renderer
/// walks every frame without allocating.
/// </summary>
public sealed class RenderList<T> where T : Component
{
    private T[] _items = new T[64];
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance as IEqualityComparer<T>);

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    public ReadOnlySpan<T> AsSpan() => new(_items, 0, Count);

    public void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _slots[item] = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out var slot)) return;
        var last = --Count;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _slots[moved] = slot;
        }
        _items[last] = null!;
    }

    public bool Contains(T item) => _slots.ContainsKey(item);
}
