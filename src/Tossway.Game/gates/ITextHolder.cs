namespace Tossway.Game;

/// <summary>Something whose caption can change, for the label that shows it.</summary>
public interface ITextHolder
{
    event Action<string>? OnTextChange;
}
