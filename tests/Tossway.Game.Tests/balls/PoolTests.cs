/*
 * Checks the life of pooled objects: a pool's list holds the members free to be taken, GetObject
 * or GetBall takes one out still inactive, and switching a member off after use puts it back. The
 * tests follow that cycle from the freshly loaded groups through reuse to an emptied pool, which
 * grows one member at a time up to its limit and then returns null. The scene is loaded anew for
 * each test, so the counts start from full pools.
 */
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.balls;

public sealed class PoolTests : IDisposable
{
    private readonly GameScene _s = new();

    public PoolTests() => _s.Load();

    public void Dispose() => _s.Dispose();

    private static PoolingSystem Pools => PoolingSystem.Instance!;

    [Fact]
    public void The_scene_loads_seven_pool_groups_of_inactive_members_each_listed_once()
    {
        var expected = new (string Group, ObjectPool Pool, int Size)[]
        {
            ("BallPool", Pools.ballsPool!, 150), ("BallVisualPool", Pools.ballVisualsPool!, 50), ("MoneyPool", Pools.moneyPool!, 50),
            ("BallPopParticlePool", Pools.ballParticlePool!, 50), ("CannonBallPool", Pools.cannonBallPool!, 50),
            ("SplashParticlePool", Pools.splashPool!, 50), ("GateRipplePool", Pools.gateRipplePool!, 25),
        };
        foreach (var (group, pool, size) in expected)
        {
            var root = _s.Engine.Roots.Single(r => r.GameObject.Name == group);
            Assert.Equal(size, root.ChildCount);
            Assert.All(root.Children, c => Assert.False(c.GameObject.ActiveSelf));
            Assert.Equal(size, pool.pool.Count);
            // A member listed twice could be handed to two users at once, so the distinct count
            // must equal the size too.
            Assert.Equal(size, pool.pool.Distinct().Count());
        }
    }

    [Fact]
    public void A_member_switched_off_is_handed_out_again()
    {
        var first = Pools.GetBall(1)!;
        Assert.DoesNotContain(first, Pools.ballsPool!.pool);
        // A member comes out inactive, so it has to be switched on before switching it off is a
        // change that returns it.
        first.GameObject.SetActive(true);
        first.GameObject.SetActive(false);
        Assert.Contains(first, Pools.ballsPool.pool);
        // Takes as many as the pool holds, so the returned ball must turn up wherever in the list
        // it was put.
        var taken = Enumerable.Range(0, 150).Select(_ => Pools.GetBall(1)!).ToList();
        Assert.Contains(first, taken);
    }

    [Fact]
    public void An_exhausted_pool_grows_by_one_member_at_the_scene_root_and_says_so()
    {
        var pool = Pools.gateRipplePool!;
        for (var i = 0; i < 25; i++) pool.GetObject();
        Assert.Empty(pool.pool);
        var extra = pool.GetObject()!;
        Assert.Null(extra.Transform.Parent);
        // The member's parent field names the pool it returns to and is separate from its place in
        // the scene, which is the root here.
        Assert.Same(pool, extra.parent);
        Assert.Contains("pool has been extended", _s.Host.Log.Recent);
    }

    [Fact]
    public void A_pool_grown_to_its_limit_makes_no_more_says_so_once_and_hands_out_what_comes_back()
    {
        var pool = Pools.gateRipplePool!;
        var taken = new List<PoolableObject>();
        // The first 25 come from the loaded members and the other 25 are made on demand, which
        // brings the pool to its limit of 50.
        for (var i = 0; i < 50; i++) taken.Add(pool.GetObject()!);
        foreach (var member in taken) member.GameObject.SetActive(true);
        Assert.Equal(50, pool.limit);

        Assert.Null(pool.GetObject());
        Assert.Null(pool.GetObject());
        Assert.Equal(50, pool.MemberCount);
        Assert.Single(_s.Host.Log.Recent, l => l.Contains("pool is full at 50 members"));

        taken[7].GameObject.SetActive(false);
        // With the other 49 still out, the member just switched off is the only one that can be
        // handed out.
        Assert.Same(taken[7], pool.GetObject());
    }

    [Fact]
    public void A_ball_is_handed_out_already_showing_its_level()
    {
        var ball = Pools.GetBall(4)!;
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Equal(4, ball.Level);
        var skins = ball.Transform.GetChild(0);
        Assert.Same(skins.GetChild(4).GameObject, ball.currentSkin);
        Assert.Single(skins.Children, s => s.GameObject.ActiveSelf);
        // Level 99 has no skin of its own, so the last one is shown.
        Assert.True(Pools.GetBall(99)!.currentSkin!.Transform.GetSiblingIndex() == skins.ChildCount - 1);
    }
}
