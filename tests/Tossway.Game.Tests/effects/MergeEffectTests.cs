/*
 * Plays a chain of merges in the menu scene and checks through the engine's listener counts that
 * each used-up ball lets go of the static level-up event.
 */
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.effects;

public sealed class MergeEffectTests : IDisposable
{
    private readonly MenuScene _m = new();

    public void Dispose() => _m.Dispose();

    private int LevelUpListeners() => _m.Engine.SceneState.Listeners()["Item.OnItemLevelUp"];

    [Fact]
    public void A_ball_used_up_by_a_merge_leaves_the_merge_announcement_of_every_ball()
    {
        _m.EmptyCells().GridBall(0, 1).GridBall(1, 1).GridBall(2, 2).GridBall(3, 3);
        _m.Open();
        // Read once the menu is open, so the later difference of three comes from the merges
        // alone.
        var before = LevelUpListeners();
        // 1 + 1 = 2, then 2 + 2 = 3, then 3 + 3 = 4: three balls used up.
        _m.Drag(_m.GridCells[0], _m.GridCells[1]);
        _m.Drag(_m.GridCells[1], _m.GridCells[2]);
        _m.Drag(_m.GridCells[2], _m.GridCells[3]);
        _m.Host.Step();
        Assert.Equal([0, 0, 0, 4], _m.GridLevels.Take(4));
        Assert.Equal(before - 3, LevelUpListeners());
    }
}
