namespace Tossway.Platform;

public sealed partial class Engine
{
    // Each facility type has a place of its own, the same in every engine: frame code that asks for its facility
    // every frame reads one array element instead of searching a table by type.
    private static int s_serviceTypes;
    private object?[] _services = new object?[16];

    private static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_serviceTypes) - 1;
    }

    /// <summary>The engine-wide instance of a facility (physics world, animation system, ...), made on first use.</summary>
    public T Service<T>() where T : class, IEngineService<T>
    {
        var slot = ServiceSlot<T>.Index;
        if (slot < _services.Length && _services[slot] is { } existing) return (T)existing;
        var created = T.Create(this);
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        _services[slot] = created;
        return created;
    }

    /// <summary>The facility if it was made already; frame-time code uses this to avoid creating facilities nobody uses.</summary>
    public T? TryGetService<T>() where T : class
    {
        var slot = ServiceSlot<T>.Index;
        return slot < _services.Length ? (T?)_services[slot] : null;
    }
}
