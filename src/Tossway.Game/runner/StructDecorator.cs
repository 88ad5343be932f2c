namespace Tossway.Game;

/// <summary>A changeable box for a number, so a map can hand out something its holder can change.</summary>
public sealed class StructDecorator<T> where T : struct
{
    public T Value { get; private set; }

    public void SetValue(T value) => Value = value;
}
