using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.obstacles;

/// <summary>Cannons fire at the runner from the scene's load; cannon balls meet thrown balls and the runner; reflectors send balls on.</summary>
public sealed class CannonTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    private static ObjectPool Shots => PoolingSystem.Instance!.cannonBallPool!;

    [Fact]
    public void A_cannon_fires_three_times_a_second_from_the_scene_load_whatever_the_run_does()
    {
        _s.Load(1);
        var cannon = _s.Put<Cannon>(40f, 0f, p => ObstacleTemplates.Cannon(p, null));
        var fired = 0;
        var shot = Shots.pool.Count;
        var seen = new HashSet<CannonBall>();
        for (var frame = 0; frame < 600; frame++)
        {
            _s.Host.Step();
            foreach (var ball in Shots.Active<CannonBall>()) if (seen.Add(ball)) fired++;
            // A shot that has gone back may be used again: forget the ones that are off.
            seen.RemoveWhere(b => !b.GameObject.ActiveSelf);
        }
        Assert.InRange(fired, 29, 31);
        Assert.NotEqual(0, shot);
        Assert.Null(_s.State is PlayerStates.Move ? "running" : null);
    }

    [Fact]
    public void A_cannon_ball_flies_back_at_ten_and_is_gone_after_its_lifetime()
    {
        _s.Load();
        var cannon = _s.Put<Cannon>(40f, 0f, p => ObstacleTemplates.Cannon(p, null));
        Assert.True(_s.Host.StepUntil(() => Shots.Active<CannonBall>().Count > 0, 60));
        var shot = Shots.Active<CannonBall>()[0];
        var from = shot.Transform.Position;
        Assert.Equal(cannon.muzzle!.Position, from);
        _s.Host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 0f, -CannonBall.Speed), shot.rb!.Velocity);
        Assert.InRange(from.Z - shot.Transform.Position.Z, 4.5f, 5.5f);
        Assert.True(_s.Host.StepUntil(() => !shot.GameObject.ActiveSelf, 60));
        Assert.InRange(from.Z - shot.Transform.Position.Z, shot.lifeTime * CannonBall.Speed - 0.4f, shot.lifeTime * CannonBall.Speed + 0.4f);
        Assert.Contains(shot, Shots.pool);
    }
}
