namespace Tossway.Game;

/// <summary>A coin taken from its pool; what it pays and how it flies come with the pickups.</summary>
public sealed class Money : PoolableObject;
