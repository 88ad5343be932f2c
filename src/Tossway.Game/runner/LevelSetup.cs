using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The road of one level: the pieces from the start to the end (content data).</summary>
public sealed class LevelSetup
{
    public LevelSetup(IEnumerable<Template> chunks) => this.chunks = chunks.ToList();

    /// <summary>Templates of the pieces, in road order; each copy carries a <see cref="RoadChunk"/> on its root.</summary>
    public readonly List<Template> chunks;
}
