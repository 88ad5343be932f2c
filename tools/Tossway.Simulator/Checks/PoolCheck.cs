using Tossway.Game;

namespace Tossway.Simulator;

/// <summary>
/// Whether a scene's pools came back whole when the scene went: every member made for a pool was handed back to it
/// (each listed once), and no pool had to grow during the level.
/// </summary>
public static class PoolCheck
{
    public static List<string> Faults(PoolingSystem pools)
    {
        var faults = new List<string>();
        Check(faults, "balls", pools.ballsPool);
        Check(faults, "holder balls", pools.ballVisualsPool);
        Check(faults, "coins", pools.moneyPool);
        Check(faults, "pops", pools.ballParticlePool);
        Check(faults, "cannon balls", pools.cannonBallPool);
        Check(faults, "splashes", pools.splashPool);
        Check(faults, "gate ripples", pools.gateRipplePool);
        return faults;
    }

    private static void Check(List<string> faults, string name, ObjectPool? pool)
    {
        if (pool is null) return;
        var listed = pool.pool.Distinct().Count();
        if (listed != pool.poolSize)
            faults.Add($"the {name} pool got {listed} of its {pool.poolSize} members back{(listed > pool.poolSize ? " (it grew)" : "")}");
    }
}
