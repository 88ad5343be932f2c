using Tossway.Platform;

namespace Tossway.Game;

/// <summary>An object the game spawns in numbers: made by a pool when the scene loads, handed back whenever it is switched off.</summary>
public abstract class PoolableObject : Component
{
    /// <summary>The pool that made this object (none for an object made otherwise).</summary>
    public ObjectPool? parent;

    /// <summary>Where the pool keeps its members (none for a member made after the pool ran dry).</summary>
    public Transform? PoolGroup => parent?.Group;

    protected override void OnDisable() => parent?.ReturnObjectToPool(this);
}
