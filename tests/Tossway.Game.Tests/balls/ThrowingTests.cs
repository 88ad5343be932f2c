/*
 * Drives a whole game scene step by step and checks the throwing of balls: grab rhythm, flight,
 * lifetime, hits, double shots and the return to the pool. A test loads and starts the level,
 * presses and holds to make the runner throw, then steps the host until a condition holds or a
 * step limit runs out. Observations come from the runner's grab event, from the throw state's
 * current ball and from the children of the pool group. The two small components at the end stand
 * in the scene as a hit target and as a source of upgrades.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.balls;

/// <summary>The runner throws from its holder while it runs: rhythm, levels, flight, lifetime, and nothing left behind.</summary>
public sealed class ThrowingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets a fresh scene,
    /// which Dispose tears down afterwards.
    /// </summary>
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Looked up on each use because the holder is a static instance; it is null until a scene has
    /// provided one.
    /// </summary>
    private static BallAggregator Holder => BallAggregator.Instance!;
    private PlayerThrowState Throw => (PlayerThrowState)_s.Runner.statesMap[PlayerStates.Throw];

    /// <summary>
    /// The returned list stays live: it grows with each later grab. Grabs made before the call are
    /// missing, so the place of the call sets the start of the count.
    /// </summary>
    private List<int> CountGrabs()
    {
        var grabs = new List<int>();
        _s.Runner.OnBallGrab += grabs.Add;
        return grabs;
    }

    /// <summary>
    /// Lazy query, evaluated again on each enumeration, so its result changes as the host steps. A
    /// ball counts as flying when it is active under the pool group and has a rigid body; a
    /// returned ball has lost its body.
    /// </summary>
    private IEnumerable<Ball> FlyingBalls => PoolingSystem.Instance!.ballsPool!.Group!.Children
        .Select(c => c.GameObject.GetComponent<Ball>()!).Where(b => b.GameObject.ActiveSelf && b.rb is not null);

    [Fact]
    public void The_runner_throws_in_the_rhythm_of_its_fire_rate_taking_the_front_ball_and_turning_the_holder()
    {
        using var plain = GameScene.OnPlainRoad();
        var _s = plain;
        _s.LoadAndStart();
        Assert.Equal(3, Holder.ballVisuals.Count);
        Holder.ballVisuals[0].SetLevel(5);
        Holder.ballVisuals[1].SetLevel(2);
        var grabs = CountGrabs();
        _s.PressAndHold();
        _s.Host.StepSeconds(10f);
        // One throw per cycle of the 1 s clip played at 1.5 x fire rate.
        var expected = 10f * 1.5f * _s.Runner.FireRate;
        // At a fire rate of 1 this expects 15 grabs and accepts 13.5 to 16.5, which leaves room
        // for a throw cut off at either end.
        Assert.InRange(grabs.Count, expected - 1.5f, expected + 1.5f);
        Assert.Equal([5, 2, 1, 5, 2, 1], grabs.Take(6));
        // Each throw moved the front ball to the back.
        int[] levels = [5, 2, 1];
        // The front level follows from the count modulo 3: after 15 grabs the order is 5, 2, 1
        // again, after 16 it is 2, 1, 5.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => levels[(i + grabs.Count) % 3]), Holder.ballVisuals.Select(v => v.Level));
    }

    [Fact]
    public void A_thrown_ball_flies_straight_at_twenty_and_goes_back_to_its_pool_range_seconds_after_the_grab()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        Ball? grabbed = null;
        var grabbedAt = 0.0;
        _s.Runner.OnBallGrab += _ =>
        {
            // The handler runs on every grab, so both assignments are guarded to keep the first
            // ball and the first time.
            grabbed ??= Throw.currentBall;
            if (grabbedAt == 0) grabbedAt = _s.Engine.Time.TimeSinceStart;
        };
        // The body appears only at launch, later than the grab; the extra steps that follow let
        // the velocity take effect.
        _s.Host.StepUntil(() => grabbed is not null && grabbed.rb is not null, 120);
        _s.Host.Step(3);
        var ball = grabbed!;
        Assert.Equal(new Vector3(0f, 0f, 20f), ball.rb!.Velocity);
        Assert.Same(ball.PoolGroup, ball.Transform.Parent);
        var range = ball.Range;
        Assert.Equal(_s.Runner.Range, range);
        _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 600);
        // Range is used as a time in seconds and is counted from the grab, not from the launch, so
        // the time in the hand is part of it.
        Assert.InRange(_s.Engine.Time.TimeSinceStart - grabbedAt, range - 0.02, range + 0.02);
        Assert.Null(ball.rb);
        Assert.False(ball.body!.Enabled);
    }

    [Fact]
    public void After_a_minute_of_running_every_ball_is_back_in_its_pool()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        // Slowed to the floor speed, the road lasts longer than a minute.
        _s.Driver.Walk();
        var grabs = CountGrabs();
        _s.Host.StepSeconds(60f);
        Assert.True(grabs.Count > 60);
        // Leaving the throw state ends new grabs; waiting one range plus half a second then lets
        // the last ball run out.
        _s.Runner.SwitchState(PlayerStates.Idle);
        _s.Host.StepSeconds(_s.Runner.Range + 0.5f);
        var pool = PoolingSystem.Instance!.ballsPool!;
        var members = pool.Group!.Children.Select(c => c.GameObject.GetComponent<Ball>()!).ToList();
        // Exactly 150 members means that the pool neither grew nor lost a ball during the minute.
        Assert.Equal(150, members.Count);
        Assert.All(members, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.All(members, b => Assert.Contains(b, pool.pool));
        Assert.Null(_s.Runner.HandTransform!.GameObject.GetComponentInChildren<Ball>(includeInactive: true));
    }

    [Fact]
    public void A_ball_that_touches_two_colliders_of_one_partner_hits_it_once()
    {
        _s.LoadAndStart();
        var target = _s.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(0f, 1.5f, 12f);
        // The boxes cover z 11.8 to 12.2 and 12.1 to 12.5, so they overlap by 0.1 and one ball can
        // touch both.
        foreach (var z in (ReadOnlySpan<float>)[0f, 0.3f])
        {
            var box = target.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, 0f, z);
            box.Size = new Vector3(4f, 3f, 0.4f);
        }
        var counter = target.AddComponent<HitCounter>();
        _s.PressAndHold();
        _s.Host.StepUntil(() => counter.Hits.Count > 0, 300);
        // The extra steps give a second hit by the same ball time to arrive; it would make the
        // distinct count smaller than the full one.
        _s.Host.Step(30);
        Assert.Equal(counter.Hits.Count, counter.Hits.Distinct().Count());
        Assert.All(counter.Hits, b => Assert.True(b.didCollided));
    }

    [Fact]
    public void The_double_shot_launches_two_balls_of_one_level_side_by_side_that_vanish_together()
    {
        _s.LoadAndStart();
        _s.Runner.hasDoubleShoot = true;
        _s.PressAndHold();
        _s.Host.StepUntil(() => FlyingBalls.Count() >= 2, 180);
        _s.Host.Step(2);
        // ToArray fixes the pair now; the lazy query would drop the balls once they become
        // inactive.
        var pair = FlyingBalls.OrderBy(b => b.Transform.Position.X).Take(2).ToArray();
        Assert.Equal(pair[0].Level, pair[1].Level);
        Assert.Equal(0.34f, pair[1].Transform.Position.X - pair[0].Transform.Position.X, 2);
        Assert.All(pair, b => Assert.Equal(20f, b.rb!.Velocity.Z, 3));
        // The wait ends as soon as either ball is gone, so the two asserts demand that both vanish
        // in the same step.
        _s.Host.StepUntil(() => !pair[0].GameObject.ActiveSelf || !pair[1].GameObject.ActiveSelf, 300);
        Assert.False(pair[0].GameObject.ActiveSelf);
        Assert.False(pair[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_second_ball_of_a_double_shot_lives_what_is_left_of_the_first_in_game_time()
    {
        _s.LoadAndStart();
        _s.Runner.hasDoubleShoot = true;
        _s.PressAndHold();
        _s.Host.StepUntil(() => Throw.currentBall is not null, 120);
        var grabbedAt = _s.Engine.Time.TimeSinceStart;
        // A long stall of the window: the clock runs on, the game does not.
        _s.Host.Clock.Advance(5.0);
        // The current ball becomes null at the release, so elapsed is the game time spent in the
        // hand. Were the five stalled seconds counted against the second ball, its range would
        // come out far too short.
        _s.Host.StepUntil(() => Throw.currentBall is null, 120);
        var elapsed = (float)(_s.Engine.Time.TimeSinceStart - grabbedAt);
        _s.Host.Step(2); // the two balls' short shift before they fly
        var second = FlyingBalls.OrderByDescending(b => b.Transform.Position.X).First();
        Assert.Equal(Throw.range - elapsed, second.Range, 3);
    }

    [Fact]
    public void A_ball_still_in_the_hand_at_a_knock_back_goes_back_to_its_pool_group()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Host.StepUntil(() => Throw.currentBall is not null, 120);
        var held = Throw.currentBall!;
        // The obstacle stands just ahead of the runner, so the collision comes while the ball is
        // still in the hand.
        _s.PlaceOnRoad<TestObstacle>(_s.Distance + 0.6f);
        _s.Host.StepUntil(() => _s.State == PlayerStates.Collide, 60);
        Assert.Same(held.PoolGroup, held.Transform.Parent);
        Assert.False(held.GameObject.ActiveSelf);
        Assert.Null(Throw.currentBall);
    }

    [Fact]
    public void Going_back_to_an_earlier_skin_does_not_double_the_grabs()
    {
        // Saved before loading, because the start level is read from the settings.
        _s.Host.Settings.SetInt(SavedKeys.PlayerEvoLevel, 4);
        _s.LoadAndStart();
        _s.PressAndHold();
        var gate = _s.Engine.CreateObject("Gate").AddComponent<TestGate>();
        gate.Announce(new UpgradeContext(UpgradeType.Year, 3));
        gate.Announce(new UpgradeContext(UpgradeType.Year, -3));
        Assert.Equal(0, _s.Runner.PlayerLevel);
        var grabs = CountGrabs();
        _s.Host.StepSeconds(4f);
        var expected = 4f * 1.5f * _s.Runner.FireRate;
        // At a fire rate of 1 this accepts 4.5 to 7.5 grabs; a doubled subscription would give
        // about 12 and fail.
        Assert.InRange(grabs.Count, expected - 1.5f, expected + 1.5f);
    }

    [Fact]
    public void A_fire_rate_driven_below_zero_stops_the_throwing_clip_instead_of_playing_it_backwards()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        var gate = _s.Engine.CreateObject("Gate").AddComponent<TestGate>();
        gate.Announce(new UpgradeContext(UpgradeType.FireRate, -600));
        Assert.True(_s.Runner.FireRate < 0f);
        // The rate itself goes negative, but the animator's parameter stops at zero.
        Assert.Equal(0f, _s.Runner.AnimatorContainer!.Animator!.GetFloat("FireRate"));
        var grabs = CountGrabs();
        _s.Host.StepSeconds(3f);
        Assert.InRange(grabs.Count, 0, 1);
    }
}

/// <summary>Something balls hit; it keeps every ball that hit it and switches it off.</summary>
internal sealed class HitCounter : Component, IBallCollidable
{
    public readonly List<Ball> Hits = new();

    /// <summary>
    /// Records the ball before switching it off, so the list keeps it even though it leaves play at
    /// once.
    /// </summary>
    public void Hit(Ball ball)
    {
        Hits.Add(ball);
        ball.GameObject.SetActive(false);
    }
}

/// <summary>A gate that announces whatever it is told to, as the gate kinds do.</summary>
internal sealed class TestGate : Gate
{
    /// <summary>
    /// Raises the upgrade event directly, so a test needs no runner passing through the gate.
    /// </summary>
    public void Announce(UpgradeContext context) => FireOnUpgradeRecieve(context);
}
