using System.Globalization;

namespace Tossway.Game.Tests.gates;

/// <summary>A real run through a pair of gates: the runner's balls raise the gate it aims at, and passing it changes the runner at once.</summary>
public sealed class GateRunTests
{
    private const float GateZ = 15f;

    private static string GateAt(UpgradeType type, int point, float x) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"kind": "upgrade-gate", "upgradeType": "{{type}}", "point": {{point}}, "position": [{{x}}, 0, {{GateZ}}]}""");

    public static TheoryData<UpgradeType, int, float, UpgradeType> Aims => new()
    {
        // the kind of the gate aimed at, its starting value, its lane, the kind of the gate in the other lane
        { UpgradeType.FireRate, 30, 1.1f, UpgradeType.Range },
        { UpgradeType.Range, 30, -1.1f, UpgradeType.MoveSpeed },
        { UpgradeType.MoveSpeed, -1, 1.1f, UpgradeType.FireRate },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void Balls_raise_the_gate_aimed_at_and_passing_it_changes_the_stat_and_the_throw_at_once(UpgradeType aimed, int start, float lane, UpgradeType other)
    {
        using var road = new GateRoad(GateAt(aimed, start, lane), GateAt(other, start, -lane));
        var s = road.Scene;
        s.LoadAndStart();
        var gates = road.PlacedGates();
        var target = gates.Single(g => g.Type == aimed);
        var beside = gates.Single(g => g.Type == other);
        s.PressAndHold();
        road.SteerTo(lane);

        var runner = s.Runner;
        var before = (range: runner.Range, fireRate: runner.FireRate, speed: runner.Speed);
        var hits = 0;
        target.OnValueUpgrade += _ => hits++;
        s.Host.StepUntil(() => !target.GameObject.ActiveSelf, 60 * 12);

        // Level-1 balls: each hit added one.
        Assert.True(hits >= 2, $"only {hits} hits");
        var amount = target.point;
        Assert.Equal(start + hits, amount);
        Assert.Equal(start, beside.point);
        Assert.True(beside.GameObject.ActiveSelf);

        Assert.Equal(before.range + (aimed == UpgradeType.Range ? amount / 100f * 0.75f : 0f), runner.Range, 5);
        Assert.Equal(before.fireRate + (aimed == UpgradeType.FireRate ? amount / 60f : 0f), runner.FireRate, 5);
        Assert.Equal(before.speed + (aimed == UpgradeType.MoveSpeed ? amount : 0f), runner.Speed, 5);

        // The throw heard of it in the same frame: the next ball's life and the clip's speed.
        var throwing = (PlayerThrowState)runner.statesMap[PlayerStates.Throw];
        Assert.Equal(runner.Range, throwing.range);
        Assert.Equal(runner.FireRate * 1.5f, runner.AnimatorContainer!.Animator!.GetFloat("FireRate"), 5);
        var grabs = 0;
        runner.OnBallGrab += _ => grabs++;
        s.Host.StepSeconds(4f);
        var expected = 4f * 1.5f * runner.FireRate;
        Assert.InRange(grabs, expected - 1.5f, expected + 1.5f);
    }

    [Theory]
    [InlineData(-1.1f)] // the loading side: the balls earn slots
    [InlineData(1.1f)] // the ball-level side: hits raise the level, and no slot is earned
    public void A_capacity_gate_passed_grows_the_holder_by_the_slots_loaded_with_balls_of_the_level_hit(float lane)
    {
        using var road = new GateRoad($$"""{"kind": "capacity-gate", "position": [0, 0, {{GateZ}}]}""");
        var s = road.Scene;
        s.LoadAndStart();
        var holder = BallAggregator.Instance!;
        foreach (var visual in holder.ballVisuals) visual.SetLevel(2);
        // Throwing fast enough that hits of 2 outrun the drain.
        s.Runner.upgradesMap[UpgradeType.FireRate].SetValue(60f);
        var gate = road.Find<CapacityUpgradeGate>();
        var heard = new List<CapacityUpgradeContext>();
        Gate.OnUpgaradeRecieve += c => heard.Add((CapacityUpgradeContext)c);
        s.PressAndHold();
        road.SteerTo(lane);
        s.Host.StepUntil(() => heard.Count > 0, 60 * 12);

        var announced = Assert.Single(heard);
        if (lane < 0)
        {
            Assert.True(announced.Amount >= 1, $"{announced.Amount} slots");
            Assert.Equal(1, announced.BallsLevel);
        }
        else
        {
            Assert.Equal(0, announced.Amount);
            Assert.True(announced.BallsLevel >= 2, $"ball level {announced.BallsLevel}");
        }
        // Only slots earned reach the holder: its new balls, at the back, are of the level announced.
        Assert.Equal(3 + announced.Amount, holder.BallHoderCapacity);
        Assert.Equal(3 + announced.Amount, holder.ballVisuals.Count);
        Assert.All(holder.ballVisuals.Skip(3), v => Assert.Equal(announced.BallsLevel, v.Level));
        var look = holder.ballHolderVisualParent!.Children.Single(c => c.GameObject.ActiveSelf);
        Assert.Equal(announced.Amount, look.GetSiblingIndex());
        Assert.True(gate.didEnter);
    }
}
