namespace Tossway.Game;

/// <summary>The kinds of upgrade a gate or a strip can carry. The numbers are part of the saved scene data.</summary>
public enum UpgradeType
{
    Range = 0,
    FireRate = 1,
    /// <summary>Evolution of the runner; its gates are captioned "Power".</summary>
    Year = 2,
    Capacity = 3,
    ItemCollector = 4,
    MoveSpeed = 5,
}
