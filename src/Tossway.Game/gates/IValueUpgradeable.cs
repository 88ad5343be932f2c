namespace Tossway.Game;

/// <summary>Shows a number that can change (a gate's value, a ball's level).</summary>
public interface IValueUpgradeable
{
    event Action<int>? OnValueUpgrade;
}
