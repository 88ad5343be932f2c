namespace Tossway.Game;

/// <summary>Something the runner passes through: upgrade gates, special gates, bonus strips, end gates.</summary>
public interface IGate
{
    /// <summary>The gate's value changed (raised with the value).</summary>
    event Action<int>? OnValueUpgrade;

    /// <summary>The runner passes through.</summary>
    void Enter();
}
