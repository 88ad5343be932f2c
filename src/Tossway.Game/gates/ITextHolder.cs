namespace Tossway.Game;

/// <summary>Owns a caption that changes (a purchase button's price); the label beside it follows the event.</summary>
public interface ITextHolder
{
    event Action<string>? OnTextChange;
}
