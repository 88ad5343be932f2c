using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Patrols side to side between two local positions. Only its settings so far: the patrol itself comes with the
/// motion behaviours, and until then an obstacle carrying it stands still. An obstacle that gives way disables it.
/// </summary>
public sealed class Mover : Component
{
    public Vector3 leftPos = new(-0.9f, 0f, -0.534f);
    public Vector3 rightPos = new(0.9f, 0f, -0.534f);
    public float moveTime = 1f;
}
