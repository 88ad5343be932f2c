using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Every member of the pools switched on once, far from the road, and off again a frame later, as a long run would
/// have used them: what a member makes on its first use (its particles, its trail, its place in the physics world,
/// its routine) is made now rather than in the middle of a measured stretch of a run. The pools hand their members out
/// in turn, so without this a level's first minute keeps meeting members never used before.
/// </summary>
public sealed class PoolWarmUp
{
    /// <summary>Where the members are switched on: off the road, so that no coin is picked up and no gate is hit.</summary>
    public static readonly Vector3 Aside = new(40f, 5f, 0f);

    private readonly List<PoolableObject> _members = new();

    /// <summary>Takes every member of <paramref name="pools"/> (all of them when none are named) and switches it on aside.</summary>
    public void SwitchOn(PoolingSystem system, params ObjectPool?[] pools)
    {
        if (pools.Length == 0)
            pools = [system.ballsPool, system.ballVisualsPool, system.moneyPool, system.ballParticlePool, system.cannonBallPool, system.gateRipplePool, system.splashPool];
        foreach (var pool in pools)
        {
            if (pool is null) continue;
            for (var i = pool.poolSize; i > 0; i--)
                if (pool.GetObject() is { } member) _members.Add(member);
        }
        foreach (var member in _members)
        {
            member.Transform.Position = Aside;
            member.GameObject.SetActive(true);
            if (member is Ball ball) ball.AddForceToBall(Vector3.Zero);
        }
    }

    /// <summary>Switches the members off again (they go back to their pools); a frame after <see cref="SwitchOn"/>.</summary>
    public void SwitchOff()
    {
        foreach (var member in _members) member.GameObject.SetActive(false);
        _members.Clear();
    }
}
