namespace Tossway.Platform;

/// <summary>
/// A named builder of an object tree (a prefab). Copying it with <see cref="Engine.Instantiate(Template, Transform?)"/>
/// builds a fresh tree; the builder adds components, sets their scene data and adds children to the root it is given.
/// A template stored inactive gives inactive copies.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build, bool active = true)
    {
        Name = name;
        _build = build;
        Active = active;
    }

    public string Name { get; }
    public bool Active { get; }

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => Name;
}

/// <summary>
/// A template whose copies are known by their root component: the builder returns the component it put on the root,
/// and <see cref="Engine.Instantiate{T}(Template{T}, Transform?)"/> hands it back, so the caller needs no lookup
/// after each copy. It also serves wherever a plain <see cref="Template"/> is asked for. It keeps nothing of a copy, so
/// one template serves engines on several threads at once.
/// </summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<GameObject, T> _build;

    public Template(string name, Func<GameObject, T> build, bool active = true)
    {
        _build = build;
        Untyped = new Template(name, root => Build(root), active);
    }

    /// <summary>The same builder as a plain template (whose copies are objects).</summary>
    public Template Untyped { get; }

    public string Name => Untyped.Name;
    public bool Active => Untyped.Active;

    internal T Build(GameObject root)
    {
        var component = _build(root);
        if (component is null || component.GameObject != root)
            throw new InvalidOperationException($"Template '{Name}' must return a {typeof(T).Name} on the root object it was given.");
        return component;
    }

    public static implicit operator Template(Template<T> template) => template.Untyped;

    public override string ToString() => Name;
}
