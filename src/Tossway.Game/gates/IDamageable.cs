namespace Tossway.Game;

/// <summary>Something that takes damage and shows it (a barricade).</summary>
public interface IDamageable
{
    /// <summary>Raised after each hit with the remaining health as a fraction of full health (0 or less when destroyed).</summary>
    event Action<float>? OnTakeDamage;
}
