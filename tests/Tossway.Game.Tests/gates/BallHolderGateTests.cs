using System.Globalization;
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.gates;

/// <summary>
/// The ball holder gate: hits charge its bonus ball by thresholds that grow with the ball level and the game's level,
/// the charge drains, and passing it releases the ball onto the road beyond it (once) while the gate sinks; in a real
/// run the runner collects the ball it released.
/// </summary>
public sealed class BallHolderGateTests : IDisposable
{
    private const float GateZ = 110f;

    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    private BallHolderGate Build(int initialBallLevel, int level = 0)
    {
        _s.Driver.StartLevel(level);
        BallHolderGate? built = null;
        _s.Engine.Instantiate(new Template("Holder gate", root => built = BallHolderGateTemplate.Build(root.Transform, initialBallLevel)))
            .Transform.Position = new Vector3(0f, RoadBuilder.RoadTop, GateZ);
        _s.Host.Step();
        return built!;
    }

    private static void HitWith(BallHolderGate gate, int level)
    {
        var ball = PoolingSystem.Instance!.GetBall(level)!;
        ball.GameObject.SetActive(true);
        gate.Hit(ball);
        Assert.False(ball.GameObject.ActiveSelf);
    }

    private static BallHolderGateBar Bar(BallHolderGate gate) => gate.GetComponentInChildren<BallHolderGateBar>()!;

    public static TheoryData<int, int, int[], int, float> Charges => new()
    {
        // game level, initial ball level, hits (in one frame), ball level then, hit amount left
        { 0, 1, [3], 2, 0f },
        { 0, 1, [2], 1, 2f },
        { 0, 1, [40], 4, 1f }, // 40 → level 2 (37 left) → level 3 (24) → level 4 (1), below the next 33
        { 5, 1, [8], 1, 8f }, // three times the thresholds from level 5 on: 9 for the first
        { 5, 1, [9], 2, 0f },
        { 10, 1, [15], 2, 0f }, // five times from level 10 on
        { 0, 6, [53, 100], 7, 100f }, // the top level: later hits only add up
    };

    [Theory]
    [MemberData(nameof(Charges))]
    public void Hits_charge_the_bonus_ball_level_by_level_against_thresholds_that_grow_with_the_game_level(
        int level, int initial, int[] hits, int ballLevel, float rest)
    {
        var gate = Build(initial, level);
        Assert.Equal(initial, gate.bonusBall!.Level);
        foreach (var hit in hits) HitWith(gate, hit);
        Assert.Equal(ballLevel, gate.ballLevel);
        Assert.Equal(ballLevel, gate.bonusBall.Level);
        Assert.Equal(rest, gate.hitBallAmount, 3);
        var bar = Bar(gate);
        Assert.Equal(NumberText.Of(ballLevel), bar.currentLevel!.Text);
        Assert.Equal(NumberText.Of(Math.Min(ballLevel + 1, gate.maxBallLevel)), bar.nextLevel!.Text);
    }

    [Fact]
    public void The_charge_drains_two_a_second_and_only_hits_raise_the_level()
    {
        var gate = Build(1);
        HitWith(gate, 2);
        _s.Host.StepSeconds(0.5f);
        Assert.Equal(1f, gate.hitBallAmount, 1);
        Assert.InRange(Bar(gate).progressBar!.FillAmount, 0.2f, 0.45f);
        _s.Host.StepSeconds(1f);
        Assert.InRange(gate.hitBallAmount, -0.05f, 0f);
        Assert.Equal(1, gate.ballLevel);
        HitWith(gate, 1);
        HitWith(gate, 2);
        Assert.Equal(1, gate.ballLevel);
        HitWith(gate, 1);
        Assert.Equal(2, gate.ballLevel);
    }

    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 3, 13 }, 3)]
    public void Passing_it_releases_the_bonus_ball_with_its_level_onto_the_road_beyond_it_and_sinks_the_gate(int[] hits, int released)
    {
        var gate = Build(1);
        foreach (var hit in hits) HitWith(gate, hit);
        var bonus = gate.bonusBall!;
        gate.Enter();
        Assert.Null(bonus.Transform.Parent);
        Assert.True(bonus.rb!.IsKinematic);
        _s.Host.StepSeconds(BallHolderGate.ReleaseSeconds + 0.05f);
        Assert.Equal(released, bonus.Level);
        Assert.False(bonus.rb.IsKinematic);
        Assert.True(bonus.coll!.Enabled);
        Assert.True(bonus.beacon!.ActiveSelf);
        Assert.Equal(new Vector3(0f, RoadBuilder.RoadTop + BonusBallTemplate.Radius, GateZ + 1f), bonus.Transform.Position, new Vector3Tolerance(0.02f));
        Assert.Equal(-1.5f, gate.Transform.Position.Y, 3);
        Assert.True(gate.GameObject.ActiveSelf);
        // It rests on the road.
        _s.Host.Step(60);
        Assert.Equal(RoadBuilder.RoadTop + BonusBallTemplate.Radius, bonus.Transform.Position.Y, 1);
    }

    [Fact]
    public void Running_through_a_ball_holder_gate_again_leaves_its_bonus_ball_where_it_fell()
    {
        var gate = Build(2);
        var bonus = gate.bonusBall!;
        gate.Enter();
        _s.Host.StepSeconds(1.2f);
        var fell = bonus.Transform.Position;
        gate.Enter(); // a knock-back brought the runner back through it
        _s.Host.StepSeconds(1f);
        Assert.Equal(fell, bonus.Transform.Position, new Vector3Tolerance(0.02f));
        Assert.False(bonus.rb!.IsKinematic);
        Assert.Equal(-1.5f, gate.Transform.Position.Y, 3);
    }

    [Fact]
    public void Hits_on_the_sinking_gate_leave_the_level_of_the_ball_it_released_alone()
    {
        var gate = Build(1);
        HitWith(gate, 3);
        var bonus = gate.bonusBall!;
        gate.Enter();
        _s.Host.StepSeconds(1f);
        var ball = PoolingSystem.Instance!.GetBall(4)!;
        ball.GameObject.SetActive(true);
        bonus.Hit(ball);
        Assert.Equal(6, bonus.Level);
        HitWith(gate, 40);
        Assert.Equal(6, bonus.Level);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, false)] // the runner at 12 a second has little time to shoot, and the ball still lands before it gets there
    public void In_a_run_the_runner_shoots_the_gate_passes_it_and_collects_the_ball_it_released(float speedBonus, bool shotFirst)
    {
        using var road = new GateRoad(string.Create(CultureInfo.InvariantCulture,
            $$"""{"kind": "holder-gate", "initialBallLevel": 2, "position": [1.1, 0, 20]}"""));
        var s = road.Scene;
        s.LoadAndStart();
        var gate = road.Find<BallHolderGate>();
        var bonus = gate.bonusBall!;
        s.PressAndHold();
        s.Driver.SetRunSpeedBonus(speedBonus);
        road.SteerTo(0.8f);
        var charged = 0f;
        gate.OnBallLevelUpdate += _ => charged = MathF.Max(charged, gate.hitBallAmount);
        s.Host.StepUntil(() => gate.didEnter, 60 * 12);
        Assert.Equal(shotFirst, charged >= 1f);
        s.Host.StepUntil(() => !bonus.GameObject.ActiveSelf, 60 * 3, waitingFor: "the runner did not collect its bonus ball");
        Assert.True(bonus.Level >= 2);
        Assert.Contains(BallAggregator.Instance!.ballVisuals, v => v.Level == bonus.Level);
        Assert.Equal(PlayerStates.Move, s.State);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
