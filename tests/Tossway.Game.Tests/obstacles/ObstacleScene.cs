using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.obstacles;

/// <summary>Helpers to put the game's obstacle and pickup templates on the road of the real scene, and to throw balls at them.</summary>
internal static class ObstacleScene
{
    /// <summary>Builds <paramref name="build"/> as the road pieces do (in one batch) and stands it at a path distance and side offset.</summary>
    public static T Put<T>(this GameScene s, float distance, float x, Func<Transform, GameObject> build) where T : class
    {
        var made = s.Engine.Instantiate(new Template("Test piece", root => build(root.Transform)));
        made.Transform.Position = s.Road.RoadPath!.GetPointAtDistance(distance) + new Vector3(x, 0f, 0f);
        return made.GetComponentInChildren<T>(includeInactive: true)!;
    }

    /// <summary>A ball of <paramref name="level"/> from the pool, launched from <paramref name="from"/> with <paramref name="velocity"/>.</summary>
    public static Ball Launch(this GameScene s, int level, Vector3 from, Vector3 velocity, float range = 3f)
    {
        var ball = PoolingSystem.Instance!.GetBall(level)!;
        ball.SetRange(range);
        ball.Transform.Position = from;
        ball.GameObject.SetActive(true);
        ball.AddForceToBall(velocity);
        return ball;
    }

    /// <summary>Where thrown balls fly at a path distance, over the road.</summary>
    public static Vector3 ShotPoint(this GameScene s, float distance, float x = 0f) =>
        s.Road.RoadPath!.GetPointAtDistance(distance) + new Vector3(x, ObstacleTemplates.ShotHeight, 0f);

    public static List<T> Active<T>(this ObjectPool pool) where T : Component =>
        pool.Group!.Children.Select(c => c.GameObject.GetComponent<T>()!).Where(m => m.GameObject.ActiveSelf).ToList();

    public static int ActivePops => PoolingSystem.Instance!.ballParticlePool!.Active<BallPopParticle>().Count;
}
