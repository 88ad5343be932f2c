using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.merge;

/// <summary>The menu screen: how the run starts (once), and where the menu stands in windows of either shape.</summary>
public sealed class MenuStartTests : IDisposable
{
    private readonly MenuScene _m = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _m.Dispose();

    /// <summary>Loads the scene up to frame 0 and notes every start of the run with the scene frame it came in.</summary>
    private void LoadToFrameZero(int level)
    {
        _m.Settings.SetInt(SavedKeys.Level, level);
        _m.Scene.Load(frames: 1);
        var frameZero = _m.Engine.Time.FrameCount;
        GameManager.Instance!.OnGameStart += () =>
            _journal.Add($"start@{_m.Engine.Time.FrameCount - frameZero} menu {(_m.Menu.GameObject.ActiveInHierarchy ? "open" : "hidden")}");
    }

    [Fact]
    public void On_the_first_level_the_run_starts_by_itself_in_frame_2_and_the_start_button_does_nothing_after()
    {
        LoadToFrameZero(level: 0);
        _m.Host.Step(4);
        Assert.Equal(["start@2 menu open"], _journal);
        Assert.False(_m.Menu.GameObject.ActiveSelf);
        // The button is clicked directly because its menu is hidden by now.
        _m.Menu.StartButton!.Click();
        Assert.Single(_journal);
    }

    [Fact]
    public void Past_the_first_level_the_menu_waits_for_the_start_button_which_starts_the_run_and_then_hides_the_menu()
    {
        LoadToFrameZero(level: 3);
        _m.Host.Step(120);
        Assert.Empty(_journal);
        Assert.True(_m.Menu.GameObject.ActiveSelf);
        _m.Tap(_m.Menu.StartButton!);
        // Tap steps the frame of the press itself, so after 120 waiting frames the start falls in
        // frame 121.
        Assert.Equal(["start@121 menu open"], _journal);
        Assert.False(_m.Menu.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1, "start@2 menu open")]
    [InlineData(0, 2, "start@2 menu open")]   // the press of the third frame comes before the start of that frame
    [InlineData(1, 1, "start@4 menu open")]   // refused in frame 1; the next press, in frame 4, starts it
    public void One_start_per_scene_whatever_frame_the_start_button_is_pressed_in(int level, int pressFrame, string start)
    {
        LoadToFrameZero(level);
        // Loading ends on frame 0, so a press in frame 1 needs no step here and a press in frame 2
        // needs one.
        _m.Host.Step(pressFrame - 1);
        var button = _m.ScreenPointOf(_m.Menu.StartButton!);
        _m.Host.Tap(button);
        _m.Host.Step(); // the press frame
        _m.Host.Step(2);
        // Level 1 pressed in frame 1 gets here after frame 3 with an empty journal, so the second
        // press falls in frame 4. On level 0 the run has already started in frame 2.
        if (_journal.Count == 0)
        {
            _m.Host.Tap(button);
            _m.Host.Step();
        }
        // Extra frames give a second start the chance to show up in the journal.
        _m.Host.Step(5);

        Assert.Equal([start], _journal);
        Assert.Equal(3, BallAggregator.Instance!.ballVisuals.Count); // filled once
        Assert.Equal([1, 1, 1], BallAggregator.Instance.ballVisuals.Select(v => v.Level));
        _m.Scene.PressAndHold();
        Assert.Equal(PlayerStates.Move, _m.Scene.State);
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1080, 2400)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    [InlineData(360, 600)]
    [InlineData(2560, 1080)]
    public void The_menu_is_an_unstretched_column_at_the_bottom_centred_or_in_a_wide_window_at_the_right(int width, int height)
    {
        _m.Host.SetScreenSize(width, height);
        _m.Open();
        var panel = _m.Engine.Service<UISystem>().Layout().First(e => e.Object.Name == "Panel" && e.Canvas == _m.Menu.GetComponent<Canvas>()).ScreenRect;
        var wide = width >= 1.2f * height;
        if (wide) Assert.InRange(width - (panel.X + panel.Width), 0.02f * height, 0.05f * height); // a narrow margin at the right
        else Assert.Equal(width / 2f, panel.Center.X, 0);
        Assert.Equal(height, panel.Y + panel.Height, 0);
        Assert.Equal(1040f / MergeMenuBuilder.ColumnHeight, panel.Width / panel.Height, 2);
        Assert.True(panel.X >= 0f && panel.Width <= width + 0.5f && panel.Height <= height * 0.97f, $"{panel} fits {width}x{height}");
        if (height >= 2 * width) Assert.Equal(1040f / 1080f * width, panel.Width, 0); // a phone's shape: its full width
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(800, 800)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void While_the_menu_is_open_the_runner_stands_where_the_menu_leaves_the_view_free_and_the_run_gets_its_own_view_back(int width, int height)
    {
        _m.Host.SetScreenSize(width, height);
        _m.Open();
        _m.Host.Step(30); // the camera has glided to the menu's framing
        var follow = _m.Camera.GetComponent<FollowCamera>()!;
        var panel = _m.Engine.Service<UISystem>().Layout().First(e => e.Object.Name == "Panel").ScreenRect;
        // Whole: from its feet, with their shadow, to the top of its head.
        var points = new[] { -0.1f, 0.9f, 1.9f }.Select(up => _m.ScreenPointOf(_m.Scene.Runner.Transform.Position + new Vector3(0f, up, 0f))).ToArray();
        foreach (var runner in points)
        {
            Assert.InRange(runner.X, 0f, width);
            Assert.InRange(runner.Y, 0f, height);
            Assert.False(panel.Contains(runner), $"runner at {runner}, menu at {panel}");
        }
        if (width >= 1.2f * height)
        {
            // Beside the column, large and in the middle of the room it leaves, facing the camera.
            Assert.InRange(points[0].Y - points[2].Y, 0.55f * height, 0.85f * height);
            Assert.InRange(points[1].X, panel.X / 2f - 0.06f * width, panel.X / 2f + 0.06f * width);
            Assert.True(Vector3.Dot(_m.Camera.Transform.Forward, _m.Scene.Runner.Transform.Forward) < -0.7f, "the camera looks at the runner's front");
        }

        _m.Tap(_m.Menu.StartButton!);
        Assert.Equal(new Vector3(0f, 6.2f, -7.4f), follow.Offset);
        Assert.Equal(0f, follow.LookOffset.X);
        Assert.Equal(7f, follow.LookOffset.Z);
        Assert.InRange(follow.LookOffset.Y, 0.4f, 2f); // the run's aim, lifted no more than the top band needs
    }
}
