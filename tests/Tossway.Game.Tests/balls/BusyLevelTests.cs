using Tossway.Game.Tests.Fixtures;
using Tossway.Game.Tests.obstacles;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Game.Tests.balls;

/// <summary>
/// The busy level (the window's <c>--level N --busy</c>) played headless for as long as the window measures it and
/// more: its balls in flight stay as many as its throwing makes, the balls' pool never has to grow, and once the
/// throwing stops every ball is back in it within its lifetime.
/// </summary>
public sealed class BusyLevelTests
{
    /// <summary>Past the end zone at a walk: the first level's is reached after some 3,000 frames.</summary>
    private const int Frames = 4000;

    /// <summary>25 throws a second, each ball flying 2.4 s.</summary>
    private const int Thrown = 60;

    public static TheoryData<int, int> Levels => new()
    {
        // the level, the most balls its throwing can have in flight
        { 1, Thrown }, // a range gate, raised by the walking thrower's balls for half a minute, then the easy end zone
        { 10, 2 * Thrown }, // a double shot's pairs, a football goal whose balls float off down its pipeline
        { 20, 3 * Thrown }, // a multiplier's threes
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_balls_in_flight_stay_as_many_as_the_throwing_makes_and_all_are_back_in_the_pool_within_their_lifetime(int level, int mostInFlight)
    {
        using var s = new GameScene();
        s.Host.Settings.SetInt(SavedKeys.Level, level - 1);
        BusyThrowing.Set(s.Host.Settings);
        s.LoadAndStart();
        s.PressAndHold();
        var pool = PoolingSystem.Instance!.ballsPool!;
        var most = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame % 60 == 0) s.Drag(80f * MathF.Sin(frame * 0.05f));
            else s.Host.Step();
            BusyThrowing.Hold(s.Runner);
            var balls = pool.Active<Ball>();
            most = Math.Max(most, balls.Count(b => b.rb is not null));
        }
        Assert.True(s.Runner.Transform.Position.Z > s.Road.RoadPath!.Length - 25f, $"the runner walked only to {s.Runner.Transform.Position.Z:F0}");
        Assert.InRange(most, 20, mostInFlight);
        Assert.Equal(pool.poolSize, pool.MemberCount);
        GameManager.Instance!.EndGame();
        s.Host.PointerUp();
        // A ball's 2.4 s, and a caught one's second of its jump to the pipeline besides.
        s.Host.StepSeconds(3.6f);
        Assert.Empty(pool.Active<Ball>());
    }
}
