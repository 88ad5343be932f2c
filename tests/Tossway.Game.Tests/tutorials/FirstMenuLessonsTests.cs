using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.tutorials;

/// <summary>
/// The lessons of the real scene: a new player's first run with its caption, then the first menu's four lessons (buy a
/// ball, merge it, put it in the holder, press start), the markers that keep drops on the taught cells, quitting in
/// the middle, and a damaged stored step.
/// </summary>
public sealed class FirstMenuLessonsTests : IDisposable
{
    private readonly MenuScene _m = new();

    public void Dispose() => _m.Dispose();

    private HeadlessHost Host => _m.Host;
    private TutorialManager Sequence => _m.Engine.FindObjectOfType<TutorialManager>()!;
    private Tutorial Lesson(int step) => Sequence.tutorials[step].item_2;
    private GameObject Hand => Sequence.hand!;
    private GameObject Caption => _m.Engine.FindObjectOfType<TutorialText>(includeInactive: true)!.GameObject;
    private int RoutinesOnHost => RoutineRunner.Instance!.GameObject.RoutineCount;

    private int StoredStep() => Host.ReopenSettings().GetInt(SavedKeys.TutorialIndex, SavedKeys.TutorialIndexDefault);

    /// <summary>The lessons shown now, by their place in the sequence.</summary>
    private int[] ShownLessons => Enumerable.Range(0, Sequence.tutorials.Count).Where(i => Lesson(i).GameObject.ActiveSelf).ToArray();

    private void AssertHandAt(GameObject place) =>
        Assert.True(Vector3.Distance(place.Transform.Position, Hand.Transform.Position) < 0.5f, $"the hand is at {place.Name}");

    /// <summary>Holds the pointer until the run ends, lets go, and loads the next level as the win panel's claim does.</summary>
    private void RunToTheEndAndClaim()
    {
        _m.Scene.PressAndHold();
        _m.Scene.Driver.StepUntilRunEnds(60 * 60);
        _m.Scene.Driver.Release();
        Host.Step(89);
        GameManager.Instance!.ReloadLevel();
    }

    [Fact]
    public void A_new_player_is_led_through_a_purchase_a_merge_and_the_holder_into_the_second_run()
    {
        // The first level: no lesson, the caption until the first press.
        _m.Scene.Load();
        Host.Step(10);
        Assert.Empty(ShownLessons);
        Assert.False(Hand.ActiveSelf);
        Assert.True(Caption.ActiveSelf);
        RunToTheEndAndClaim();

        // The second level's menu: the purchase lesson in the third frame, the hand shown on the add-ball button.
        Host.Step(2);
        Assert.Empty(ShownLessons);
        Assert.False(Caption.ActiveSelf);
        Host.Step();
        Assert.Equal([0], ShownLessons);
        Assert.True(Hand.ActiveInHierarchy);
        AssertHandAt(Lesson(0).origin!);
        Assert.True(ResourceManager.Instance!.Money >= _m.Menu.AddBall!.Price, $"the first run pays for a ball ({ResourceManager.Instance.Money})");

        // Each lesson waits for its action, then the next one glides on; nothing of a finished one keeps running.
        (Action Act, int Step)[] actions =
        [
            (() => _m.Tap(_m.Menu.AddBall!), 1),
            (() => _m.Drag(_m.GridCells[TutorialsBuilder.BoughtBallCell], _m.GridCells[TutorialsBuilder.TwinCell]), 2),
            (() => _m.Drag(_m.GridCells[TutorialsBuilder.TwinCell], _m.HolderCell(TutorialsBuilder.TaughtHolderSlot)), 3),
            (() => _m.Tap(_m.Menu.StartButton!), 4),
        ];
        foreach (var (act, step) in actions)
        {
            Host.StepSeconds(4f);
            Assert.Equal([step - 1], ShownLessons);
            Assert.Equal(step - 1, StoredStep());
            Assert.Equal(0, RoutinesOnHost);
            act();
            Assert.Equal(step, StoredStep());
        }
        Assert.Empty(ShownLessons);
        Assert.Equal(TutorialsBuilder.LessonCount, StoredStep());
        Assert.False(Hand.ActiveSelf);
        Assert.False(_m.Menu.GameObject.ActiveSelf, "the run has started");
        Assert.Equal([2, 1, 1], _m.HolderLevels); // the merged ball went into the holder, its level-1 ball into the grid
        Assert.Equal([1, 1, 1, 0], _m.GridLevels[..4]);
        Host.StepSeconds(1f);
        Assert.Equal(0, RoutinesOnHost);
        Assert.Equal(0, _m.Engine.Tweens.CountPlaying(Hand));
    }

    [Theory]
    // stored step (1: the merge is taught, 0: the purchase, 2: the holder), cell (g: grid, h: holder), whether a drop there lands
    [InlineData(1, "g3", true)]
    [InlineData(1, "g2", true)]
    [InlineData(1, "g0", false)]
    [InlineData(1, "g1", false)]
    [InlineData(1, "g7", false)]
    [InlineData(1, "g11", false)]
    [InlineData(1, "h0", false)]
    [InlineData(1, "h2", false)]
    [InlineData(0, "g3", false)]
    [InlineData(0, "g0", false)]
    [InlineData(0, "h1", false)]
    [InlineData(2, "g0", true)]
    [InlineData(2, "h0", true)]
    public void While_a_lesson_runs_a_drop_lands_only_on_the_cells_it_teaches(int step, string cell, bool lands)
    {
        Host.Settings.SetInt(SavedKeys.TutorialIndex, step);
        _m.Open(keepLessons: true);
        var target = cell[0] == 'g' ? (Cell)_m.GridCells[int.Parse(cell[1..])] : _m.HolderCell(int.Parse(cell[1..]));
        Host.MovePointer(_m.ScreenPointOf(target));
        Host.Step();

        Assert.Equal([step], ShownLessons);
        Assert.Equal(lands, Utils.TryGetRaycastResultsWithType<Cell>(out var picked));
        if (lands) Assert.Same(target, picked);
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    public void Following_the_merge_lesson_s_hand_from_fingertip_to_fingertip_merges_and_completes_it(int width, int height)
    {
        Host.SetScreenSize(width, height);
        Host.Settings.SetInt(SavedKeys.TutorialIndex, 1);
        _m.GridBall(TutorialsBuilder.BoughtBallCell, 1).GridBall(TutorialsBuilder.TwinCell, 1);
        _m.Open(keepLessons: true);
        var merge = (MergeItemTutorial)Lesson(1);
        // The hand's places stand in window pixels counted from the top; the pointer counts from the bottom.
        Vector2 Fingertip(GameObject place) => new(place.Transform.Position.X, height - place.Transform.Position.Y);

        _m.Drag(Fingertip(merge.origin!), Fingertip(merge.target!));

        Assert.Equal(2, StoredStep());
        Assert.Equal(2, _m.GridLevels[TutorialsBuilder.TwinCell]);
    }

    [Fact]
    public void The_merge_lesson_s_markers_lie_over_the_cells_it_does_not_teach()
    {
        Host.Settings.SetInt(SavedKeys.TutorialIndex, 1);
        _m.Open(keepLessons: true);
        var taught = new[] { _m.GridCells[TutorialsBuilder.BoughtBallCell], _m.GridCells[TutorialsBuilder.TwinCell] };
        var cells = _m.GridCells.Concat(Enumerable.Range(0, MergeCellsBuilder.HolderCells).Select(s => (Cell)_m.HolderCell(s))).ToList();
        var markers = Lesson(1).GameObject.GetComponentsInChildren<CellRaycastLocker>();

        Assert.Equal(cells.Count - taught.Length, markers.Count); // the closed holder cells too, should one open
        foreach (var cell in cells.Where(c => c.GameObject.ActiveInHierarchy))
        {
            var over = markers.Count(m => Vector3.Distance(cell.Transform.Position, m.Transform.Position) < 1e-4f);
            Assert.True(over == (taught.Contains(cell) ? 0 : 1), $"{cell.GameObject.Name}: {over} markers over it");
        }
    }

    [Theory]
    // step stored when the game was quit, the lesson shown again on its level, whether the hand shows
    [InlineData(1, 1, true)]    // the merge lesson shows a hidden hand
    [InlineData(2, 2, false)]   // the holder and start lessons move the hand without showing it
    [InlineData(3, 3, false)]
    public void A_game_quit_in_the_middle_of_the_lessons_resumes_at_the_stored_step(int stored, int shown, bool handShown)
    {
        var folder = Directory.CreateTempSubdirectory("tossway-lessons-").FullName;
        try
        {
            using (var first = new MenuScene(host: new HeadlessHost(folder)))
            {
                first.Settings.SetInt(SavedKeys.Money, 500);
                first.Open(keepLessons: true);
                first.Tap(first.Menu.AddBall!);
                if (stored >= 2) first.Drag(first.GridCells[TutorialsBuilder.BoughtBallCell], first.GridCells[TutorialsBuilder.TwinCell]);
                if (stored >= 3) first.Drag(first.GridCells[TutorialsBuilder.TwinCell], first.HolderCell(TutorialsBuilder.TaughtHolderSlot));
            }
            using var again = new MenuScene(host: new HeadlessHost(folder));
            again.Scene.Load(); // creation, frames 0 and 1
            var sequence = again.Engine.FindObjectOfType<TutorialManager>()!;
            Assert.DoesNotContain(sequence.tutorials, p => p.item_2.GameObject.ActiveSelf);
            again.Host.Step();
            Assert.Equal([shown], Enumerable.Range(0, sequence.tutorials.Count).Where(i => sequence.tutorials[i].item_2.GameObject.ActiveSelf));
            Assert.Equal(handShown, sequence.hand!.ActiveSelf);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MinValue)]
    public void With_a_damaged_stored_step_no_lesson_runs_and_the_menu_plays_as_usual(int stored)
    {
        Host.Settings.SetInt(SavedKeys.TutorialIndex, stored);
        Host.Settings.SetInt(SavedKeys.Money, 100);
        var warnings = Host.Log.WarningCount;
        _m.Open(keepLessons: true);
        Host.Step(10);

        Assert.Empty(ShownLessons);
        Assert.False(Hand.ActiveSelf);
        Assert.Equal(warnings + 1, Host.Log.WarningCount);
        _m.Tap(_m.Menu.AddBall!);
        _m.Drag(_m.GridCells[0], _m.GridCells[1]);
        Assert.Equal([0, 2, 1, 1], _m.GridLevels[..4]);
        _m.Tap(_m.Menu.StartButton!);
        Assert.False(_m.Menu.GameObject.ActiveSelf);
        Assert.Equal(stored, StoredStep());
    }

    [Fact]
    public void A_lesson_left_undone_when_the_run_starts_leaves_no_hand_over_the_road()
    {
        _m.Open(keepLessons: true);
        Assert.True(Hand.ActiveInHierarchy);

        _m.Tap(_m.Menu.StartButton!);
        Host.StepSeconds(1f);

        Assert.False(Hand.ActiveInHierarchy);
        Assert.Equal(0, StoredStep());
    }

    [Fact]
    public void A_hand_pulsing_on_a_button_stays_on_it_when_the_window_changes_its_shape()
    {
        _m.Open(keepLessons: true);
        Host.StepSeconds(1f);
        var button = _m.Menu.AddBall!;
        var before = Hand.Transform.Position;

        Host.SetScreenSize(1280, 720);
        Host.Step(3);

        var point = Lesson(0).origin!.Transform.Position;
        Assert.True(Vector3.Distance(before, point) > 50f, "the button moved in the window");
        AssertHandAt(Lesson(0).origin!);
        var seen = _m.Camera.WorldToScreenPoint(button.Transform.Position);
        var rect = _m.Engine.Service<UISystem>().Layout().First(e => e.Object == button.GameObject).ScreenRect;
        Assert.True(rect.Contains(new Vector2(point.X, Host.Engine.Input.ScreenHeight - point.Y)), $"the hand at {point} points into the button at {seen}");
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_buy_lessons_hand_points_into_the_button_from_its_side_and_leaves_the_price_in_sight(int width, int height)
    {
        Host.SetScreenSize(width, height);
        _m.Open(keepLessons: true);
        Host.StepSeconds(1f);
        var layout = _m.Engine.Service<UISystem>().Layout();
        var button = _m.Menu.AddBall!;
        var amount = layout.First(e => e.Object.Name == "Amount" && e.Object.Transform.IsChildOf(button.Transform));
        var label = amount.Object.GetComponent<TextLabel>()!;
        // The price's digits (some 0.6 of the font's size each), and the coin at their left.
        var digits = label.Text.Length * 0.6f * label.FontSize * amount.UnitScale;
        var coin = layout.First(e => e.Object.Name == "Coin" && e.Object.Transform.IsChildOf(button.Transform)).ScreenRect;
        var price = new UIRectangle(coin.X, coin.Y, amount.ScreenRect.Center.X + digits / 2f - coin.X, coin.Height);
        var glove = layout.First(e => e.Object.Name == "Glove" && e.Object.Transform.IsChildOf(Hand.Transform)).ScreenRect;
        var tip = Lesson(0).origin!.Transform.Position;
        Assert.True(layout.First(e => e.Object == button.GameObject).ScreenRect.Contains(new Vector2(tip.X, height - tip.Y)), "the fingertip is on the button");
        Assert.False(glove.Intersects(price), $"the hand at {glove} covers the price at {price}");
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    public void The_run_caption_leaves_the_runner_in_sight(int width, int height)
    {
        Host.SetScreenSize(width, height);
        _m.Scene.Load();
        Host.Step(3);
        var runner = _m.Scene.Runner.Transform.Position;
        var layout = _m.Engine.Service<UISystem>().Layout();
        var caption = layout.Where(e => e.Object.Transform.IsChildOf(Caption.Transform)).Select(e => e.ScreenRect).ToList();

        Assert.NotEmpty(caption);
        foreach (var height_ in new[] { 0.2f, 0.9f, 1.6f }) // feet, waist, head
        {
            var seen = _m.Camera.WorldToScreenPoint(runner + new Vector3(0f, height_, 0f));
            Assert.DoesNotContain(caption, r => r.Contains(new Vector2(seen.X, seen.Y)));
        }
    }

    [Theory]
    // stored level, whether the caption shows before the first press
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void The_run_caption_shows_on_the_first_level_only_until_the_first_press(int level, bool shown)
    {
        Host.Settings.SetInt(SavedKeys.Level, level);
        _m.Scene.Load();
        Assert.Equal(shown, Caption.ActiveSelf);
        Assert.Equal("Click to run, drag to steer", Caption.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text);

        Host.Step(3);
        Host.Tap(new Vector2(40f, 40f));
        Host.Step();
        Assert.False(Caption.ActiveSelf);
    }
}
