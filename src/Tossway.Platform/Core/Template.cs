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
