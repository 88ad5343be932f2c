/*
 * Checks the gates that unlock a double shot or an ally instead of changing a stat. Build puts a
 * gate on the road and steps once, after which tests call Hit and Enter directly; the last test
 * lets the runner pass a gate on a GateRoad and looks at the balls it throws. The outcome is read
 * from the runner: HasDoubleShoot, DidUnlockAlly and the ally's skins.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.gates;

/// <summary>The double-shot and ally gates: hits only raise the shown value; passing one unlocks the same thing, once.</summary>
public sealed class UnlockGateTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    private T Build<T>(Func<Transform, T> build, float z) where T : Component
    {
        T? built = null;
        _s.Engine.Instantiate(new Template("Unlock gate", root => built = build(root.Transform))).Transform.Position = new Vector3(0f, RoadBuilder.RoadTop, z);
        // The step gets the gate's first frame over with, so listeners added by the caller hear
        // only later changes.
        _s.Host.Step();
        return built!;
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 3, 4 })]
    public void Shooting_a_double_shot_gate_raises_its_value_and_punches_it_but_passing_it_grants_the_same_double_shot(int[] hits)
    {
        _s.LoadAndStart();
        var gate = Build(p => UnlockGateTemplates.DoubleShot(p), 100f);
        var shown = new List<int>();
        gate.OnValueUpgrade += shown.Add;
        // Kept before the hits as the size to compare the punch with.
        var rest = gate.Transform.LocalScale;
        foreach (var level in hits)
        {
            var ball = PoolingSystem.Instance!.GetBall(level)!;
            ball.GameObject.SetActive(true);
            gate.Hit(ball);
            Assert.False(ball.GameObject.ActiveSelf);
        }
        // Expects running totals: hits of 3 and 4 show 3 and then 7, and no hits show nothing.
        Assert.Equal(hits.Select((_, i) => hits.Take(i + 1).Sum()), shown);
        if (hits.Length > 0)
        {
            // Long enough for the punch to be under way, short enough that the gate has not yet
            // returned to its resting size.
            _s.Host.StepSeconds(0.1f);
            Assert.True(gate.Transform.LocalScale.X > rest.X);
        }
        // Checked after the hits and before Enter, so it proves that shooting alone unlocks
        // nothing.
        Assert.False(_s.Runner.HasDoubleShoot);
        gate.Enter();
        Assert.True(_s.Runner.HasDoubleShoot);
        Assert.False(gate.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_gate_of_a_kind_unlocks_nothing_more()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        var doubles = new[] { Build(p => UnlockGateTemplates.DoubleShot(p), 100f), Build(p => UnlockGateTemplates.DoubleShot(p), 110f) };
        var allies = new[] { Build(p => UnlockGateTemplates.Ally(p), 120f), Build(p => UnlockGateTemplates.Ally(p), 130f) };
        var unlocks = 0;
        AllyGate.OnUpgaradeRecieve += () => unlocks++;
        foreach (var gate in doubles) gate.Enter();
        foreach (var gate in allies) gate.Enter();
        // Both ally gates announce themselves, so the once-only rule must hold on the receiving
        // side: the ally still wears its first skin, and only that one is active.
        Assert.Equal(2, unlocks);
        Assert.True(_s.Runner.HasDoubleShoot);
        Assert.True(_s.Runner.DidUnlockAlly);
        var ally = _s.Runner.ally!;
        Assert.Same(ally.skins[0], ally.currentSkin);
        Assert.Single(ally.skins, k => k.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_running_through_a_double_shot_gate_the_runner_throws_in_pairs()
    {
        using var road = new GateRoad("""{"kind": "double-shot-gate", "width": 4.4, "position": [0, 0, 4]}""");
        var s = road.Scene;
        s.LoadAndStart();
        s.PressAndHold();
        s.Host.StepUntil(() => s.Runner.HasDoubleShoot, 60 * 6);
        var pool = PoolingSystem.Instance!.ballsPool!.Group!;
        var throwing = (PlayerThrowState)s.Runner.statesMap[PlayerStates.Throw];
        Ball? grabbed = null;
        // Updated at each grab, so it refers to the latest ball. The wait below ends only once
        // that ball has an rb.
        s.Runner.OnBallGrab += _ => grabbed = throwing.currentBall;
        s.Host.StepUntil(() => grabbed is not null && grabbed.rb is not null, 120);
        s.Host.Step(2);
        var pair = pool.Children.Select(c => c.GameObject.GetComponent<Ball>()!)
            .Where(b => b.rb is not null && MathF.Abs(b.Transform.Position.Z - grabbed!.Transform.Position.Z) < 0.05f).ToList();
        Assert.Equal(2, pair.Count);
        Assert.Equal(0.34f, MathF.Abs(pair[0].Transform.Position.X - pair[1].Transform.Position.X), 2);
    }
}
