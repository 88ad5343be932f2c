using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.balls;

/// <summary>
/// A bonus ball on the real road: out of reach while it waits, raised by the balls that hit it once released, and
/// collected by the runner into its holder, where it replaces the weakest ball only when it is stronger.
/// </summary>
public sealed class BonusBallTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    private static BallAggregator Holder => BallAggregator.Instance!;

    /// <summary>A bonus ball of <paramref name="level"/> on the road at (x, z), waiting (one frame stepped) or already released.</summary>
    private BonusBall Place(float x, float z, int level, bool released = true)
    {
        BonusBall? built = null;
        _s.Engine.Instantiate(new Template("Bonus", root => built = BonusBallTemplate.Build(root.Transform, Vector3.Zero)))
            .Transform.Position = new Vector3(x, RoadBuilder.RoadTop + BonusBallTemplate.Radius, z);
        var ball = built!;
        _s.Host.Step();
        ball.SetLevel(level);
        if (released) ball.ActivateRb();
        return ball;
    }

    /// <summary>A ball of <paramref name="level"/> thrown at the height the runner throws, from 5 units before <paramref name="target"/>.</summary>
    private Ball Shoot(Vector3 target, int level)
    {
        var ball = PoolingSystem.Instance!.GetBall(level)!;
        ball.SetRange(2f);
        ball.Transform.Position = new Vector3(target.X, RoadBuilder.RoadTop + 1.8f, target.Z - 5f);
        ball.GameObject.SetActive(true);
        ball.AddForceToBall(new Vector3(0f, 0f, 20f));
        return ball;
    }

    private static string Label(BonusBall ball) => ball.GetComponentInChildren<BallLevelDisplayer>()!.levelText!.Text;

    public static TheoryData<int, int[], int> Hits => new()
    {
        // its level, the levels of the balls that hit it, its level then
        { 1, [2, 3], 6 },
        { 0, [1], 1 },
        { 9, [4], 13 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_released_bonus_ball_is_raised_by_each_ball_that_hits_it_and_is_not_shoved(int start, int[] hits, int expected)
    {
        _s.LoadAndStart();
        var bonus = Place(0f, 60f, start);
        _s.Host.Step(30); // settled on the road
        var restingAt = bonus.Transform.Position;
        foreach (var level in hits)
        {
            var ball = Shoot(restingAt, level);
            _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 60);
            Assert.True(ball.didCollided);
        }
        Assert.Equal(expected, bonus.Level);
        Assert.Equal(NumberText.Of(expected), Label(bonus));
        // A level beyond the looks shows the last one.
        var looks = bonus.Transform.GetChild(0);
        Assert.Same(looks.GetChild(Math.Min(expected, looks.ChildCount - 1)).GameObject, bonus.currentSkin);
        _s.Host.Step(30);
        Assert.InRange(Vector3.Distance(restingAt, bonus.Transform.Position), 0f, 0.02f);
    }

    [Fact]
    public void A_waiting_bonus_ball_is_out_of_reach_of_balls_and_kinematic()
    {
        _s.LoadAndStart();
        var bonus = Place(0f, 60f, 2, released: false);
        Assert.False(bonus.coll!.Enabled);
        Assert.True(bonus.rb!.IsKinematic);
        var ball = Shoot(bonus.Transform.Position, 3);
        _s.Host.Step(30);
        Assert.True(ball.GameObject.ActiveSelf);
        Assert.True(ball.Transform.Position.Z > bonus.Transform.Position.Z);
        Assert.Equal(2, bonus.Level);
    }

    public static TheoryData<int, int[]> Collections => new()
    {
        // the bonus ball's level, the holder's levels afterwards (the holder starts as 3, 1, 4), in any order
        { 0, [1, 3, 4] }, // weaker than the weakest: nothing changes
        { 1, [1, 3, 4] }, // as strong: nothing changes
        { 6, [3, 4, 6] }, // stronger: the weakest becomes it
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void The_runner_running_into_it_collects_it_into_the_holder_replacing_the_weakest_ball_only_when_stronger(int level, int[] after)
    {
        _s.LoadAndStart();
        int[] start = [3, 1, 4];
        for (var i = 0; i < 3; i++) Holder.ballVisuals[i].SetLevel(start[i]);
        // Beside the line of the runner's balls, within its reach.
        var bonus = Place(-0.5f, 14f, level);
        _s.PressAndHold();
        _s.Host.StepUntil(() => !bonus.GameObject.ActiveSelf, 60 * 4);
        Assert.Equal(level, bonus.Level);
        Assert.Equal(after, Holder.ballVisuals.Select(v => v.Level).Order());
        Assert.Equal(PlayerStates.Move, _s.State);
    }

    [Fact]
    public void Touched_twice_it_jumps_once_and_upgrades_one_ball()
    {
        _s.LoadAndStart();
        var bonus = Place(2f, 20f, 5);
        Assert.False(bonus.Collide());
        var jump = bonus.jumpTween;
        Assert.False(bonus.Collide());
        Assert.Equal(jump, bonus.jumpTween);
        Assert.True(bonus.rb!.IsKinematic);
        _s.Host.StepSeconds(BonusBall.JumpSeconds + 0.05f);
        Assert.False(bonus.GameObject.ActiveSelf);
        Assert.Equal([1, 1, 5], Holder.ballVisuals.Select(v => v.Level).Order());
    }
}
