/*
 * Fires cannon balls, throws balls and places reflectors in a game scene, and checks flight,
 * collisions and the return to the pools. Shots come either from a real cannon or from ShotAt,
 * which takes one from the pool and fires it from a chosen place. Pooled objects are switched off
 * and reused, so a ball's end is read from ActiveSelf and from its presence in the pool.
 * PoolingSystem.Instance belongs to the loaded scene, so a load comes before any use of Shots or
 * ShotAt.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.obstacles;

/// <summary>Cannons fire at the runner from the scene's load; cannon balls meet thrown balls and the runner; reflectors send balls on.</summary>
public sealed class CannonTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows whichever scene is loaded; the first test loads one of
    /// its own.
    /// </summary>
    private static ObjectPool Shots => PoolingSystem.Instance!.cannonBallPool!;

    [Fact]
    public void A_cannon_fires_three_times_a_second_from_the_scene_load_before_the_run_has_begun()
    {
        using var folder = new ContentFolder();
        folder.Levels(Enumerable.Repeat<string[]>(["cannon", "plain", "plain", "plain", "end-zone-easy"], 11));
        using var s = new GameScene(folder.Load());
        // No frames are run by the load, so the loop below sees the cannon's time from its first
        // frame.
        s.Load(frames: 0);
        var seen = new HashSet<CannonBall>();
        var fired = 0;
        // Ten seconds of an idle runner: the first level starts its run by itself, but nobody presses.
        for (var frame = 0; frame < 600; frame++)
        {
            s.Host.Step();
            // A ball counts once while it is in flight. Forgetting it when it is switched off lets
            // the same pooled object count again as a new shot.
            foreach (var ball in Shots.Active<CannonBall>()) if (seen.Add(ball)) fired++;
            seen.RemoveWhere(b => !b.GameObject.ActiveSelf);
        }
        // 600 frames are ten seconds, and three shots a second make 30; one less is allowed for a
        // shot that falls just past the end.
        Assert.InRange(fired, 29, 30);
        Assert.Equal(PlayerStates.Idle, s.State);
    }

    [Fact]
    public void A_cannon_ball_flies_back_at_ten_and_is_gone_after_its_lifetime()
    {
        _s.Load();
        var cannon = _s.Put<Cannon>(40f, 0f, p => ObstacleTemplates.Cannon(p, null));
        _s.Host.StepUntil(() => Shots.Active<CannonBall>().Count > 0, 60);
        var shot = Shots.Active<CannonBall>()[0];
        // Read in the frame the shot appears, before it has moved, so it must equal the muzzle's
        // position exactly.
        var from = shot.Transform.Position;
        Assert.Equal(cannon.muzzle!.Position, from);
        _s.Host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 0f, -CannonBall.Speed), shot.rb!.Velocity);
        // Half a second at speed 10 is 5 units, with half a unit allowed for the frame steps.
        Assert.InRange(from.Z - shot.Transform.Position.Z, 4.5f, 5.5f);
        _s.Host.StepUntil(() => !shot.GameObject.ActiveSelf, 60);
        // The whole flight is lifetime times speed; 0.4 units is a little over two frames of
        // travel.
        Assert.InRange(from.Z - shot.Transform.Position.Z, shot.lifeTime * CannonBall.Speed - 0.4f, shot.lifeTime * CannonBall.Speed + 0.4f);
        Assert.Contains(shot, Shots.pool);
    }

    /// <summary>
    /// The ball is placed before it is switched on, so it never appears active at the place of its
    /// last use, and Shoot then sets it flying.
    /// </summary>
    private CannonBall ShotAt(Vector3 position)
    {
        var shot = PoolingSystem.Instance!.GetCannonBall()!;
        shot.Transform.Position = position;
        shot.GameObject.SetActive(true);
        shot.Shoot();
        return shot;
    }

    [Fact]
    public void A_thrown_ball_and_a_cannon_ball_that_meet_are_both_gone_with_one_pop_where_the_cannon_ball_was()
    {
        _s.Load();
        var shot = ShotAt(_s.ShotPoint(36f));
        // The two close in at 20 + 10 = 30 units a second over 6 units, so they meet after about
        // 0.2 seconds, well within the 30 frames allowed.
        var ball = _s.Launch(3, _s.ShotPoint(30f), new Vector3(0f, 0f, 20f));
        var lastShot = shot.Transform.Position;
        _s.Host.StepUntil(() =>
        {
            // The position is noted only while the shot is active, since a ball back in its pool
            // need not stay where it burst.
            if (shot.GameObject.ActiveSelf) lastShot = shot.Transform.Position;
            return !ball.GameObject.ActiveSelf;
        }, 30);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Contains(shot, Shots.pool);
        var pops = PoolingSystem.Instance!.ballParticlePool!.Active<BallPopParticle>();
        Assert.Single(pops);
        Assert.True(Vector3.Distance(lastShot, pops[0].Transform.Position) < 0.5f);
    }

    [Fact]
    public void A_cannon_ball_reaching_the_runner_stops_it_and_bursts()
    {
        _s.LoadAndStart();
        // Without balls the runner throws nothing that could meet the shot before it arrives.
        BallAggregator.Instance!.ballVisuals.Clear();
        _s.PressAndHold();
        _s.Host.Step(10);
        var shot = ShotAt(_s.ShotPoint(_s.Distance + 6f) with { Y = _s.Runner.Transform.Position.Y + 1.2f });
        _s.Host.StepUntil(() => _s.State == PlayerStates.Collide, 60);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(1, ObstacleScene.ActivePops);
    }

    [Fact]
    public void A_ball_still_in_a_hand_that_touches_a_cannon_ball_or_a_reflector_is_let_be()
    {
        _s.Load();
        var shot = ShotAt(_s.ShotPoint(40f));
        var reflector = _s.Put<BallReflector>(30f, 0f, p => ObstacleTemplates.Reflector(p, 90f, null));
        var held = PoolingSystem.Instance!.GetBall(2)!;
        held.GameObject.SetActive(true);
        // A ball in the hand has no body yet, which is how it differs from a thrown one. Hit is
        // called directly, so the refusal is tested without needing a real contact; the last check
        // shows that the reflector gave it no body either.
        Assert.Null(held.rb);
        shot.Hit(held);
        reflector.Hit(held);
        Assert.True(held.GameObject.ActiveSelf);
        Assert.True(shot.GameObject.ActiveSelf);
        Assert.Null(held.rb);
    }

    [Fact]
    public void A_reflector_sends_a_ball_on_along_its_direction_at_the_same_speed_and_the_ball_can_still_hit_a_partner()
    {
        _s.Load();
        _s.Put<BallReflector>(30f, 0f, p => ObstacleTemplates.Reflector(p, 90f, null));
        var target = _s.Engine.CreateObject("Target");
        // Three units to the side of the reflector, where the ball arrives only if it was turned
        // from straight ahead to the right.
        target.Transform.Position = _s.ShotPoint(30f, 3f);
        SceneKit.Trigger(target, Vector3.Zero, new Vector3(0.4f, 3f, 3f));
        var counter = target.AddComponent<balls.HitCounter>();
        var ball = _s.Launch(2, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f));
        // The body is tested for null first because a ball has one only while thrown; a sideways
        // speed above 1 shows the turn has happened.
        _s.Host.StepUntil(() => ball.rb is { } rb && rb.Velocity.X > 1f, 30);
        Assert.Equal(20f, ball.rb!.Velocity.X, 2);
        Assert.Equal(0f, ball.rb.Velocity.Z, 2);
        // The reflection must not use up the ball's one collision, or the target behind it would
        // never be hit.
        Assert.False(ball.didCollided);
        _s.Host.StepUntil(() => counter.Hits.Count > 0, 30);
        Assert.Same(ball, counter.Hits[0]);
    }

    [Fact]
    public void A_reflected_ball_goes_back_to_its_pool_when_its_range_is_up()
    {
        _s.Load();
        _s.Put<BallReflector>(30f, 0f, p => ObstacleTemplates.Reflector(p, -90f, null));
        var launchedAt = _s.Engine.Time.TimeSinceStart;
        var ball = _s.Launch(2, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f), range: 1.2f);
        _s.Host.StepUntil(() => ball.rb is { } rb && rb.Velocity.X < -1f, 30);
        _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 120);
        // The range of 1.2 runs as seconds from the launch, and the reflection does not restart
        // it: the ball is gone 1.2 seconds after the throw, give or take 0.05.
        Assert.InRange(_s.Engine.Time.TimeSinceStart - launchedAt, 1.15, 1.25);
        Assert.Contains(ball, PoolingSystem.Instance!.ballsPool!.pool);
    }
}
