using System.Numerics;
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.tutorials;

/// <summary>How the four tutorials move the pointing hand: glides scaled by the window's size, the pulse, the drag mime, and what deactivation stops.</summary>
public sealed class HandMotionTests : IDisposable
{
    private const float Slack = 0.05f; // three frames at 60 per second
    private readonly TutorialStage _stage = new();
    private Tutorial _lesson = null!;

    public void Dispose() => _stage.Dispose();

    private void Stage(string kind, bool handShown = true, int width = 1080, int height = 2400)
    {
        _stage.HandShown = handShown;
        _stage.With((e, s) => _lesson = kind switch
        {
            "press" => TutorialStage.Lesson<PressTheButtonTutorial>(e, s),
            "buy" => TutorialStage.Lesson<BuyTutorial>(e, s),
            "merge" => TutorialStage.Lesson<MergeItemTutorial>(e, s),
            _ => TutorialStage.Lesson<WeaponAttachTutorial>(e, s),
        }).Load(width: width, height: height);
    }

    private static float FirstTimeAt(List<(float Time, Vector3 Position, float Scale)> track, Vector3 place, float after = 0f) =>
        track.First(p => p.Time > after && Vector3.Distance(p.Position, place) < 0.01f).Time;

    private static float FirstTimeAway(List<(float Time, Vector3 Position, float Scale)> track, Vector3 place, float after) =>
        track.First(p => p.Time > after && Vector3.Distance(p.Position, place) > 0.01f).Time;

    [Theory]
    [InlineData(1080, 2400, 1)]
    [InlineData(540, 1170, 4)]
    [InlineData(720, 1280, 2)]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1440, 3200, 0)]     // more pixels than the reference screen: the glides that use it take no time
    [InlineData(2592000, 1, 1)]
    [InlineData(2592001, 1, 0)]
    [InlineData(0, 1170, 0)]        // an empty window
    [InlineData(-540, 1170, 0)]
    [InlineData(65536, 65536, 0)]   // a product past 32 bits does not wrap into a factor
    public void The_screen_factor_is_the_whole_quotient_of_the_reference_pixels_by_the_window_pixels(int width, int height, int factor) =>
        Assert.Equal(factor, Tutorial.ScreenFactorFor(width, height));

    [Theory]
    // window, first glide, mimed drag, way back (each drag and way back after 0.35 s, a 0.35 s pause after the way back)
    [InlineData(1080, 2400, 2f, 1.3f, 1f)]
    [InlineData(540, 1170, 8f, 5.2f, 4f)]
    [InlineData(720, 1280, 4f, 2.6f, 2f)]
    [InlineData(1440, 3200, 0f, 0f, 0f)]
    public void The_merge_hand_glides_to_its_origin_and_mimes_the_drag_in_times_scaled_by_the_window(
        int width, int height, float glide, float drag, float back)
    {
        // Speed 1000, the hand shown 2600 pixels from the origin, the target 1300 pixels from it.
        Stage("merge", width: width, height: height);
        _lesson.Activate();
        var track = _stage.Track(glide + 2 * drag + 3f);

        var reached = FirstTimeAt(track, _stage.OriginAt);
        Assert.InRange(reached, glide - Slack, glide + Slack);
        var dropped = FirstTimeAt(track, _stage.TargetAt, reached);
        Assert.InRange(dropped, reached + 0.35f + drag - Slack, reached + 0.35f + drag + Slack);
        Assert.InRange(track.Last(p => p.Time <= dropped).Scale, 0.75f - 1e-3f, 0.75f + 1e-3f); // pressed while it drags
        var home = FirstTimeAt(track, _stage.OriginAt, dropped);
        Assert.InRange(home, dropped + 0.35f + back - Slack, dropped + 0.35f + back + Slack);
        Assert.InRange(track.Last(p => p.Time <= home).Scale, 0.8f - 1e-3f, 0.8f + 1e-3f); // let go on the way back
        var again = FirstTimeAway(track, _stage.OriginAt, home);
        Assert.InRange(again, home + 0.7f - Slack, home + 0.7f + Slack); // the pause, then the next press's delay
    }

    [Theory]
    // tutorial, window, glide to the origin: the button and merge lessons use the screen factor, the other two do not
    [InlineData("press", 1080, 2400, 2f)]
    [InlineData("press", 540, 1170, 8f)]
    [InlineData("press", 1440, 3200, 0f)]
    [InlineData("buy", 540, 1170, 2f)]
    [InlineData("buy", 1440, 3200, 2f)]
    [InlineData("merge", 1440, 3200, 0f)]
    [InlineData("holder", 540, 1170, 2f)]
    [InlineData("holder", 1440, 3200, 2f)]
    public void A_shown_hand_glides_to_the_origin_over_its_distance_by_the_speed(string kind, int width, int height, float glide)
    {
        Stage(kind, width: width, height: height);
        _lesson.Activate();
        var track = _stage.Track(glide + 0.5f);

        Assert.InRange(FirstTimeAt(track, _stage.OriginAt), glide - Slack, glide + Slack);
    }

    [Theory]
    // tutorial, whether it shows a hidden hand: two show it at the origin at once, two move it without showing it
    [InlineData("buy", true)]
    [InlineData("merge", true)]
    [InlineData("press", false)]
    [InlineData("holder", false)]
    public void A_hidden_hand_is_shown_at_the_origin_at_once_by_the_buy_and_merge_lessons_only(string kind, bool shows)
    {
        Stage(kind, handShown: false);
        _lesson.Activate();

        Assert.Equal(shows, _stage.Hand.ActiveSelf);
        if (shows) Assert.Equal(_stage.OriginAt, _stage.Hand.Transform.Position);
        var track = _stage.Track(3f);
        Assert.Equal(shows, _stage.Hand.ActiveSelf);
        if (kind == "merge") Assert.InRange(FirstTimeAt(track, _stage.TargetAt), 0.35f + 1.3f - Slack, 0.35f + 1.3f + Slack); // miming from the start
        Assert.True(_lesson.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pulse_shrinks_the_hand_grows_it_and_brings_it_back_to_rest_again_and_again()
    {
        Stage("buy", handShown: false);
        _lesson.Activate();
        var track = _stage.Track(2.5f);

        foreach (var (time, scale) in new[] { (0.3f, 0.72f), (0.9f, 0.88f), (1.2f, 0.8f), (1.5f, 0.72f), (2.1f, 0.88f) })
            Assert.InRange(track.First(p => p.Time >= time - 1e-4f).Scale, scale - 0.006f, scale + 0.006f);
    }

    [Theory]
    // tutorial, hand shown at the start, seconds after activation when the sequence deactivates it (a glide takes 2 s)
    [InlineData("press", true, 1f)]    // gliding
    [InlineData("press", true, 2.6f)]  // pulsing
    [InlineData("buy", true, 1f)]
    [InlineData("buy", false, 0.45f)]
    [InlineData("merge", true, 1f)]
    [InlineData("merge", false, 0.8f)] // miming
    [InlineData("holder", true, 1f)]
    [InlineData("holder", true, 3.1f)]
    public void Deactivation_stops_the_hand_where_it_is_returns_it_to_rest_and_leaves_nothing_running(string kind, bool shown, float at)
    {
        Stage(kind, handShown: shown);
        _lesson.Activate();
        _stage.Track(at);
        _lesson.Deactivate();
        var stoppedAt = _stage.Hand.Transform.Position;
        var after = _stage.Track(3f);

        Assert.All(after, p => Assert.Equal(stoppedAt, p.Position));
        Assert.InRange(after.Last().Scale, 0.8f - 1e-5f, 0.8f + 1e-5f);
        Assert.Equal(0, _stage.Engine.Tweens.CountPlaying(_stage.Hand));
        Assert.Equal(0, _stage.RoutineHost.GameObject.RoutineCount);
        Assert.False(_lesson.GameObject.ActiveSelf);
    }
}
