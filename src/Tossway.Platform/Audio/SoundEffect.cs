namespace Tossway.Platform;

/// <summary>The game's sound effects; the desktop host synthesises each one at start-up.</summary>
public enum SoundEffect
{
    Throw,
    GatePass,
    Coin,
    Pop,
    Merge,
    Purchase,
    Bump,
    Win,
}
