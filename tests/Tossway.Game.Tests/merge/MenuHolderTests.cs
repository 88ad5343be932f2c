/*
 * Drives a loaded menu scene through upgrades, drags and the start button, then compares the
 * holder's cells, its equip and discard events and the stored settings with what is expected.
 * Order matters: stored values are seeded before Open, since the load reads them, and Listen comes
 * after Open, so _events holds just what the test's own drag causes. Results are read from the
 * live holder, from the settings on disk and, for the start button, from the runner's holder.
 * xUnit builds a new instance for each case, so _m and _events start fresh.
 */
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.merge;

/// <summary>The menu's ball holder: its open cells and look, its events, and what it hands the runner at the start.</summary>
public sealed class MenuHolderTests : IDisposable
{
    private readonly MenuScene _m = new();
    private readonly List<(string, int, int)> _events = new();

    public void Dispose() => _m.Dispose();

    private void Listen()
    {
        ballCell.OnWeaponEquip += (slot, level) => _events.Add(("equip", slot, level));
        ballCell.OnWeaponDiscard += (slot, level) => _events.Add(("discard", slot, level));
    }

    /// <summary>
    /// Single throws when no look or more than one is active, so reading this also checks that
    /// exactly one look is shown. The sibling index is the look's number, 0 for the first.
    /// </summary>
    private int ShownLook => _m.Holder.ballHolderVisualParent!.Transform.Children.Single(c => c.GameObject.ActiveSelf).GetSiblingIndex();

    [Fact]
    public void First_launch_opens_three_cells_with_a_level_1_ball_each_over_the_first_look()
    {
        _m.Open();
        Assert.Equal(3, _m.Holder.ballHolderCapacity);
        Assert.Equal([true, true, true, false, false, false], _m.Holder.mergeCellsList.Select(c => c.ActiveSelf));
        Assert.Equal(0, ShownLook);
        Assert.Equal([1, 1, 1], _m.HolderLevels);
        Assert.Equal([1, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0], _m.GridLevels);
    }

    [Fact]
    public void A_capacity_upgrade_opens_the_next_cell_shows_the_next_look_and_stores_the_capacity_up_to_the_last_cell()
    {
        _m.Open();
        // Capacity 4 opens the cell at index 3 and shows look 1, since look 0 belongs to the
        // starting capacity of 3; capacity 6 ends at index 5 and look 3.
        for (var expected = 4; expected <= 6; expected++)
        {
            _m.Holder.UpgradeCapacity(1);
            Assert.Equal(expected, _m.Holder.ballHolderCapacity);
            Assert.True(_m.Holder.mergeCellsList[expected - 1].ActiveSelf);
            Assert.Equal(expected - 3, ShownLook);
            Assert.Equal(expected, _m.OnDisk().GetInt(SavedKeys.BallCapacity));
        }
        // All six cells are open by now, so a further upgrade must leave the capacity at 6 rather
        // than count past the list.
        _m.Holder.UpgradeCapacity(1);
        Assert.Equal(6, _m.Holder.ballHolderCapacity);
    }

    [Fact]
    public void A_ball_moved_into_a_holder_cell_is_announced_and_is_there_after_a_reload()
    {
        _m.EmptyCells().GridBall(0, 5);
        _m.Open();
        Listen();
        _m.Drag(_m.GridCells[0], _m.HolderCell(1));

        Assert.Equal([("equip", 1, 5)], _events);
        // The stored number is one above the level: the level 5 ball is kept as 6.
        Assert.Equal(6, _m.OnDisk().GetInt(MenuScene.HolderKey(1)));
        // Reloading rebuilds the holder from the stored values, so the ball can only reappear in
        // cell 1 if the drop was saved, and the grid cell can only stay empty if its loss was
        // saved too.
        GameManager.Instance!.ReloadLevel();
        _m.Host.Step(4);
        Assert.Equal([0, 5, 0], _m.HolderLevels);
        Assert.True(_m.GridCells[0].IsEmpty);
    }

    [Fact]
    public void A_holder_ball_dropped_back_on_its_own_cell_is_announced_twice()
    {
        _m.EmptyCells().HolderBall(2, 4);
        _m.Open();
        Listen();
        // Lifting and dropping on the same cell raises equip twice with no discard between, so a
        // listener has to accept the same slot and level again.
        _m.Drag(_m.HolderCell(2), _m.HolderCell(2));
        Assert.Equal([("equip", 2, 4), ("equip", 2, 4)], _events);
        Assert.Equal([0, 0, 4], _m.HolderLevels);
    }

    [Fact]
    public void A_merge_onto_a_holder_ball_gives_it_up_and_sets_the_grown_ball_back()
    {
        _m.EmptyCells().GridBall(0, 3).HolderBall(0, 3);
        _m.Open();
        Listen();
        _m.Drag(_m.GridCells[0], _m.HolderCell(0));
        // The order is part of the check: the old level 3 ball is given up first, then the level 4
        // ball is equipped in the same slot. Reversed, a listener that clears the slot on discard
        // would lose the grown ball.
        Assert.Equal([("discard", 0, 3), ("equip", 0, 4)], _events);
        Assert.Equal([4, 0, 0], _m.HolderLevels);
    }

    public static TheoryData<int, int[], int[]> HandOvers => new()
    {
        // capacity, levels in the holder cells (0: empty), levels the runner's holder receives
        { 3, [3, 2, 0], [3, 2, 0] },
        { 3, [0, 0, 0], [0, 0, 0] },
        { 4, [5, 0, 1, 7], [5, 0, 1, 7] },
        { 6, [1, 2, 3, 4, 5, 6], [1, 2, 3, 4, 5, 6] },
    };

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void The_start_button_hands_the_runner_exactly_the_menu_holders_balls(int capacity, int[] levels, int[] received)
    {
        _m.Settings.SetInt(SavedKeys.BallCapacity, capacity);
        for (var i = 0; i < levels.Length; i++) _m.HolderBall(i, levels[i]);
        _m.Open();

        _m.Tap(_m.Menu.StartButton!);

        var runnerHolder = BallAggregator.Instance!;
        Assert.Equal(capacity, runnerHolder.BallHoderCapacity);
        Assert.Equal(received, runnerHolder.ballVisuals.Select(v => v.Level));
        // Ball i must stand at position i; only the first positions, as many as the capacity, are
        // in use.
        Assert.Equal(runnerHolder.ballPositions.Take(capacity).Select(s => s.Position), runnerHolder.ballVisuals.Select(v => v.Transform.Position));
    }

    public static TheoryData<int, int, int> StoredCapacities => new()
    {
        // stored, open cells, log lines of the menu's holder
        { 3, 3, 0 }, { 6, 6, 0 }, { 2, 3, 1 }, { -5, 3, 1 }, { 7, 6, 1 }, { int.MaxValue, 6, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredCapacities))]
    public void A_stored_capacity_below_3_or_above_the_cells_is_held_within_them_for_the_scene_with_one_log_line(int stored, int open, int lines)
    {
        _m.Settings.SetInt(SavedKeys.BallCapacity, stored);
        // An unrelated value, stored to show that a bad capacity does not disturb the other
        // settings.
        _m.Settings.SetInt(SavedKeys.Money, 77);
        _m.Open();
        Assert.Equal(open, _m.Holder.ballHolderCapacity);
        Assert.Equal(open, _m.Holder.mergeCellsList.Count(c => c.ActiveSelf));
        Assert.Equal(open - 3, ShownLook);
        // One warning for one bad value, though the runner's holder reads it in the same scene too.
        Assert.Equal(lines, _m.Host.Log.Recent.Count(l => l.Contains("stored capacity", StringComparison.Ordinal)));
        Assert.Equal(lines, _m.Host.Log.WarningCount);
        // The limits apply to the scene alone: a stored 7 opens 6 cells, yet 7 is still on disk
        // afterwards.
        var disk = _m.OnDisk();
        Assert.Equal(stored, disk.GetInt(SavedKeys.BallCapacity));
        Assert.Equal(77, disk.GetInt(SavedKeys.Money));
    }
}
