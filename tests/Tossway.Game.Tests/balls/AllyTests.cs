using System.Globalization;
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Game.Tests.gates;
using Tossway.Platform;

namespace Tossway.Game.Tests.balls;

/// <summary>
/// The ally on the real scene: unlocked by the ally gate mid-run it shows the runner's skin, runs at its right,
/// throws with it (in pairs with the double shot), and its balls hit gates; evolutions change both at once.
/// </summary>
public sealed class AllyTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    private AllyController Ally => _s.Runner.ally!;

    private void Announce(UpgradeType type, int amount) =>
        _s.Engine.CreateObject("Gate").AddComponent<TestGate>().Announce(new UpgradeContext(type, amount));

    /// <summary>Every ball launched from now on (a ball counts once, when it first has a body).</summary>
    private HashSet<Ball> WatchLaunches(out Action step)
    {
        var launched = new HashSet<Ball>();
        var pool = PoolingSystem.Instance!.ballsPool!.Group!;
        var flying = new HashSet<Ball>(Flying(pool));
        step = () =>
        {
            _s.Host.Step();
            foreach (var ball in Flying(pool))
                if (!flying.Contains(ball)) launched.Add(ball);
            flying = new HashSet<Ball>(Flying(pool));
        };
        return launched;
    }

    private static IEnumerable<Ball> Flying(Transform pool) =>
        pool.Children.Select(c => c.GameObject.GetComponent<Ball>()!).Where(b => b.GameObject.ActiveSelf && b.rb is not null);

    public static TheoryData<int, int> StoredEvolutions => new()
    {
        // stored evolution points, the skin shown
        { 0, 0 },
        { 7, 1 },
        { 24, 4 },
        { 40, 4 },
    };

    [Theory]
    [MemberData(nameof(StoredEvolutions))]
    public void An_ally_gate_passed_mid_run_brings_the_ally_in_the_runners_skin_and_logs_the_skin(int evolution, int skin)
    {
        using var road = new GateRoad("""{"kind": "ally-gate", "width": 4.4, "position": [0, 0, 5]}""");
        var s = road.Scene;
        s.Host.Settings.SetInt(SavedKeys.PlayerEvoLevel, evolution);
        s.LoadAndStart();
        var ally = s.Runner.ally!;
        s.PressAndHold();
        var logged = new List<string>();
        s.Engine.Log.LineWritten += (_, line) => logged.Add(line);
        s.Host.StepUntil(() => ally.GameObject.ActiveSelf, 60 * 8);
        Assert.True(s.Runner.DidUnlockAlly);
        Assert.Same(ally.skins[skin], ally.currentSkin);
        Assert.Same(s.Runner.CurrentSkin, ally.reference);
        Assert.All(ally.skins.Where(k => k != ally.currentSkin), k => Assert.False(k.GameObject.ActiveSelf));
        Assert.Equal([$"Ally: joins in skin {skin.ToString(CultureInfo.InvariantCulture)} (the runner's looks by player level, 0 to 4)."], logged.Where(line => line.StartsWith("Ally:", StringComparison.Ordinal)));
        // It runs as the runner runs, its throwing layer on.
        Assert.True(ally.currentSkin!.AnimatorContainer!.Animator!.GetBool("Move"));
        Assert.Equal(1f, ally.currentSkin.AnimatorContainer.Animator.GetLayerWeight(1));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_ally_throws_with_every_throw_of_the_runner_in_pairs_with_the_double_shot(bool doubleShot, int ballsPerThrow)
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Runner.EnableAlly();
        _s.Runner.hasDoubleShoot = doubleShot;
        var grabs = new List<int>();
        var allyBalls = new List<Ball>();
        _s.Runner.OnBallGrab += level =>
        {
            grabs.Add(level);
            allyBalls.Add(Ally.currentBall!);
        };
        var launched = WatchLaunches(out var step);
        for (var i = 0; i < 60 * 4; i++) step();

        Assert.True(grabs.Count >= 4, $"{grabs.Count} throws");
        // Each grab gave the ally a ball of the runner's level, in the ally's hand.
        Assert.Equal(grabs, allyBalls.Select(b => b.Level));
        // The runner's and the ally's: two launches per throw, four with the double shot (the last throw may be in the air).
        Assert.InRange(launched.Count, 2 * ballsPerThrow * (grabs.Count - 1), 2 * ballsPerThrow * grabs.Count);
        // The ally's balls fly from its side of the road, straight on at 20.
        var side = launched.Where(b => b.rb is not null && b.Transform.Position.X > _s.Runner.VisualTransform!.Position.X + 0.7f).ToList();
        Assert.InRange(side.Count, ballsPerThrow, ballsPerThrow * grabs.Count);
        Assert.All(side, b => Assert.Equal(20f, b.rb!.Velocity.Z, 3));
        Assert.All(side, b => Assert.Same(b.PoolGroup, b.Transform.Parent));
    }

    [Fact]
    public void With_the_double_shot_the_allys_two_balls_fly_side_by_side_each_living_the_runners_whole_range()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Runner.EnableAlly();
        _s.Runner.hasDoubleShoot = true;
        var launched = WatchLaunches(out var step);
        // The runner's balls fly left of the ally's object, the ally's from its hand to the right of it.
        var allyX = Ally.Transform.Position.X - 0.2f;
        _s.Host.StepUntil(() =>
        {
            step();
            return launched.Count(b => b.Transform.Position.X > allyX) >= 2;
        }, 180);
        step();
        step();
        var pair = launched.Where(b => b.Transform.Position.X > allyX).OrderBy(b => b.Transform.Position.X).Take(2).ToArray();
        Assert.Equal(pair[0].Level, pair[1].Level);
        Assert.Equal(0.34f, pair[1].Transform.Position.X - pair[0].Transform.Position.X, 2);
        Assert.Equal(_s.Runner.Range, pair[1].Range, 4);
        Assert.Equal(_s.Runner.Range, pair[0].Range, 4);
    }

    [Fact]
    public void The_allys_balls_hit_a_gate_in_its_lane_that_the_runners_balls_miss()
    {
        using var road = new GateRoad("""{"kind": "upgrade-gate", "upgradeType": "Range", "point": 0, "position": [1.1, 0, 20]}""");
        var s = road.Scene;
        s.LoadAndStart();
        var gate = road.Find<Gate>();
        s.PressAndHold();
        // At a walk the road lasts; the runner's balls fly left of the gate, the ally runs a step to the right of it.
        s.Driver.Walk();
        road.SteerTo(-0.8f);
        var hits = 0;
        gate.OnValueUpgrade += _ => hits++;
        s.Host.StepUntil(() => s.Runner.Transform.Position.Z > GateRoad.PieceStart + 20f - 15f, 60 * 20);
        s.Host.StepSeconds(2f);
        Assert.Equal(0, hits);
        s.Runner.EnableAlly();
        s.Host.StepUntil(() => hits >= 2, 60 * 4, waitingFor: $"{hits} hits");
        Assert.Equal(hits, gate.point);
        Assert.True(gate.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_evolution_gate_changes_the_runners_and_the_allys_skin_in_the_same_frame_and_the_ally_follows_the_new_one()
    {
        _s.Host.Settings.SetInt(SavedKeys.PlayerEvoLevel, 3);
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Runner.EnableAlly();
        Assert.Same(Ally.skins[0], Ally.currentSkin);
        Announce(UpgradeType.Year, 8); // 3 + round(3.2) = 6 points: level 1
        Assert.Same(_s.Runner.skins[1], _s.Runner.CurrentSkin);
        Assert.Same(Ally.skins[1], Ally.currentSkin);
        Assert.Same(_s.Runner.CurrentSkin, Ally.reference);
        Assert.False(Ally.skins[0].GameObject.ActiveSelf);
        var repeated = 0;
        Ally.currentSkin!.AnimatorContainer!.OnSetTrigger += _ => repeated++;
        _s.Runner.AnimatorContainer!.SetTrigger("Collide");
        Assert.Equal(1, repeated);
        // Its hand is the new skin's: the next grab puts the ally's ball there.
        _s.Host.StepUntil(() => Ally.currentBall is not null, 120);
        Assert.Same(Ally.currentSkin.HandTransform, Ally.currentBall!.Transform.Parent);
    }

    public static TheoryData<int, int, int, int> Evolutions => new()
    {
        // stored evolution points, the evolution gate's amount, the points then (the runner's), the skin of both
        { 7, 3, 8, 1 },
        { 7, 8, 10, 2 },
        { 3, 1, 3, 0 },
        { 10, -5, 8, 1 },
    };

    [Theory]
    [MemberData(nameof(Evolutions))]
    public void The_ally_takes_the_runners_evolution_as_the_runner_applied_it(int stored, int amount, int points, int skin)
    {
        _s.Host.Settings.SetInt(SavedKeys.PlayerEvoLevel, stored);
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Runner.EnableAlly();
        Announce(UpgradeType.Year, amount);
        Assert.Equal(points, _s.Runner.PlayerEvoLevel);
        Assert.Equal(points, Ally.playerEvoLevel);
        Assert.Equal(_s.Runner.PlayerLevel, Ally.playerLevel);
        Assert.Same(_s.Runner.skins[skin], _s.Runner.CurrentSkin);
        Assert.Same(Ally.skins[skin], Ally.currentSkin);
        // It still hears the marks of the skin the runner shows: it goes on throwing from its side.
        var launched = WatchLaunches(out var step);
        for (var i = 0; i < 90; i++) step();
        Assert.Contains(launched, b => b.Transform.Position.X > _s.Runner.VisualTransform!.Position.X + 0.7f);
    }

    [Fact]
    public void An_evolution_that_keeps_the_skin_leaves_the_ally_repeating_each_command_once()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Runner.EnableAlly();
        Announce(UpgradeType.Year, 1); // rounds to nothing: the same skin, followed anew
        Announce(UpgradeType.Year, 1);
        var triggers = 0;
        Ally.currentSkin!.AnimatorContainer!.OnSetTrigger += _ => triggers++;
        _s.Runner.AnimatorContainer!.SetTrigger("Collide");
        Assert.Equal(1, triggers);
    }

    [Fact]
    public void Enabling_the_ally_again_by_gate_or_key_still_gives_one_ball_per_throw()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        var skinsShown = new List<string>();
        _s.Engine.Log.LineWritten += (_, line) =>
        {
            if (line.StartsWith("Ally: joins in skin ", StringComparison.Ordinal)) skinsShown.Add(line);
        };
        _s.Runner.EnableAlly();
        Ally.EnableAlly();
        _s.Host.PressKey(Key.Space);
        _s.Host.Step();
        Assert.Equal(["Ally: joins in skin 0 (the runner's looks by player level, 0 to 4)."], skinsShown);
        var grabs = 0;
        _s.Runner.OnBallGrab += _ => grabs++;
        var launched = WatchLaunches(out var step);
        for (var i = 0; i < 60 * 3; i++) step();
        Assert.InRange(launched.Count, 2 * (grabs - 1), 2 * grabs);
    }

    [Fact]
    public void A_ball_in_the_allys_hand_when_its_skin_changes_goes_back_to_its_pool()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Runner.EnableAlly();
        _s.Host.StepUntil(() => Ally.currentBall is not null, 120);
        var held = Ally.currentBall!;
        var oldHand = Ally.handTransform!;
        Announce(UpgradeType.Year, 13); // five points: the next skin
        Assert.False(held.GameObject.ActiveSelf);
        Assert.Same(held.PoolGroup, held.Transform.Parent);
        Assert.Null(Ally.currentBall);
        Assert.Null(oldHand.GameObject.GetComponentInChildren<Ball>(includeInactive: true));
    }

    [Fact]
    public void The_ally_runs_at_the_runners_right_following_its_body_and_its_contact_volume_follows_it()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Runner.EnableAlly();
        for (var i = 0; i < 20; i++) _s.Drag(-30f);
        _s.Host.Step();
        var body = _s.Runner.VisualTransform!;
        Assert.True(body.LocalPosition.X < -1f);
        Assert.Equal(body.LocalPosition.X + AllyController.SideGap, Ally.Transform.LocalPosition.X, 3);
        Assert.Equal(body.LocalRotation, Ally.currentSkin!.VisualTransform!.LocalRotation);
        // The contact volume takes the ally's place with the next sideways move.
        _s.Drag(-1f);
        Assert.InRange(_s.Runner.AllyCollider!.Center.X - Ally.Transform.LocalPosition.X, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(true)] // the ally gate
    [InlineData(false)] // the desktop's Space key
    public void At_the_end_trigger_the_steering_narrows_and_the_allys_contact_volume_switches_on_once(bool byGate)
    {
        using var road = new GateRoad(byGate ? """{"kind": "ally-gate", "width": 4.4, "position": [0, 0, 5]}""" : """{"kind": "scenery", "look": "buoy", "position": [-4.6, 0, 5]}""");
        var s = road.Scene;
        s.LoadAndStart();
        var ends = 0;
        GameEndTrigger.Instance!.OnAllyGameEndCase += () => ends++;
        s.PressAndHold();
        if (!byGate)
        {
            s.Host.PressKey(Key.Space);
            s.Host.Step();
        }
        var move = (PlayerMoveState)s.Runner.statesMap[PlayerStates.Move];
        s.Host.StepUntil(() => ends > 0, 60 * 30);
        Assert.True(s.Runner.DidUnlockAlly);
        Assert.True(s.Runner.AllyCollider!.Enabled);
        s.Host.Step(14);
        Assert.Equal(0.3f, move.extraStepGameEnd, 4);
        // Steered hard right (before the first row of end gates stops the run), the body keeps inside the narrowed
        // bound (2 - 0.75 - 0.3).
        for (var i = 0; i < 16; i++) s.Drag(150f);
        Assert.Equal(1f, move.currentNormalizedPosition);
        Assert.InRange(s.Runner.VisualTransform!.LocalPosition.X, 0.7f, 0.9501f);
        s.Host.StepUntil(() => s.State == PlayerStates.Idle, 60 * 10);
        Assert.Equal(1, ends);
    }
}
