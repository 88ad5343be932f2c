/*
 * Lays out the game's screens on a headless host at many window sizes and measures the result in
 * screen pixels. Each test sets the window size or saved values first, brings the scene to the
 * wanted moment by stepping frames, and then reads the UISystem layout or projects world points
 * through the main camera. Parts gathers a panel's card and buttons, and AssertOnScreen checks
 * that a rectangle fits the window. A layout describes the moment it was taken, so it has to be
 * read again after each click or step.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Game.Tests.gates;
using Tossway.Platform;

namespace Tossway.Game.Tests.scene;

/// <summary>
/// What a player sees in windows of every shape, down to the smallest the window allows: the screens keep their
/// layout, the far road stays clear of the top band, tall meters keep out of the camera's way, signs stay in sight,
/// and numbers fit their pills.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Values under 10,000 stay whole; larger ones are cut towards zero, not rounded, so 99,999
    /// gives 99.9K and not 100K. A decimal appears only below 100 of a unit, and a zero decimal is
    /// dropped, as in 10K. The int.MinValue row matters because its positive counterpart does not
    /// fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10_000, "10K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(99_999, "99.9K")]
    [InlineData(100_000, "100K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(4_567_890, "4.5M")]
    [InlineData(456_789_012, "456M")]
    [InlineData(2_147_483_647, "2.1B")]
    [InlineData(-12_345, "-12.3K")]
    [InlineData(int.MinValue, "-2.1B")]
    public void Large_numbers_are_written_short_and_never_more_than_they_are(int value, string text) =>
        Assert.Equal(text, NumberText.Short(value));

    [Fact]
    public void Money_too_large_for_its_pill_shows_short_and_once_while_the_store_keeps_it_exact()
    {
        using var m = new MenuScene();
        // The largest int is stored before the menu opens, so both labels start from it.
        m.Settings.SetInt(SavedKeys.Money, int.MaxValue);
        m.Open(level: 3);
        var menuMoney = m.Menu.GetComponentInChildren<MoneyAmountUpdater>()!;
        // Single also proves that there is just one other money label besides the menu's; a third
        // would make the test throw.
        var hudMoney = m.Engine.FindObjectsOfType<MoneyAmountUpdater>().Single(u => u != menuMoney);
        var hudPill = hudMoney.GetComponentInParent<HiddenWhileMenuOpen>()!;
        Assert.Equal("2.1B", menuMoney.moneyText!.Text);
        Assert.Equal(0f, hudPill.GetComponent<CanvasGroup>()!.Alpha); // the menu's header shows it: once

        m.Tap(m.Menu.StartButton!);
        m.Host.Step();
        Assert.Equal(1f, hudPill.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal("2.1B", hudMoney.moneyText!.Text);
        // Shortening must stay in the label: the saved file still holds 2,147,483,647, not 2.1
        // billion.
        Assert.Equal(int.MaxValue, m.OnDisk().GetInt(SavedKeys.Money));
    }

    [Theory]
    // zero-based level; whether the slot's face (picture, title, price) shows, and its lock
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_locked_purchase_shows_the_lock_and_the_level_alone(int level, bool open)
    {
        using var m = new MenuScene();
        m.Open(level);
        var slot = m.Menu.UpgradeCapacity!;
        // The layout lists what is laid out for drawing, so membership in this set tells whether
        // an object really shows, beyond merely existing.
        var shown = m.Engine.Service<UISystem>().Layout().Select(e => e.Object).ToHashSet();
        // This line and the next complement each other. When open, this one demands that all the
        // slot's children show; when locked, it only says that not all do, and the next line then
        // demands that all of them are inactive.
        Assert.Equal(open, slot.Transform.Children.All(c => shown.Contains(c.GameObject)));
        Assert.Equal(!open, slot.Transform.Children.All(c => !c.GameObject.ActiveInHierarchy));
        // Inactive objects must be searched too, since an open slot's lock is switched off and
        // would otherwise not be found. The lock is picked by the level it waits for.
        var lockLabel = m.Engine.FindObjectsOfType<ButtonLocker>(includeInactive: true).Single(l => l.availableAfter == MergePurchasesBuilder.CapacityFromLevel)
            .GetComponentInChildren<TextLabel>(includeInactive: true)!;
        Assert.Equal(!open, lockLabel.GameObject.ActiveInHierarchy);
        Assert.Equal("Level 3", lockLabel.Text);
    }

    /// <summary>The smallest window, and shapes at its edges: tall, square, just wide, wide.</summary>
    public static TheoryData<int, int> SmallWindows => new()
    {
        { WindowFit.MinimumWidth, WindowFit.MinimumHeight },
        { WindowFit.MinimumWidth, 1200 },
        { WindowFit.MinimumHeight, WindowFit.MinimumHeight },
        { (int)(WindowFit.MinimumHeight * MenuCanvasFit.WideFrom), WindowFit.MinimumHeight },
        { 1280, WindowFit.MinimumHeight },
    };

    [Theory]
    [MemberData(nameof(SmallWindows))]
    public void At_the_smallest_window_the_menu_lies_whole_on_the_screen_and_clear_of_the_runs_labels(int width, int height)
    {
        using var m = new MenuScene();
        m.Host.SetScreenSize(width, height);
        m.Open(level: 3);
        var layout = m.Engine.Service<UISystem>().Layout();
        var canvas = m.Menu.GetComponent<Canvas>();
        // The name alone is not enough to pick the menu's panel, so the canvas is compared as
        // well.
        var panel = layout.First(e => e.Object.Name == "Panel" && e.Canvas == canvas).ScreenRect;
        var start = layout.First(e => e.Object == m.Menu.StartButton!.GameObject).ScreenRect;
        foreach (var rect in new[] { panel, start }) AssertOnScreen(rect, width, height);
        // The "or" joins the two names inside the pattern, so the canvas and alpha conditions
        // apply to both. Labels faded to zero are left out, as they cannot visibly cover the menu.
        var hud = layout.Where(e => e.Object.Name is "Level" or "Money" && e.Canvas != canvas && e.Alpha > 0f).ToList();
        // Without this, the check below would pass on an empty list.
        Assert.NotEmpty(hud);
        Assert.All(hud, e => Assert.False(e.ScreenRect.Intersects(panel), $"{e.Object.Name} at {e.ScreenRect} lies over the menu at {panel}"));
    }

    [Theory]
    [MemberData(nameof(SmallWindows))]
    public void At_the_smallest_window_the_panels_and_their_buttons_lie_whole_on_the_screen(int width, int height)
    {
        using var s = new GameScene();
        s.Host.SetScreenSize(width, height);
        s.Driver.StartLevel(2);
        s.Engine.FindObjectOfType<PauseMenu>()!.Open();
        s.Host.Step();
        // Eight names give ten buttons because "Down" and "Up" each occur twice; with the card
        // that makes 11. The exact count keeps a missing button from slipping past the bounds
        // check.
        var paused = Parts(s, "Pause window", PauseButtons);
        Assert.Equal(1 + PauseButtons.Length + 2, paused.Count); // the card, and a minus and a plus for each of the two volumes
        Assert.All(paused, e => AssertOnScreen(e.ScreenRect, width, height));
        s.Engine.FindObjectOfType<PauseMenu>()!.resetButton!.Click();
        s.Host.Step();
        var confirm = Parts(s, "Reset window", "Reset", "Cancel");
        Assert.Equal(3, confirm.Count);
        Assert.All(confirm, e => AssertOnScreen(e.ScreenRect, width, height));
        s.Engine.FindObjectOfType<PauseMenu>()!.Resume();

        GameManager.Instance!.EndGame();
        // The bonus panel is read only after this wait; the win panel likewise follows Continue
        // and a wait of its own.
        s.Host.StepSeconds(1.1f);
        var bonus = Parts(s, "Bonus window", "Continue", "Buy");
        // The card is one of the four, so the two names must match three buttons between them.
        Assert.Equal(4, bonus.Count);
        Assert.All(bonus, e => AssertOnScreen(e.ScreenRect, width, height));
        s.Engine.FindObjectOfType<BonusUPgradePanel>()!.continueButton!.Click();
        s.Host.StepSeconds(1.5f);
        var win = Parts(s, "Win window", "Claim");
        Assert.Equal(2, win.Count);
        Assert.All(win, e => AssertOnScreen(e.ScreenRect, width, height));
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(360, 600)]
    [InlineData(800, 800)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void In_every_window_shape_the_far_road_stays_below_the_top_band_and_the_runner_in_sight(int width, int height)
    {
        using var s = new GameScene();
        s.Host.SetScreenSize(width, height);
        s.Driver.StartLevel(3);
        s.PressAndHold();
        s.Host.Step(90); // the camera has settled behind the running runner
        var camera = HieracrchyReferences.Instance!.MainCamera!;
        var layout = s.Engine.Service<UISystem>().Layout();
        var bar = s.Engine.FindObjectOfType<RunBarPlacement>()!.body!.Transform;
        var band = layout.Where(e => e.Object.Name is "Level" or "Money" || e.Object.Transform.IsChildOf(bar)).Select(e => e.ScreenRect).ToList();
        // The "Level" and "Money" labels alone would make two, so a higher count shows that parts
        // of the bar were found as well.
        Assert.True(band.Count > 2, "the player-level bar is shown on this level");
        var road = s.Road.RoadPath!;
        var at = s.Distance;
        var reach = camera.GetComponent<CameraFraming>()!.clearReach;
        // Samples the road every 5 units from 10 ahead up to the camera's own clearReach, stopping
        // short of the road's end so that no point is asked for beyond it.
        for (var ahead = 10f; ahead <= reach && at + ahead < road.Length; ahead += 5f)
        {
            var seen = camera.WorldToScreenPoint(road.GetPointAtDistance(at + ahead));
            Assert.All(band, r => Assert.False(r.Contains(new Vector2(seen.X, seen.Y)), $"the road {ahead} ahead, seen at {seen}, lies under {r}"));
        }
        // Two heights relative to the runner's position, just under it and near the top of the
        // body, stand for the whole figure. Only the vertical screen position is checked.
        foreach (var up in new[] { -0.1f, 1.9f })
        {
            var runner = camera.WorldToScreenPoint(s.Runner.Transform.Position + new Vector3(0f, up, 0f));
            Assert.InRange(runner.Y, 0f, height);
        }
    }

    [Fact]
    public void A_money_meter_goes_down_once_the_runner_is_level_with_it_before_the_camera_gets_there()
    {
        using var road = new GateRoad("""{"kind": "money-meter", "position": [1.1, 0, 6], "collisionsToDisappear": 0}""");
        var s = road.Scene;
        s.LoadAndStart();
        s.PressAndHold();
        var meter = road.Find<SinksOncePassed>();
        // A function, not a value, so that each call measures the meter as it stands then; the
        // next line keeps the starting height for comparison.
        var top = () => meter.Transform.Position.Y + meter.topHeight;
        var whole = top();
        // Stops with the runner still a unit short of the meter, the last stretch in which it must
        // not have begun to sink.
        s.Host.StepUntil(() => s.Runner.Transform.Position.Z > meter.Transform.Position.Z - 1f, 60 * 10);
        Assert.Equal(whole, top(), 3); // still whole for the balls thrown at it
        var camera = HieracrchyReferences.Instance!.MainCamera!.Transform;
        s.Host.StepUntil(() => camera.Position.Z > meter.Transform.Position.Z - 2f, 60 * 10);
        // Below the camera's line of sight to the runner's middle where it stands.
        var eye = camera.Position;
        var chest = s.Runner.Transform.Position + new Vector3(0f, 1f, 0f);
        // Height of the straight line from camera to chest at the meter's z. With the eye 5 high
        // at z 0, the chest 1 high at z 8 and the meter at z 2, it is 5 + (1 - 5) * 2 / 8 = 4, so
        // the meter's top would have to be below 3.5.
        var sight = eye.Y + (chest.Y - eye.Y) * (meter.Transform.Position.Z - eye.Z) / (chest.Z - eye.Z);
        Assert.True(top() < sight - 0.5f, $"the meter's top at {top()}, the camera's sight to the runner at {sight}");
        // The kept height counts from the road's surface, not from world zero, hence the
        // subtraction.
        Assert.Equal(meter.keptHeight, top() - RoadBuilder.RoadTop, 1);
    }

    [Theory]
    [InlineData(540, 1170, true)]
    [InlineData(360, 600, false)] // wide enough for the flag where it stands
    [InlineData(1920, 1080, false)]
    public void The_best_flag_comes_in_over_the_roads_edge_where_a_narrow_window_would_cut_it_off(int width, int height, bool movesIn)
    {
        using var folder = EndZone.Content();
        using var s = new GameScene(folder.Load());
        s.Host.SetScreenSize(width, height);
        // A best score has to be saved before loading for the run to have a flag to show.
        s.Host.Settings.SetInt(SavedKeys.HighScore, 1);
        s.LoadAndStart();
        s.PressAndHold();
        s.Driver.StepUntilRunEnds(60 * 40);
        s.Host.Step(60);
        var flag = s.Engine.FindObjectsOfType<KeepInView>().Single();
        var camera = HieracrchyReferences.Instance!.MainCamera!;
        foreach (var mark in flag.marks)
        {
            // The marks are points in the flag's own space, so they go to world space first and
            // then to the screen.
            var seen = camera.WorldToScreenPoint(flag.Transform.TransformPoint(mark));
            Assert.InRange(seen.X, 0f, width);
        }
        // The flag's usual place is 0.3 outside the deck's left edge, at a negative x. Moving in
        // raises x, and the 0.01 keeps rounding from counting as a move.
        Assert.Equal(movesIn, flag.Transform.LocalPosition.X > -(EndZoneBuilder.DeckHalfWidth + 0.3f) + 0.01f);
    }

    /// <summary>A panel's card (the window's drawn part) and the named buttons, as laid out now.</summary>
    private static readonly string[] PauseButtons = ["Resume", "Sound", "Fullscreen", "Down", "Up", "Reduced motion", "Reset progress", "Quit"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 1170)]
    public void Every_text_of_the_pause_panel_and_its_reset_question_is_at_least_14_pixels_tall(int width, int height)
    {
        using var s = new GameScene();
        s.Host.SetScreenSize(width, height);
        s.Driver.StartLevel(2);
        var pause = s.Engine.FindObjectOfType<PauseMenu>()!;
        pause.Open();
        pause.resetButton!.Click();
        var confirm = pause.resetConfirm!;
        // A long two-line message is put in by hand and shown, so that the question is measured at
        // its fullest without a real failure to cause it.
        confirm.problemText!.Text = "Nothing was reset: the old progress\ncould not be kept (the disk is full).";
        confirm.problemText.GameObject.SetActive(true);
        s.Host.Step();
        var texts = s.Engine.Service<UISystem>().Layout()
            .Where(e => e.Label is { Text.Length: > 0 } && (e.Object.Transform.IsChildOf(pause.panel!.Transform) || e.Object.Transform.IsChildOf(confirm.panel!.Transform)))
            .ToList();
        // Guards the loop below against passing because few or no texts were found.
        Assert.True(texts.Count >= 14, $"{texts.Count} texts");
        foreach (var e in texts)
        {
            var label = e.Label!;
            // What shrinking to fit leaves of the size: its widest line at some 0.6 of the size a letter.
            var widest = label.Text.Split('\n').Max(line => line.Length);
            var size = label.FontSize * e.UnitScale;
            // A shrinking label takes the smaller of its set size and what its width allows. For a
            // widest line of 40 letters in 400 pixels that is 400 * 0.94 / (40 * 0.6), about 15.7,
            // which passes; in 300 pixels it is 11.75, which fails.
            if (label.ShrinkToFit) size = MathF.Min(size, e.ScreenRect.Width * 0.94f / (widest * 0.6f));
            Assert.True(size >= 14f, $"'{label.Text}' is {size:0.#} pixels tall at {width}x{height}");
        }
    }

    /// <summary>
    /// The card is matched by its parent's name, but buttons by their own name anywhere in the
    /// layout, not just inside the window. A name used twice therefore counts twice, and the
    /// callers' expected counts rely on that.
    /// </summary>
    private static List<UIElementLayout> Parts(GameScene s, string window, params string[] buttons) =>
        s.Engine.Service<UISystem>().Layout()
            .Where(e => (e.Object.Name == "Card" && e.Object.Transform.Parent!.GameObject.Name == window) || buttons.Contains(e.Object.Name)).ToList();

    /// <summary>
    /// Half a pixel of overhang is allowed on each side for rounding: on a 1280 wide screen a right
    /// edge at 1280.4 passes and one at 1280.6 fails.
    /// </summary>
    private static void AssertOnScreen(UIRectangle rect, int width, int height) =>
        Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f,
            $"{rect} lies on a {width}x{height} screen");
}
