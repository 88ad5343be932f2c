using Tossway.Game;

namespace Tossway.Desktop.Modes;

/// <summary>The game as a player gets it: the main scene on the player's store, the window's input, a fresh seed each launch.</summary>
internal sealed class PlayMode : RunMode
{
    // Taken once: a recording of this run keeps the seed the engine started from.
    private readonly ulong _seed = (ulong)DateTime.UtcNow.Ticks;

    public override string Scene => GameManager.MAIN_SCENE;
    public override ulong Seed => _seed;
}
