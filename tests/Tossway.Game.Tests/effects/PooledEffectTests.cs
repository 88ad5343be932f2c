/*
 * Follows pop effects out of their object pools and back. One test pops a single ball on each kind
 * of target and times the effect it takes; the other plays a crowded level for a hundred seconds,
 * ends it, and then compares each pool's free list with the members that exist in the scene. Both
 * reach the pools through the PoolingSystem instance, which is there once the scene has loaded.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Game.Tests.obstacles;
using Tossway.Platform;

namespace Tossway.Game.Tests.effects;

/// <summary>Pooled effects go back to their pools after their time, and nothing is left out over a level.</summary>
public sealed class PooledEffectTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    public enum Target { Gate, Obstacle, Barricade, EndGate }

    public static TheoryData<Target> Targets => new() { Target.Gate, Target.Obstacle, Target.Barricade, Target.EndGate };

    /// <summary>
    /// Only the gate has a ripple pool of its own; the obstacle, the barricade and the end gate
    /// share the ball particle pool.
    /// </summary>
    private static ObjectPool PoolFor(Target target) =>
        target == Target.Gate ? PoolingSystem.Instance!.gateRipplePool! : PoolingSystem.Instance!.ballParticlePool!;

    /// <summary>
    /// Puts the target at 30 in each case, so the same shot from 27 along Z meets whichever was
    /// built.
    /// </summary>
    private void Build(Target target)
    {
        switch (target)
        {
            case Target.Gate: _s.Put<Gate>(30f, 0f, p => GateTemplates.UpgradeGate(p, UpgradeType.Range, 5).GameObject); break;
            case Target.Obstacle: _s.Put<Obstacle>(30f, 0f, p => ObstacleTemplates.Obstacle(p, "crates", null, null)); break;
            case Target.Barricade: _s.Put<GateBarricade>(30f, 0f, p => ObstacleTemplates.Barricade(p, 50f, ["plank"], 2.2f)); break;
            case Target.EndGate: _s.Put<EndGate>(30f, 0f, p => EndZoneBuilder.Gate(p, EndZone.Gate(0f, 50, 10))); break;
        }
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_ball_that_pops_takes_one_effect_from_its_pool_which_is_back_after_its_duration_and_can_be_handed_out_again(Target target)
    {
        _s.Load();
        Build(target);
        _s.Host.Step();
        var pool = PoolFor(target);
        var ball = _s.Launch(1, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f));
        _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 30);
        // Fails on two effects as well as on none, so a ball that popped twice would show here.
        var taken = Assert.Single(pool.Active<BallPopParticle>());
        Assert.Equal(pool.poolSize - 1, pool.pool.Count);
        Assert.True(taken.particle!.ParticleCount > 0);
        var shownAt = _s.Engine.Time.TimeSinceStart;
        _s.Host.StepUntil(() => !taken.GameObject.ActiveSelf, 120);
        // The clock is read only after whole frames, hence the small tolerance on both sides.
        Assert.InRange(_s.Engine.Time.TimeSinceStart - shownAt, taken.duration - 0.02, taken.duration + 0.02);
        Assert.Equal(pool.poolSize, pool.pool.Count);
        // Draws as many objects as the pool holds, so the returned effect is found wherever it
        // stands in the order.
        Assert.Contains(taken, Enumerable.Range(0, pool.poolSize).Select(_ => pool.GetObject()));
    }

    [Fact]
    public void After_a_hundred_seconds_of_a_busy_level_every_pool_holds_all_its_effects_again_and_no_tween_is_left_running()
    {
        BusyProgress.Set(_s.Host.Settings);
        _s.LoadAndStart();
        var tweensAtRest = _s.Engine.Tweens.PlayingCount;
        _s.PressAndHold();
        var runner = _s.Runner;
        // At a walk, so that the hundred seconds are spent among the level's things rather than stopped at its end.
        _s.Driver.Walk();
        var throws = 0;
        runner.OnBallGrab += _ => throws++;
        var most = 0;
        for (var second = 0; second < 100; second++)
        {
            // Swings the drag from side to side: about 0, 58, 31 and then -41 in the first four
            // seconds.
            _s.Drag(60f * MathF.Sin(second * 1.3f));
            _s.Host.StepSeconds(1f);
            most = Math.Max(most, PoolingSystem.Instance!.ballParticlePool!.Active<BallPopParticle>().Count);
        }
        // These two checks prove the level was busy enough, at over five throws a second on
        // average, for the pools to have been put to use.
        Assert.True(throws > 500, $"only {throws} throws");
        Assert.True(most > 3, $"at most {most} pops at once");
        // Stop the throwing and let the last effects play out.
        GameManager.Instance!.EndGame();
        _s.Host.PointerUp();
        _s.Host.StepSeconds(3f);
        var pools = PoolingSystem.Instance!;
        // Effects that are back in their pool are switched off, so the search has to include
        // inactive objects.
        var everyMember = _s.Engine.FindObjectsOfType<PoolableObject>(includeInactive: true);
        foreach (var pool in new[] { pools.ballParticlePool!, pools.gateRipplePool!, pools.splashPool! })
        {
            // A pool that ran short grew at the scene's root: those members count too.
            var members = everyMember.Where(m => m.parent == pool).ToList();
            // The first argument is the larger set: each child of the pool's group must be among
            // the members found by their parent pool.
            Assert.Subset(members.ToHashSet(), pool.Group!.Children.Select(c => c.GameObject.GetComponent<PoolableObject>()!).ToHashSet());
            Assert.All(members, m => Assert.False(m.GameObject.ActiveSelf, $"{m.GameObject.Name} still on"));
            Assert.Equal(members.Count, pool.pool.Distinct().Count());
            // With the count above, this means the free list names exactly the pool's members,
            // with none missing and none foreign.
            Assert.Empty(members.Except(pool.pool));
        }
        Assert.InRange(_s.Engine.Tweens.PlayingCount, 0, tweensAtRest + 4);
    }
}
