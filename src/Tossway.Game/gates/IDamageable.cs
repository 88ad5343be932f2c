namespace Tossway.Game;

/// <summary>Something that takes damage and shows how much health it has left.</summary>
public interface IDamageable
{
    /// <summary>Damage was taken: the health left as a fraction of full health (0 or less once destroyed).</summary>
    event Action<float>? OnTakeDamage;
}
