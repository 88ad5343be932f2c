namespace Tossway.Platform;

/// <summary>
/// A scene object: a name, an active flag, a transform in the hierarchy, a physics layer and its components.
/// Objects are made through <see cref="Engine.CreateObject"/>, a scene builder or a template copy.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        CreationIndex = engine.NextCreationIndex();
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    /// <summary>
    /// The components in the order they were added. A component destroyed on its own stays here, inactive, until the
    /// end of the frame (so walks of this list during the frame see every sibling); <see cref="GetComponent{T}"/> skips it.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Order of creation across the whole engine; frame callbacks run in this order.</summary>
    internal long CreationIndex { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent above it are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Destroy was asked for; the object takes part in no more frame code and is removed at the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>The object has been removed; references to it are dead.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads (only meaningful on root objects).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    /// <summary>Number of timed routines running on this object, so deactivation skips the scan when there are none.</summary>
    internal int RunningRoutines;

    /// <summary>Timed routines running on this object now (a routine host can be checked for leftovers).</summary>
    public int RoutineCount => RunningRoutines;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Physics layers run from 0 to 31.");
            _layer = value;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Engine.MakeCurrent(); // enable and disable callbacks may listen to class-wide events
        Engine.Lifecycle.RefreshActivation(this);
    }

    /// <summary>Creates a new child object (active) under this one.</summary>
    public GameObject AddChild(string name) => Engine.CreateObject(name, Transform);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already-made component (used where a component needs constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("A component belongs to one object only.");
        component.Attach(this, ComponentCallbacks.Of<T>(component.GetType()));
        _components.Add(component);
        Transform.NoteShapeChanged();
        Engine.MakeCurrent(); // its creation callback may listen to class-wide events
        Engine.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentInternal(Component component)
    {
        _components.Remove(component);
        Transform.NoteShapeChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first T on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first T on this object or below it, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it, depth first in sibling order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    internal void OnHierarchyChanged() => Engine.Lifecycle.RefreshActivation(this);

    public override string ToString() => Name;
}
