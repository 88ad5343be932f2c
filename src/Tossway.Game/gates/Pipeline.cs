using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The channel beside a football goal where the balls it caught go: it makes itself the scene's pipeline when it is
/// built. Every football piece carries one at the same place across the road, so whichever is the scene's catches
/// the balls of every goal at their own place along the road.
/// </summary>
public sealed class Pipeline : Component
{
    protected override void Awake()
    {
        if (HieracrchyReferences.Instance is { } references && references.pipeLineElement is null) references.pipeLineElement = GameObject;
    }
}
