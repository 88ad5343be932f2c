namespace Tossway.Platform;

/// <summary>
/// Advances the engine's enabled animators at the animation point of the frame (phase 9), in the order they were
/// switched on. Animators register themselves when enabled and leave when disabled.
/// </summary>
public sealed class AnimatorSystem : IEngineService<AnimatorSystem>, IFrameSystem
{
    private readonly Registry<Animator> _animators = new();

    private AnimatorSystem() { }

    public static AnimatorSystem Create(Engine engine)
    {
        var system = new AnimatorSystem();
        engine.AddFrameSystem(FrameHook.Animation, system);
        return system;
    }

    public int Count => _animators.Count;

    internal void Add(Animator animator) => _animators.Add(animator, ref animator.RegistryIndex);

    internal void Remove(Animator animator) => _animators.Remove(ref animator.RegistryIndex);

    public void Run(float deltaTime)
    {
        var items = _animators.Items;
        var count = _animators.Count; // animators switched on by a mark start in the next frame
        for (var i = 0; i < count; i++)
        {
            var a = items[i];
            if (a is not null && a.IsActiveAndEnabled) a.Advance(deltaTime);
        }
        _animators.Compact();
    }
}

/// <summary>
/// A list that members can leave while it is being walked: a leaving member leaves a hole that
/// <see cref="Compact"/> closes. Each member remembers its own slot, so adding and removing cost nothing to search.
/// </summary>
internal sealed class Registry<T> where T : class
{
    private T?[] _items = new T?[16];
    private bool _holes;

    public int Count { get; private set; }
    public T?[] Items => _items;

    /// <param name="slot">The member's own slot field (-1 when not registered).</param>
    public void Add(T item, ref int slot)
    {
        if (slot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = Count;
        _items[Count++] = item;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            _items[write] = item;
            if (item is IRegistryMember m) m.SlotMoved(write);
            write++;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = false;
    }
}

/// <summary>A member of a <see cref="Registry{T}"/> that must hear when compaction moves it.</summary>
internal interface IRegistryMember
{
    void SlotMoved(int slot);
}
