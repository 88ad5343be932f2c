using Jitter2;

namespace Tossway.Platform.Tests.Physics;

/// <summary>
/// The physics library runs as the build's copy with a small broad-phase pair set (see Directory.Build.targets): a
/// build that quietly fell back to the package's own assembly would walk 16,384 slots in every step again.
/// </summary>
public sealed class LibraryPairSetTests
{
    [Fact]
    public void A_new_world_starts_with_the_small_pair_set()
    {
        var world = new World();
        Assert.Equal(1024, world.DynamicTree.HashSetInfo.TotalSize);
    }
}
