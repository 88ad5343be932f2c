namespace Tossway.Platform;

/// <summary>
/// A component that answers the marks of the animations played by the animator on its own object. The animator calls
/// every enabled receiver of its object with the mark's name, in component order.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}

/// <summary>
/// A name-to-operation table for receivers: built once when the component is made, looked up on every mark, so a
/// receiver answers marks by name without reflection. Unknown names are ignored.
/// </summary>
public sealed class AnimationEventMap
{
    private readonly Dictionary<string, Action> _operations = new(StringComparer.Ordinal);

    public AnimationEventMap On(string name, Action operation)
    {
        _operations[name] = operation;
        return this;
    }

    /// <summary>Calls the operation named <paramref name="name"/>; false when there is none.</summary>
    public bool Invoke(string name)
    {
        if (!_operations.TryGetValue(name, out var operation)) return false;
        operation();
        return true;
    }
}
