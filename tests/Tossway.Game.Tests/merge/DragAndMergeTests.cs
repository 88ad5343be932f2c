/*
 * Plays the merge menu with a simulated pointer and checks where balls end up. The constructor
 * empties the cells, a test fills them by level with GridBall or HolderBall, and only then calls
 * Open, which opens the menu and starts recording level-ups from the static Item event. Whole
 * drags go through Drag; tests that must look at a ball in mid-air press, move and release the
 * pointer themselves, with steps between. Waits after a drop let the movement finish before
 * positions or counts are read.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.merge;

/// <summary>Dragging the menu's balls with a scripted finger: merges, moves, swaps, returns, the holder's events.</summary>
public sealed class DragAndMergeTests : IDisposable
{
    private readonly MenuScene _m = new();
    private readonly List<Item> _levelUps = new();

    public DragAndMergeTests() => _m.EmptyCells();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Call this after the cells are filled and before the first drag, or its level-up is missed in
    /// _levelUps.
    /// </summary>
    private void Open()
    {
        _m.Open();
        Item.OnItemLevelUp += _levelUps.Add;
    }

    public static TheoryData<string, int, int, int[]> Drops => new()
    {
        // what, level in cell 0, level in cell 1, grid levels after dragging cell 0's ball onto cell 1
        { "two level-1 balls merge into a level-2 ball", 1, 1, [0, 2] },
        { "two level-2 balls merge into a level-3 ball", 2, 2, [0, 3] },
        { "onto an empty cell the ball moves", 1, 0, [0, 1] },
        { "onto another level the balls swap", 2, 3, [3, 2] },
        { "two balls at the highest level swap instead of merging", 10, 10, [10, 10] },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_on_another_cell_merges_moves_or_swaps(string what, int first, int second, int[] after)
    {
        _m.GridBall(0, first).GridBall(1, second);
        Open();
        var target = _m.GridCells[1];

        _m.Drag(_m.GridCells[0], target);

        Assert.True(after.SequenceEqual(_m.GridLevels[..2]), $"{what}: {string.Join(",", _m.GridLevels[..2])}");
        // For the 10 and 10 row the levels are equal but not below the maximum, so no level-up is
        // expected and both balls stay.
        var merged = first == second && first < MergeMenuTemplates.MaxLevel;
        Assert.Equal(merged ? 1 : 0, _levelUps.Count);
        if (merged)
        {
            // The ball that levels up must be the one now in the target cell, and its label must
            // already show the new level.
            Assert.Same(target.GetItem(), _levelUps[0]);
            Assert.Equal((first + 1).ToString(), _levelUps[0].levelText!.Text);
        }
        _m.Host.StepSeconds(0.5f);
        // Counts the non-empty cells expected: one ball after a merge to [0, 2], two after a swap
        // to [3, 2].
        Assert.Equal(after.Count(l => l > 0), _m.Engine.FindObjectsOfType<Item>().Count); // the consumed ball is gone
        foreach (var cell in _m.GridCells.Take(2).Where(c => !c.IsEmpty))
            Assert.True(Vector3.Distance(cell.Transform.Position, cell.GetItem()!.Transform.Position) < 1e-3f, $"{what}: the ball rests in its cell");
    }

    [Fact]
    public void Destroying_one_holder_cell_or_menu_ball_leaves_the_merge_listeners_of_the_rest()
    {
        _m.GridBall(0, 1).GridBall(1, 1).GridBall(5, 2);
        Open();
        var equipped = new List<int>();
        ballCell.OnWeaponEquip += (slot, _) => equipped.Add(slot);

        // Neither destroyed object takes part in the drags below. The step completes their removal
        // first, so a listener lost with them would show as a missing level-up or equip.
        _m.Engine.Destroy(_m.GridCells[5].GetItem()!.GameObject);
        _m.Engine.Destroy(_m.HolderCell(2).GameObject);
        _m.Host.Step();
        _m.Drag(_m.GridCells[0], _m.GridCells[1]);
        // Drags the freshly merged ball into holder slot 1, which is why exactly [1] is expected.
        _m.Drag(_m.GridCells[1], _m.HolderCell(1));

        Assert.Single(_levelUps);
        Assert.Equal([1], equipped);
    }

    [Theory]
    [InlineData(0.5f, 0.02f)]  // between the panel and the world, far outside the menu's cells
    [InlineData(0.02f, 0.5f)]
    public void A_drop_outside_every_cell_returns_the_ball_to_its_cell(float x, float y)
    {
        _m.GridBall(0, 2);
        Open();
        var home = _m.GridCells[0];
        var ball = home.GetItem()!;

        _m.Drag(home, new Vector2(_m.Engine.Input.ScreenWidth * x, _m.Engine.Input.ScreenHeight * y));
        _m.Host.StepSeconds(0.5f);

        // Three separate things must be restored: the cell's reference to the ball, the ball's
        // parent, and its position at the cell's middle.
        Assert.Same(ball, home.GetItem());
        Assert.Same(home.Transform, ball.Transform.Parent);
        Assert.True(ball.Transform.LocalPosition.Length() < 1e-3f);
    }

    [Fact]
    public void A_drop_on_a_cell_under_a_locker_marker_returns_the_ball()
    {
        _m.GridBall(0, 1).GridBall(1, 1);
        Open();
        var covered = _m.GridCells[1];
        // Both balls are level 1, so without the cover this drop would merge them. The cover is a
        // child of the target cell with its own trigger and locker, set off the cell's plane so
        // that the pointer's ray can meet it.
        var cover = _m.Engine.CreateObject("Tutorial cover", covered.Transform);
        cover.Transform.LocalPosition = new Vector3(0f, 0f, -40f);
        var box = cover.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(190f, 190f, 4f);
        cover.AddComponent<CellRaycastLocker>();

        _m.Drag(_m.GridCells[0], covered);

        Assert.Equal([1, 1], _m.GridLevels[..2]);
        Assert.Empty(_levelUps);
    }

    [Fact]
    public void A_second_merge_of_the_scene_reaches_the_same_listeners_as_the_first()
    {
        _m.GridBall(0, 1).GridBall(1, 1).GridBall(2, 2);
        Open();
        _m.Drag(_m.GridCells[0], _m.GridCells[1]);
        // Lets the first merge finish, since its result is the ball dragged next.
        _m.Host.StepSeconds(0.5f);
        _m.Drag(_m.GridCells[1], _m.GridCells[2]);

        // The list holds balls, not numbers, so Level is read after both merges. The first ball
        // still reads 2 because the second merge raised the ball in cell 2, not the dragged one.
        Assert.Equal([2, 3], _levelUps.Select(i => i.Level));
        Assert.Equal([0, 0, 3], _m.GridLevels[..3]);
    }

    [Fact]
    public void A_dragged_ball_lifts_towards_the_viewer_and_follows_the_finger()
    {
        _m.GridBall(0, 1);
        Open();
        var ball = _m.GridCells[0].GetItem()!;
        var start = _m.ScreenPointOf(ball.Transform.Position);
        var restDistance = Vector3.Distance(_m.Camera.Transform.Position, ball.Transform.Position);
        var to = _m.ScreenPointOf(_m.GridCells[6]);
        // Drag would also let go, so the pointer is worked by hand to keep the ball held during
        // the checks.
        _m.Host.PointerDown(start);
        _m.Host.Step();
        _m.Host.MovePointer(to);
        _m.Host.StepSeconds(0.5f);

        Assert.True(ball.IsDragging);
        Assert.True(Vector2.Distance(to, _m.ScreenPointOf(ball.Transform.Position)) < 2f, "the ball is under the finger");
        Assert.True(Vector3.Distance(_m.Camera.Transform.Position, ball.Transform.Position) < restDistance - 0.3f, "lifted");
        _m.Host.PointerUp();
        _m.Host.Step();
    }

    [Fact]
    public void A_drag_whose_ray_misses_the_drag_plane_keeps_the_ball_at_its_last_point_instead_of_the_world_origin()
    {
        _m.GridBall(0, 1);
        Open();
        var ball = _m.GridCells[0].GetItem()!;
        _m.Host.PointerDown(_m.ScreenPointOf(ball.Transform.Position));
        _m.Host.Step();
        // First brings the ball to a point the ray does reach, so that there is a settled position
        // to hold on to.
        var edge = _m.ScreenPointOf(_m.GridCells[5]);
        _m.Host.MovePointer(edge);
        _m.Host.StepSeconds(0.5f);
        var before = ball.Transform.Position;

        _m.Host.MovePointer(new Vector2(2f, 2f)); // the top corner of the window: the ray passes beside the plane
        _m.Host.StepSeconds(0.5f);

        Assert.True(Vector3.Distance(before, ball.Transform.Position) < 0.05f, $"{before} -> {ball.Transform.Position}");
        _m.Host.PointerUp();
        _m.Host.StepSeconds(0.5f);
        // The ball was left hanging near cell 5 but goes home, so the drop follows the finger's
        // place and not the ball's.
        Assert.Same(_m.GridCells[0], ball.ParentCell);
    }

    [Fact]
    public void While_a_ball_hovers_over_another_that_one_grows_by_a_fifth_and_shrinks_back_when_it_leaves()
    {
        _m.GridBall(0, 1).GridBall(1, 2);
        Open();
        var dragged = _m.GridCells[0].GetItem()!;
        var under = _m.GridCells[1].GetItem()!;
        var rest = under.Transform.LocalScale;
        _m.Host.PointerDown(_m.ScreenPointOf(dragged.Transform.Position));
        _m.Host.Step();
        _m.Host.MovePointer(_m.ScreenPointOf(_m.GridCells[1]));
        _m.Host.StepSeconds(0.6f);
        // Compared without tolerance, so the growth must have ended exactly on 1.2 within the 0.6
        // seconds.
        Assert.Equal(rest * 1.2f, under.Transform.LocalScale);

        _m.Host.MovePointer(_m.ScreenPointOf(_m.GridCells[10])); // over an empty cell
        _m.Host.StepSeconds(0.6f);
        Assert.Equal(rest, under.Transform.LocalScale);
        _m.Host.PointerUp();
        _m.Host.Step();
    }

    [Fact]
    public void A_merge_bursts_on_the_grown_ball_only()
    {
        // The level-4 ball takes no part in the merge; it is there to show that its own particles
        // stay quiet.
        _m.GridBall(0, 2).GridBall(1, 2).GridBall(2, 4);
        Open();
        _m.Drag(_m.GridCells[0], _m.GridCells[1]);
        _m.Host.Step();
        // Looks up the ball in the cell at the time of the call, so after the merge Burst(1)
        // refers to the grown ball.
        ParticleSystem Burst(int cell) => _m.GridCells[cell].GetItem()!.GetComponentInChildren<MergeParticlePlayer>()!.particle!;
        Assert.True(Burst(1).ParticleCount > 0);
        Assert.Equal(0, Burst(2).ParticleCount);
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    public void A_balls_number_is_seen_in_the_middle_of_the_ball_wherever_the_ball_is_and_while_it_is_lifted(int width, int height)
    {
        _m.Host.SetScreenSize(width, height);
        // Spreads the balls over two distant grid cells and a holder cell, so a label offset that
        // depends on position would show.
        _m.GridBall(0, 3).GridBall(11, 4).HolderBall(2, 5);
        Open();
        // Projects the middle of each label and of its ball to the screen and allows 1.5 pixels
        // between them. The layout is taken anew on each call because a ball has moved by the
        // second one. First throws if a ball's label is not laid out, so a missing number fails as
        // well.
        void NumbersCentred()
        {
            var layout = _m.Engine.Service<UISystem>().Layout();
            foreach (var ball in _m.Engine.FindObjectsOfType<Item>())
            {
                var number = layout.First(e => e.Label == ball.levelText);
                var centre = _m.ScreenPointOf((number.WorldBottomLeft + number.WorldTopRight) * 0.5f);
                var middle = _m.ScreenPointOf(ball.Transform.Position);
                Assert.True(Vector2.Distance(middle, centre) < 1.5f, $"{ball.Level}: number at {centre}, ball at {middle}");
            }
        }
        NumbersCentred();
        var lifted = _m.GridCells[11].GetItem()!;
        _m.Host.PointerDown(_m.ScreenPointOf(lifted.Transform.Position));
        _m.Host.Step();
        _m.Host.MovePointer(new Vector2(width * 0.5f, height * 0.6f));
        _m.Host.StepSeconds(0.4f);
        // Runs while the pointer is still down, so the lifted ball is measured in the air.
        NumbersCentred();
        _m.Host.PointerUp();
        _m.Host.Step();
    }

    [Fact]
    public void A_level_beyond_the_looks_shows_the_last_look_and_the_true_level()
    {
        _m.GridBall(0, 1);
        Open();
        var ball = _m.GridCells[0].GetItem()!;
        // Set directly, since merging stops at the highest level and could not reach 15.
        ball.SetLevel(15);
        var looks = ball.itemIconsParent!.Transform.GetChild(0);
        // Single also demands that exactly one look is active; it must be the last child.
        Assert.Equal(looks.ChildCount - 1, looks.Children.Single(c => c.GameObject.ActiveSelf).GetSiblingIndex());
        Assert.Equal("15", ball.levelText!.Text);
    }
}
