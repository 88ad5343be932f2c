using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The root of a road piece; its end node marks where the next piece begins.</summary>
public sealed class RoadChunk : Component
{
    public Transform? endNode;

    public Transform? EndNode => endNode;

    /// <summary>Places this piece where <paramref name="previousChunk"/> ends, then the rest of the list after it (consuming it).</summary>
    public void PlaceChunk(RoadChunk previousChunk, List<RoadChunk>? nextChunks)
    {
        if (previousChunk.EndNode is { } end) Transform.Position = end.Position;
        Transform.SetParent(previousChunk.Transform.Parent, worldPositionStays: true);
        if (nextChunks is not { Count: > 0 }) return;
        var next = nextChunks[0];
        nextChunks.RemoveAt(0);
        next.PlaceChunk(this, nextChunks);
    }
}
