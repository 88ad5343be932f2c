/*
 * Keys of the controller's state map; Throw runs inside Move.
 */
namespace Tossway.Game;

public enum PlayerStates
{
    Idle = 0,
    Move = 1,
    Throw = 2,
    Collide = 3,
}
