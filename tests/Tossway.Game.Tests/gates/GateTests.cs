/*
 * Checks upgrade gates inside a running game scene. BuildGate places a gate from a template, a
 * host step lets it show its starting value, and then a test either calls Hit and Enter itself or
 * lets the runner run up to the gate. Values shown are heard through the gate's own
 * OnValueUpgrade, while upgrades granted are heard through the static Gate.OnUpgaradeRecieve, so
 * listeners must be added before the action they are to witness. Each test gets its own instance
 * of the class from xUnit, and with it its own scene.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.gates;

/// <summary>The upgrade gate on the real scene: hits raise it, entering announces it once and hides it, and what the runner makes of it.</summary>
public sealed class GateTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>An upgrade gate built as pieces build it, far ahead on the road.</summary>
    private Gate BuildGate(UpgradeType type, int point, float z = 120f, Action<Gate>? also = null, float width = GateTemplates.HalfRoadWidth)
    {
        Gate? built = null;
        var template = new Template("Test gate", root =>
        {
            // The callback has run by the time Instantiate returns, which is what lets the method
            // return built as non-null. The extra setup in also runs here too, before the gate is
            // moved to z and before any step.
            built = GateTemplates.UpgradeGate(root.Transform, type, point, width);
            also?.Invoke(built);
        });
        _s.Engine.Instantiate(template).Transform.Position = new Vector3(0f, RoadBuilder.RoadTop, z);
        return built!;
    }

    private static string Shown(Gate gate) => gate.GetComponentInChildren<GateUIUpdater>()!.gateText!.Text;

    /// <summary>
    /// Returns a live list: it holds only upgrades announced after this call and keeps filling
    /// later, so call it before Enter.
    /// </summary>
    private List<UpgradeContext> Announcements()
    {
        var heard = new List<UpgradeContext>();
        Gate.OnUpgaradeRecieve += heard.Add;
        return heard;
    }

    public static TheoryData<UpgradeType, int, int[], string[], int> Gates => new()
    {
        // kind, starting value, levels of the balls that hit it, the values shown, the amount announced on entry
        { UpgradeType.Range, -10, [3, 4, 5], ["-10", "-7", "-3", "+2"], 2 },
        { UpgradeType.Range, -10, [], ["-10"], -10 },
        { UpgradeType.FireRate, 0, [1, 1], ["+0", "+1", "+2"], 2 },
        { UpgradeType.MoveSpeed, -2, [1], ["-2", "-1"], -1 },
        { UpgradeType.ItemCollector, 4, [2], ["+4", "+6"], 6 },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Hits_raise_the_shown_value_and_entering_twice_announces_the_value_once_and_hides_the_gate(
        UpgradeType type, int start, int[] hits, string[] shown, int announced)
    {
        _s.LoadAndStart();
        var gate = BuildGate(type, start);
        var seen = new List<string>();
        // Added before the first step because that step reports the starting value; this is why
        // the expected list has one entry more than there are hits.
        gate.OnValueUpgrade += _ => seen.Add(Shown(gate));
        _s.Host.Step();
        foreach (var level in hits)
        {
            var ball = PoolingSystem.Instance!.GetBall(level)!;
            // Switched on first, so that finding it inactive after Hit proves that the hit put it
            // away.
            ball.GameObject.SetActive(true);
            gate.Hit(ball);
            Assert.False(ball.GameObject.ActiveSelf); // swallowed, back in its pool
        }
        Assert.Equal(shown, seen);

        var runner = _s.Runner;
        // Taken after the hits and just before entering, so any difference below comes from Enter
        // alone.
        var (range, fireRate, speed) = (runner.Range, runner.FireRate, runner.Speed);
        var heard = Announcements();
        gate.Enter();
        gate.Enter();

        var only = Assert.Single(heard);
        Assert.Equal(type, only.Type);
        Assert.Equal(announced, only.Amount);
        Assert.False(gate.GameObject.ActiveSelf);
        // An amount of 2 adds 2 / 100 * 0.75 = 0.015 to range or 2 / 60 to fire rate, while move
        // speed takes the amount whole. ItemCollector must leave all three as they were. A second
        // Enter that counted would double the difference.
        Assert.Equal(range + (type == UpgradeType.Range ? announced / 100f * 0.75f : 0f), runner.Range, 5);
        Assert.Equal(fireRate + (type == UpgradeType.FireRate ? announced / 60f : 0f), runner.FireRate, 5);
        Assert.Equal(speed + (type == UpgradeType.MoveSpeed ? announced : 0f), runner.Speed, 5);
    }

    [Fact]
    public void The_first_frame_shows_the_starting_value_and_look_to_listeners_added_at_creation_without_any_hit()
    {
        _s.LoadAndStart();
        Probe? probe = null;
        var gate = BuildGate(UpgradeType.FireRate, -6, also: g => probe = g.GameObject.AddChild("Probe").AddComponent<Probe>());
        // The probe is already listening here, so an empty list shows that the value is first
        // reported by the step, not during creation.
        Assert.Empty(probe!.Values);
        _s.Host.Step();
        Assert.Equal([-6], probe.Values);
        Assert.Equal("-6", Shown(gate));
        var looks = gate.GetComponent<GateVisualChanger>()!;
        Assert.True(looks.negativeGate!.ActiveSelf);
        Assert.False(looks.positiveGate!.ActiveSelf);
    }

    [Fact]
    public void A_runner_passing_a_gate_with_two_volumes_in_one_step_is_announced_once()
    {
        _s.LoadAndStart();
        // The second trigger sits on the gate's own object, so one pass can touch two volumes of
        // the same gate.
        BuildGate(UpgradeType.Range, 20, z: 12f, width: 4.4f, also: g => SceneKit.Trigger(g.GameObject, new Vector3(0f, 1f, 0.1f), new Vector3(4f, 2f, 0.3f)));
        var heard = Announcements();
        _s.PressAndHold();
        _s.Host.StepUntil(() => _s.Runner.Transform.Position.Z > 14f, 300);
        Assert.Equal(UpgradeType.Range, Assert.Single(heard).Type);
    }

    [Fact]
    public void A_hidden_gate_is_neither_hit_nor_passed()
    {
        _s.LoadAndStart();
        var gate = BuildGate(UpgradeType.Range, 5, z: 14f, width: 4.4f);
        _s.Host.Step();
        gate.GameObject.SetActive(false);
        var heard = Announcements();
        var values = new List<int>();
        // Added after the step that reports the starting 5, so any entry in values could only come
        // from a later change.
        gate.OnValueUpgrade += values.Add;
        _s.PressAndHold();
        _s.Host.StepUntil(() => _s.Runner.Transform.Position.Z > 16f, 400);
        Assert.Empty(heard);
        Assert.Empty(values);
        Assert.Equal(5, gate.point);
    }

    /// <summary>Listens to its gate's value from its creation, as the labels and looks do.</summary>
    private sealed class Probe : Component
    {
        public readonly List<int> Values = new();

        /// <summary>
        /// Needs the gate to be on a parent already, which holds because BuildGate runs also only
        /// after the gate is made.
        /// </summary>
        protected override void Awake() => GetComponentInParent<Gate>()!.OnValueUpgrade += Values.Add;
    }
}
