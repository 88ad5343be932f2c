namespace Tossway.Game;

/// <summary>A ball that knows its level, so a label switched on later can show the level it missed.</summary>
public interface ILevelled : IValueUpgradeable
{
    int Level { get; }
}
