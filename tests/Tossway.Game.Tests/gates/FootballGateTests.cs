/*
 * Plays the football goal in the full game scene, on a GateRoad that holds just this goal. A test
 * makes the road and calls LoadAndStart before it fetches the goal or takes balls from the pool,
 * since both come with the scene. Shoot launches a ball by physics, and the test steps the host
 * until the ball is in ballsInsideGate, then reads points, label, net or the ball itself. The goal
 * turning inactive marks the moment it opens; from there the caught balls are followed by
 * isFloating.
 */
using System.Globalization;
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game.Tests.gates;

/// <summary>
/// The football goal as the football piece places it: balls shot into it stay in its net and count against its
/// points; when they are used up every caught ball jumps to the pipeline beside the road and floats on from there.
/// </summary>
public sealed class FootballGateTests
{
    /// <summary>
    /// The goal's place within its piece. The JSON takes it as it is, while Mouth adds the start of
    /// the piece: 25 + 14 = 39 along the road.
    /// </summary>
    private const float GoalX = 1.1f;
    private const float GoalZ = 14f;

    /// <summary>
    /// Invariant formatting keeps the decimal point in 1.1; with a decimal comma the position would
    /// read as four numbers.
    /// </summary>
    private static GateRoad Road(int points) => new(string.Create(CultureInfo.InvariantCulture,
        $$"""{"kind": "football-gate", "point": {{points}}, "position": [{{GoalX}}, 0, {{GoalZ}}]}"""));

    private static Vector3 Mouth => new(GoalX, RoadBuilder.RoadTop, GateRoad.PieceStart + GoalZ);

    /// <summary>A ball thrown at the goal's mouth at the height the runner throws, from 6 units before it.</summary>
    private static Ball Shoot(int level, float x = GoalX)
    {
        var ball = PoolingSystem.Instance!.GetBall(level)!;
        // Range is the ball's life in seconds: 2 s outlasts the flight to the goal, yet is short
        // enough for a test to wait out.
        ball.SetRange(2f);
        ball.Transform.Position = new Vector3(x, RoadBuilder.RoadTop + 1.8f, Mouth.Z - 6f);
        ball.GameObject.SetActive(true);
        // The launch gives the ball the body without which the goal ignores it.
        ball.AddForceToBall(new Vector3(0f, 0f, 20f));
        return ball;
    }

    /// <summary>
    /// Each ball takes its level off the points, and the goal opens once nothing is left: 5 - 2 - 2
    /// = 1, and the last 3 overshoots but opens it all the same.
    /// </summary>
    public static TheoryData<int, int[], int[]> Games => new()
    {
        // the goal's points, the levels of the balls shot in, the points shown after each but the last (it opens on the last)
        { 6, [2, 2, 3], [4, 2] },
        { 5, [2, 2, 3], [3, 1] },
        { 3, [5], [] },
        { 4, [1, 1, 1, 1], [3, 2, 1] },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void Balls_shot_in_stay_in_the_net_and_when_the_points_are_used_up_they_jump_to_the_pipeline_and_float_on(int points, int[] shots, int[] shown)
    {
        using var road = Road(points);
        var s = road.Scene;
        s.LoadAndStart();
        var goal = road.Find<FootballGate>();
        var label = goal.GetComponentInChildren<GateUIUpdater>()!.gateText!;
        Assert.Equal(NumberText.Of(points), label.Text);
        var caught = new List<Ball>();
        // The last shot stays out of the loop because it opens the goal, so there is no held ball
        // or new label to check after it.
        for (var i = 0; i < shots.Length - 1; i++)
        {
            var ball = Shoot(shots[i]);
            s.Host.StepUntil(() => goal.ballsInsideGate.Contains(ball), 60);
            caught.Add(ball);
            // Forty steps are two thirds of a second. Reading the points only then also shows that
            // a ball lying in the net is not counted again.
            s.Host.Step(40);
            Assert.Equal(shown[i], goal.point);
            Assert.Equal(NumberText.Of(shown[i]), label.Text);
            // Held by the net: still there, inside the goal, no longer timed.
            Assert.All(caught, b => Assert.True(b.GameObject.ActiveSelf));
            Assert.All(caught, b => Assert.InRange(b.Transform.Position.Z, Mouth.Z - 0.2f, Mouth.Z + FootballTemplate.Depth));
            Assert.True(goal.GameObject.ActiveSelf);
        }
        var last = Shoot(shots[^1]);
        s.Host.StepUntil(() => !goal.GameObject.ActiveSelf, 60);
        caught.Add(last);
        // Taken as the goal opens, because each landing place is measured from the ball's own z at
        // that moment.
        var zAtOpening = caught.Select(b => b.Transform.Position.Z).ToArray();
        // Kinematic balls no longer answer to forces, so the jump and the floating alone set their
        // path.
        Assert.All(caught, b => Assert.True(b.Rigidbody!.IsKinematic));

        var pipeline = HieracrchyReferences.Instance!.PipeLineElement!.Transform;
        Assert.Equal(FootballTemplate.PipelineX, pipeline.Position.X, 3);
        s.Host.StepUntil(() => caught.All(b => b.isFloating), 90);
        for (var i = 0; i < caught.Count; i++)
        {
            var b = caught[i];
            Assert.Equal(pipeline.Position.X, b.Transform.Position.X, 2);
            Assert.Equal(FootballTemplate.FloatHeight, b.Transform.Position.Y, 2);
            // One unit further along the road than the one before, and floating forward since.
            Assert.InRange(b.Transform.Position.Z - (zAtOpening[i] + i), -0.01f, 1f);
        }
        var before = caught.Select(b => b.Transform.Position.Z).ToArray();
        s.Host.StepSeconds(1f);
        // Precision 0 compares rounded whole numbers, so this checks a floating speed of about 15
        // units a second.
        for (var i = 0; i < caught.Count; i++) Assert.Equal(before[i] + 15f, caught[i].Transform.Position.Z, 0);
        Assert.All(caught, b => Assert.True(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_ball_floating_off_down_the_pipeline_lives_its_lifetime_again_and_is_then_back_in_its_pool()
    {
        using var road = Road(3);
        var s = road.Scene;
        s.LoadAndStart();
        var goal = road.Find<FootballGate>();
        // Level 5 is more than the 3 points, so this one ball opens the goal and goes on to the
        // pipeline.
        var ball = Shoot(5);
        s.Host.StepUntil(() => ball.isFloating, 120);
        // The clock starts with the floating, not with the shot: a life still counted from the
        // throw would end too early for the check below.
        var floatingSince = s.Engine.Time.TimeSinceStart;
        s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 60 * 3, waitingFor: "the floating ball to go back to its pool");
        Assert.Equal(ball.range, s.Engine.Time.TimeSinceStart - floatingSince, 0.05);
        Assert.Contains(ball, PoolingSystem.Instance!.ballsPool!.pool);
        Assert.False(goal.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_net_bulges_back_at_each_ball_it_catches_and_swings_back_to_rest()
    {
        // Two balls of level 1 leave 8 of the 10 points, so the goal cannot open while its net is
        // being watched.
        using var road = Road(10);
        var s = road.Scene;
        s.LoadAndStart();
        var goal = road.Find<FootballGate>();
        var net = goal.GetComponentInChildren<GateAnimationPlayer>()!.Transform;
        s.Host.Step(10);
        Assert.Equal(1f, net.LocalScale.Z, 3);
        for (var shot = 0; shot < 2; shot++)
        {
            var ball = Shoot(1);
            s.Host.StepUntil(() => goal.ballsInsideGate.Contains(ball), 60);
            // The largest depth over 15 steps is kept, since a single reading could miss the top
            // of the swing.
            var deepest = 1f;
            for (var frame = 0; frame < 15; frame++)
            {
                s.Host.Step();
                deepest = MathF.Max(deepest, net.LocalScale.Z);
            }
            Assert.InRange(deepest, 1.1f, GoalNetAnimation.Depth + 0.01f);
            s.Host.StepSeconds(1f);
            // Being back at 1 before the next shot means the second bulge starts from rest and
            // does not add to the first.
            Assert.Equal(1f, net.LocalScale.Z, 3);
        }
    }

    [Fact]
    public void The_runner_runs_through_a_goal_that_is_still_standing_without_being_stopped_or_given_anything()
    {
        // Enough points that the balls thrown on the way do not use them up, so the goal is still
        // there to run through.
        using var road = Road(50);
        var s = road.Scene;
        s.LoadAndStart();
        var goal = road.Find<FootballGate>();
        s.PressAndHold();
        road.SteerTo(GoalX);
        var (range, fireRate, speed) = (s.Runner.Range, s.Runner.FireRate, s.Runner.Speed);
        var upgrades = 0;
        Gate.OnUpgaradeRecieve += _ => upgrades++;
        // Waits until the runner is a unit behind the net, so that both entering and leaving the
        // goal are over.
        s.Host.StepUntil(() => s.Runner.Transform.Position.Z > Mouth.Z + FootballTemplate.Depth + 1f, 60 * 10);
        Assert.Equal(PlayerStates.Move, s.State);
        // Shows that the goal was really touched; otherwise a runner who missed it would pass the
        // checks on his stats too.
        Assert.True(goal.collisionCounter >= 1);
        Assert.Equal(0, upgrades);
        Assert.Equal((range, fireRate, speed), (s.Runner.Range, s.Runner.FireRate, s.Runner.Speed));
        Assert.True(goal.GameObject.ActiveSelf);
        Assert.True(goal.point < 50, "the runner's balls went into the goal");
    }

    [Fact]
    public void A_ball_without_a_body_is_neither_caught_nor_thrown_by_a_football_goal()
    {
        using var road = Road(4);
        var s = road.Scene;
        s.LoadAndStart();
        var goal = road.Find<FootballGate>();
        // A ball still in a hand: active, but not launched.
        var held = PoolingSystem.Instance!.GetBall(3)!;
        held.GameObject.SetActive(true);
        // Called directly, so the goal itself has to turn the ball down; its 3 would otherwise
        // leave 1 of the 4 points.
        goal.Hit(held);
        Assert.Equal(4, goal.point);
        Assert.Empty(goal.ballsInsideGate);

        var first = Shoot(1);
        s.Host.StepUntil(() => goal.ballsInsideGate.Contains(first), 60);
        // Gone back to its pool since (and its body with it), then handed out to a hand again.
        first.GameObject.SetActive(false);
        var reused = PoolingSystem.Instance.GetBall(1)!;
        reused.GameObject.SetActive(true);
        // The first ball took 1 of the 4 points, so this 3 uses up the rest and opens the goal.
        var second = Shoot(3, GoalX - 0.4f);
        s.Host.StepUntil(() => !goal.GameObject.ActiveSelf, 60);
        s.Host.StepSeconds(1.2f);
        // This ball had been caught, yet the opening must pass it over, because by then it may be
        // in a hand again.
        Assert.False(first.isFloating);
        Assert.True(second.isFloating);
    }
}
