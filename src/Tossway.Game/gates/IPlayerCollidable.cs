namespace Tossway.Game;

/// <summary>Something the runner can run into.</summary>
public interface IPlayerCollidable
{
    /// <summary>True when the runner is stopped by it and knocked back.</summary>
    bool Collide() => false;
}
