namespace Tossway.Game;

/// <summary>Something a thrown ball can hit; it decides what becomes of the ball.</summary>
public interface IBallCollidable
{
    void Hit(Ball ball) { }
}
