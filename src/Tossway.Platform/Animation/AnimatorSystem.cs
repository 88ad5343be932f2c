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
        engine.AddFrameSystem(FrameHook.Animation, FrameSystemOrder.Animators, system);
        return system;
    }

    public int Count => _animators.Count;

    internal void Add(Animator animator) => _animators.Add(animator, ref animator.RegistryIndex);

    internal void Remove(Animator animator) => _animators.Remove(ref animator.RegistryIndex);

    // Animators switched on by a mark start in the next frame.
    public void Run(float deltaTime) => _animators.Step(static (a, dt) => { if (a.IsActiveAndEnabled) a.Advance(dt); }, deltaTime);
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

    /// <summary>Calls <paramref name="step"/> on every member present when the call began, then closes the holes.</summary>
    /// <param name="step">A static lambda, so that a frame allocates nothing.</param>
    public void Step(Action<T, float> step, float deltaTime)
    {
        var count = Count; // members added during the walk wait for the next one
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item is not null) step(item, deltaTime);
        }
        Compact();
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
