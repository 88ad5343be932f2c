/*
 * Checks how obstacles answer the runner and what happens to balls that strike them or the
 * pickups. Templates are placed on the loaded road with Put. The runner's side is then driven
 * either by calling Collide directly or by letting the runner run into the piece, and the ball's
 * side by launching a pooled ball along the road. Time passes only through the scene's host, so a
 * test must step it before reading anything a tween or the physics changes.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.obstacles;

/// <summary>Obstacles stop the runner, may give way after some collisions and sink, and swallow the balls that hit them.</summary>
public sealed class ObstacleTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    public static TheoryData<int?, bool[]> Answers => new()
    {
        // Never gives way: stops the runner every time.
        { null, [true, true, true, true] },
        // Gives way at once: the first collision already lets the runner through.
        { 0, [false] },
        { 2, [true, true, false] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_obstacle_stops_the_runner_until_the_collision_past_the_ones_it_withstands(int? collisionsToDisappear, bool[] answers)
    {
        _s.Load();
        var obstacle = _s.Put<Obstacle>(30f, 0f, p => ObstacleTemplates.Obstacle(p, "crates", collisionsToDisappear, null));
        var raised = 0;
        obstacle.OnCollsion += () => raised++;
        var standing = obstacle.Transform.Position.Y;
        // Select is lazy, so Collide runs once per expected answer while the comparison walks the
        // sequence. The event count checked next rests on that: with a limit of 2 the answers are
        // true, true, false, and the event is raised three times, the yielding contact included.
        Assert.Equal(answers, answers.Select(_ => obstacle.Collide()));
        Assert.Equal(answers.Length, raised);
        // The wait runs slightly past the sinking time, so the height is read after the tween has
        // ended and not partway down.
        _s.Host.StepSeconds(Obstacle.SinkSeconds + 0.05f);
        var sank = collisionsToDisappear is not null;
        Assert.Equal(sank ? standing - 2f : standing, obstacle.Transform.Position.Y, 3);
        Assert.All(obstacle.colliders, c => Assert.Equal(!sank, c.Enabled));
        Assert.NotEmpty(obstacle.colliders);
    }

    [Fact]
    public void An_obstacle_that_gives_way_after_two_contacts_knocks_the_runner_back_twice_then_sinks_and_lets_it_pass()
    {
        _s.LoadAndStart();
        // The runner throws nothing here, so no ball meets the obstacle first.
        BallAggregator.Instance!.ballVisuals.Clear();
        var obstacle = _s.Put<Obstacle>(12f, 0f, p => ObstacleTemplates.Obstacle(p, "barrier", 2, null));
        _s.PressAndHold();
        var knocks = 0;
        _s.Runner.OnStateChange += state => { if (state == PlayerStates.Collide) knocks++; };
        _s.Host.StepUntil(() => _s.Distance > 16f, 60 * 12);
        Assert.Equal(2, knocks);
        // The third contact is counted as well, although it lets the runner through and so gives
        // no knock.
        Assert.Equal(3, obstacle.collisionsCount);
        Assert.True(obstacle.Transform.Position.Y < RoadBuilder.RoadTop - 1f);
        Assert.All(obstacle.colliders, c => Assert.False(c.Enabled));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Giving_way_stops_a_patrol_and_the_tweens_on_the_obstacle_only_when_it_patrols(bool patrols)
    {
        _s.Load();
        // A limit of 0 makes the very first contact give way, so one Collide call is enough to
        // trigger the stop.
        var obstacle = _s.Put<Obstacle>(30f, 0f, p => ObstacleTemplates.Obstacle(p, "pillar", 0, patrols ? 1f : null));
        _s.Host.Step();
        // This tween is a probe: at ten seconds long it cannot have ended by itself within the few
        // steps before the check, so if it is no longer playing, giving way has stopped it.
        var sway = _s.Engine.Tweens.MoveLocalX(obstacle.Transform, 1f, 10f);
        _s.Host.Step();
        Assert.False(obstacle.Collide());
        Assert.Equal(!patrols, sway.IsPlaying);
        if (patrols) Assert.False(obstacle.GetComponent<Mover>()!.Enabled);
        else Assert.Null(obstacle.GetComponent<Mover>());
        // The sinking must work in both cases, so stopping the patrol's tweens must not take the
        // sinking with them.
        _s.Host.StepSeconds(Obstacle.SinkSeconds + 0.05f);
        Assert.True(obstacle.Transform.Position.Y < RoadBuilder.RoadTop - 1.9f);
    }

    public static TheoryData<string> Swallowers => new() { "obstacle", "cannon", "barrier", "barricade", "cage", "money-meter" };

    private static Func<Transform, GameObject> Builder(string kind) => kind switch
    {
        "obstacle" => p => ObstacleTemplates.Obstacle(p, "crates", null, null),
        "cannon" => p => ObstacleTemplates.Cannon(p, null),
        "barricade" => p => ObstacleTemplates.Barricade(p, 100f, ["plank", "ice"], 2.2f),
        "cage" => p => ObstacleTemplates.Cage(p, 50, 1, null),
        "money-meter" => p => ObstacleTemplates.MoneyMeter(p, null),
        _ => p => ObstacleTemplates.Obstacle(p, "barrier", null, null),
    };

    [Theory]
    [MemberData(nameof(Swallowers))]
    public void A_ball_that_hits_an_obstacle_or_a_pickup_is_swallowed_with_one_pop(string kind)
    {
        _s.Load();
        _s.Put<Component>(30f, 0f, Builder(kind));
        _s.Host.Step();
        // Four units at 20 units a second take about 0.2 seconds, far less than the default range
        // of 3, so the ball goes inactive because it hit something and not because its range ran
        // out.
        var ball = _s.Launch(1, _s.ShotPoint(26f), new Vector3(0f, 0f, 20f));
        _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 30);
        Assert.True(ball.didCollided);
        Assert.Equal(1, ObstacleScene.ActivePops);
        var pop = PoolingSystem.Instance!.ballParticlePool!.Active<BallPopParticle>()[0];
        Assert.InRange(pop.Transform.Position.Z, _s.ShotPoint(28.5f).Z, _s.ShotPoint(30.5f).Z);
    }
}
