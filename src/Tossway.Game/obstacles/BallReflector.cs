using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Sends a ball on in another direction; a reflected ball may still hit one more partner.</summary>
public class BallReflector : Component, IBallCollidable;
