/*
 * Checks that a bonus strip lends the runner its points only while the runner is on it. Most tests
 * describe strips as JSON pieces for a GateRoad, start the scene, hold the pointer down to run,
 * and use SteerTo and RunTo to bring the runner on and off them. The bonus is read from the
 * runner's stats or from its upgradesMap, and AssertThrowInStep checks that the throw state and
 * the animator follow the same numbers. The last test instead builds strips from templates and
 * calls Enter directly.
 */
using System.Globalization;
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.gates;

/// <summary>Bonus strips: their bonus lasts exactly while the runner is on them, whatever way it gets on and off.</summary>
public sealed class TrackTests
{
    /// <summary>Where the strips of these tests start and end along the road.</summary>
    private const float From = GateRoad.PieceStart + 4f;
    /// <summary>
    /// Written into each strip's JSON and also used to work out where it ends, so both stay in
    /// agreement. From likewise relies on the 4 in the position that Strip writes.
    /// </summary>
    private const float Length = 20f;

    /// <summary>
    /// The invariant culture keeps -1.1 from being written as "-1,1", which would break the JSON
    /// array. With the $$ prefix only double braces are filled in, so the single ones stay part of
    /// the JSON.
    /// </summary>
    private static string Strip(UpgradeType type, int point, float x = 0f, float width = 4.4f) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"kind": "bonus-strip", "upgradeType": "{{type}}", "point": {{point}}, "length": {{Length}}, "width": {{width}}, "position": [{{x}}, 0, 4]}""");

    private static PlayerThrowState Throw(GameScene s) => (PlayerThrowState)s.Runner.statesMap[PlayerStates.Throw];

    private static float Z(GameScene s) => s.Runner.Transform.Position.Z;

    private static void RunTo(GameScene s, float z) => s.Host.StepUntil(() => Z(s) > z, 60 * 20, waitingFor: $"the runner stopped at {Z(s)}");

    /// <summary>The stats the throw uses are the runner's, as they are now.</summary>
    private static void AssertThrowInStep(GameScene s)
    {
        // Range and fire rate are compared without tolerance, so the throw must hold exactly the
        // runner's numbers. The animator gets 1.5 times the fire rate, and 0 when the rate is
        // negative.
        Assert.Equal(s.Runner.Range, Throw(s).range);
        Assert.Equal(s.Runner.FireRate, Throw(s).fireRate);
        Assert.Equal(MathF.Max(0f, s.Runner.FireRate * 1.5f), s.Runner.AnimatorContainer!.Animator!.GetFloat("FireRate"), 5);
    }

    /// <summary>
    /// Each text selects a branch of the switch in the test below, except "straight through", which
    /// matches no case and goes directly to the run off the far end.
    /// </summary>
    public static TheoryData<string> Ways => new() { "straight through", "out sideways and back in", "knocked back out of it", "the run ends on it" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void After_any_way_on_and_off_a_strip_the_stat_is_what_it_was_without_it(string way)
    {
        var sideways = way == "out sideways and back in";
        // For the sideways case the strip is 2.2 wide around x = -1.1, covering -2.2 to 0, which
        // leaves the other half of the road free to step out onto. The 4.4 wide strip covers both
        // halves.
        using var road = new GateRoad(sideways ? Strip(UpgradeType.MoveSpeed, 3, x: -1.1f, width: 2.2f) : Strip(UpgradeType.MoveSpeed, 3));
        var s = road.Scene;
        s.LoadAndStart();
        // Fetched once and read repeatedly below. It holds the bonus alone, not the full speed: 3
        // on the strip, 0 off it.
        var speed = s.Runner.upgradesMap[UpgradeType.MoveSpeed];
        s.PressAndHold();
        if (sideways) road.SteerTo(-1.1f);
        RunTo(s, From + 1f);
        Assert.Equal(3f, speed.Value);

        switch (way)
        {
            case "out sideways and back in":
                road.SteerTo(1.1f);
                Assert.Equal(0f, speed.Value);
                road.SteerTo(-1.1f);
                Assert.Equal(3f, speed.Value);
                break;
            case "knocked back out of it":
                // Placed one unit ahead while the runner is on the strip, so the knock carries it
                // back over the strip's start. Stops is cleared after the collision so that the
                // obstacle does not hold up the second run.
                var obstacle = s.PlaceOnRoad<TestObstacle>(Z(s) + 1f);
                s.Host.StepUntil(() => s.State == PlayerStates.Collide, 60);
                obstacle.Stops = false;
                s.Host.StepUntil(() => Z(s) < From - 0.5f, 120);
                Assert.Equal(0f, speed.Value);
                s.Host.StepUntil(() => s.State == PlayerStates.Move, 120);
                RunTo(s, From + 1f);
                Assert.Equal(3f, speed.Value);
                break;
            case "the run ends on it":
                // Ending the run leaves the runner standing on the strip, so the bonus must stay
                // even though the state is Idle.
                GameManager.Instance!.EndGame();
                s.Host.Step(10);
                Assert.Equal(PlayerStates.Idle, s.State);
                Assert.Equal(3f, speed.Value);
                // Still, the strip takes its bonus back when the runner is off it, in whatever state.
                s.Runner.Transform.Position += new Vector3(0f, 0f, Length + 2f);
                s.Host.Step(2);
                Assert.Equal(0f, speed.Value);
                // Leaves early because the run is over and RunTo would wait for a runner that no
                // longer moves.
                return;
        }
        RunTo(s, From + Length + 1f);
        Assert.Equal(0f, speed.Value);
        AssertThrowInStep(s);
    }

    [Fact]
    public void Range_and_fire_rate_strips_reach_the_throw_as_the_runner_gets_on_and_off_them_and_a_gate_passed_on_them_leaves_no_bonus_behind()
    {
        // The two strips lie side by side and reach from 4 to 24 along the piece, so the gate at
        // 20 is passed while still on a strip.
        using var road = new GateRoad(
            Strip(UpgradeType.FireRate, 30, x: -1.1f, width: 2.2f),
            Strip(UpgradeType.Range, 40, x: 1.1f, width: 2.2f),
            """{"kind": "upgrade-gate", "upgradeType": "Range", "point": 20, "width": 4.4, "position": [0, 0, 20]}""");
        var s = road.Scene;
        s.LoadAndStart();
        var gateAmount = 0;
        // The amount is taken from the announcement because thrown balls can raise the gate above
        // its starting 20 before the runner gets there.
        Gate.OnUpgaradeRecieve += c => gateAmount = c.Amount;
        var (range, fireRate) = (s.Runner.Range, s.Runner.FireRate);
        s.PressAndHold();
        road.SteerTo(-1.1f);
        RunTo(s, From + 1f);
        // 30 points of fire rate give 30 / 60 = 0.5; further down, 40 points of range give 40 /
        // 100 * 0.75 = 0.3.
        Assert.Equal(fireRate + 0.5f, s.Runner.FireRate, 5);
        AssertThrowInStep(s);

        // Across to the range strip: off one, on the other.
        road.SteerTo(1.1f);
        Assert.Equal(fireRate, s.Runner.FireRate, 5);
        Assert.Equal(range + 0.3f, s.Runner.Range, 5);
        AssertThrowInStep(s);

        // The gate's upgrade is heard while on the strip; leaving the strip takes back the strip's part only.
        RunTo(s, From + Length + 1f);
        Assert.True(gateAmount >= 20);
        // With an announced 20 this is range + 0.15. A strip bonus left behind would show as
        // another 0.3.
        Assert.Equal(range + gateAmount / 100f * 0.75f, s.Runner.Range, 5);
        Assert.Equal(fireRate, s.Runner.FireRate, 5);
        AssertThrowInStep(s);
    }

    [Fact]
    public void The_allys_volume_leaving_a_strip_takes_nothing_from_the_runner_still_on_it()
    {
        using var road = new GateRoad(Strip(UpgradeType.MoveSpeed, 3, x: 1.1f, width: 2.2f));
        var s = road.Scene;
        s.LoadAndStart();
        var speed = s.Runner.upgradesMap[UpgradeType.MoveSpeed];
        s.Runner.AllyCollider!.Enabled = true;
        s.PressAndHold();
        road.SteerTo(1.1f);
        RunTo(s, From + 1f);
        Assert.Equal(3f, speed.Value);
        // The ally's volume (on the runner's object too) moves off the strip; the runner stays on it.
        s.Runner.AllyTransform!.LocalPosition = new Vector3(-3f, 0f, 0f);
        s.Drag(1f);
        s.Host.Step(3);
        Assert.Equal(3f, speed.Value);
        RunTo(s, From + Length + 1f);
        Assert.Equal(0f, speed.Value);
    }

    [Fact]
    public void Entering_twice_without_leaving_gives_the_bonus_once_and_kinds_the_runner_does_not_carry_change_nothing()
    {
        using var road = new GateRoad();
        var s = road.Scene;
        s.LoadAndStart();
        var runner = s.Runner;
        var before = (runner.Range, runner.FireRate, runner.Speed, runner.PlayerEvoLevel);
        Track? built = null;
        s.Engine.Instantiate(new Template("Strips", root =>
        {
            built = GateTemplates.BonusStrip(root.Transform, UpgradeType.MoveSpeed, 2, 4f, 4.4f);
            foreach (var kind in (ReadOnlySpan<UpgradeType>)[UpgradeType.Year, UpgradeType.Capacity, UpgradeType.ItemCollector])
                GateTemplates.BonusStrip(root.Transform, kind, 5, 4f, 4.4f);
        })).Transform.Position = new Vector3(0f, 0f, 140f);
        s.Host.Step();
        // These go first because the MoveSpeed strip would change the compared speed. Year,
        // Capacity and ItemCollector must leave the whole tuple untouched.
        foreach (var strip in road.FindAll<Track>().Where(t => t != built)) strip.Enter();
        Assert.Equal(before, (runner.Range, runner.FireRate, runner.Speed, runner.PlayerEvoLevel));
        built!.Enter();
        built.Enter();
        // A second Enter that counted would give 4 here instead of 2.
        Assert.Equal(before.Speed + 2f, runner.Speed, 5);
    }
}
