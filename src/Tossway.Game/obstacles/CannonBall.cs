namespace Tossway.Game;

/// <summary>A cannon's shot taken from its pool; its flight and what it hits come with the cannons.</summary>
public sealed class CannonBall : PoolableObject;
