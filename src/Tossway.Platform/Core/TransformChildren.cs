using System.Collections;

namespace Tossway.Platform;

/// <summary>
/// A transform's children as a read-only list whose walk allocates nothing: <c>foreach</c> takes the list's own
/// enumerator, where a walk through <see cref="IReadOnlyList{T}"/> would box one for every transform walked (a scene
/// taken down, or the parts of a thing searched for its components, walks thousands a frame).
/// </summary>
public readonly struct TransformChildren : IReadOnlyList<Transform>
{
    private readonly List<Transform> _children;

    internal TransformChildren(List<Transform> children) => _children = children;

    public int Count => _children.Count;

    public Transform this[int index] => _children[index];

    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _children.GetEnumerator();
}
