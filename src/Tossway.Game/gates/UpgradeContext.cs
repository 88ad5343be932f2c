namespace Tossway.Game;

/// <summary>One announcement of an upgrade: made new for every announcement, kept by nobody.</summary>
public class UpgradeContext
{
    public UpgradeContext(UpgradeType type, int amount)
    {
        Type = type;
        Amount = amount;
    }

    public UpgradeType Type { get; }

    /// <summary>May be negative: a gate the player did not raise enough lowers the stat.</summary>
    public int Amount { get; }
}

/// <summary>A capacity upgrade: the new holder slots are filled with balls of <see cref="BallsLevel"/>.</summary>
public sealed class CapacityUpgradeContext : UpgradeContext
{
    public CapacityUpgradeContext(int amount, int ballsLevel) : this(UpgradeType.Capacity, amount, ballsLevel) { }

    /// <summary>As the capacity gate sends it: its own kind (which its content makes <see cref="UpgradeType.Capacity"/>).</summary>
    public CapacityUpgradeContext(UpgradeType type, int amount, int ballsLevel) : base(type, amount) => BallsLevel = ballsLevel;

    public int BallsLevel { get; }
}
