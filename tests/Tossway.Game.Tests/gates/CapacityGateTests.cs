/*
 * Drives one CapacityUpgradeGate without a road or a runner. Each test calls Build first: it
 * stores the level, loads a scene with only what the gate needs and steps once; until then there
 * is no gate, display or ball pool to use. LoadBall feeds the gate through physics while HitWith
 * calls Hit directly, so load towards units and hits towards the ball level can be charged apart.
 * Drains, bars and the sinking move on as a test steps the host. xUnit makes a new instance for
 * each case, so no host or gate is carried over.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game.Tests.gates;

/// <summary>
/// The capacity gate as the road builds it, on a small scene of its own (the level counter, the pools, the gate):
/// thresholds by level, loading, hits and their drain, the displays, and the announcement on entry.
/// </summary>
public sealed class CapacityGateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Filled by the template callback while the scene loads, so the helpers below work only after
    /// Build.
    /// </summary>
    private CapacityUpgradeGate _gate = null!;

    public void Dispose() => _host.Dispose();

    private CapacityUpgradeGate Build(int level = 0)
    {
        // Has to be stored before the scene loads, since it is the only thing that makes the
        // thresholds differ between cases.
        _host.Settings.SetInt(SavedKeys.Level, level);
        _host.Engine.RegisterScene("Capacity gate", engine =>
        {
            engine.CreateObject("Managers").AddComponent<LevelManager>();
            PhysicsLayers.Configure(engine);
            BallsBuilder.BuildPools(engine);
            // The height of 0.6 is where the sinking in the entry test begins.
            engine.Instantiate(new Template("Piece", root => _gate = CapacityGateTemplate.Build(root.Transform))).Transform.Position = new Vector3(0f, 0.6f, 10f);
        });
        _host.LoadScene("Capacity gate");
        _host.Step();
        return _gate;
    }

    private BallCountUIUpdater Capacity => _gate.GetComponentInChildren<BallCountUIUpdater>()!;
    private BallLevelUIUpdater BallLevel => _gate.GetComponentInChildren<BallLevelUIUpdater>()!;
    private BallForGate Model => _gate.GetComponentInChildren<BallForGate>()!;

    /// <summary>A flying ball of <paramref name="level"/> put into the loading zone for a physics step.</summary>
    private Ball LoadBall(int level)
    {
        var ball = PoolingSystem.Instance!.GetBall(level)!;
        // The zone's position is read at each call, so loading still finds it after the gate has
        // sunk.
        ball.Transform.Position = _gate.loadController!.Transform.Position + new Vector3(0f, 1.2f, 0f);
        ball.GameObject.SetActive(true);
        // A launch without force gives the ball its body but no push; the physics step that
        // follows brings it to the gate's notice.
        ball.AddForceToBall(Vector3.Zero);
        _host.Step();
        return ball;
    }

    private void HitWith(int level)
    {
        // No physics is involved: the gate takes the level at once, so two calls in a row leave no
        // time to drain between them.
        var ball = PoolingSystem.Instance!.GetBall(level)!;
        ball.GameObject.SetActive(true);
        _gate.Hit(ball);
    }

    /// <summary>
    /// Both amounts grow with level / 5 + 1 in whole numbers: level 7 gives 1 + 1 = 2, so 4 becomes
    /// 8 and 3 becomes 6.
    /// </summary>
    public static TheoryData<int, int, int> Thresholds => new()
    {
        // level number, load for the first unit, hit amount for the first ball level
        { 0, 4, 3 },
        { 4, 4, 3 },
        { 5, 8, 6 },
        { 7, 8, 6 },
        { 10, 12, 9 },
        { -3, 4, 3 }, // a damaged store's level counts as the first
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Thresholds_grow_in_steps_of_five_levels(int level, int firstUnit, int firstBallLevel)
    {
        var gate = Build(level);
        Assert.Equal(firstUnit, gate.amountForUnitUpgrade);
        Assert.Equal(firstBallLevel, gate.amountForLevelUpgrade);
    }

    /// <summary>
    /// Each unit costs 15 more than the one before: 4, 19, 34, 49. One ball can pay for several:
    /// 100 - 4 - 19 - 34 leaves 43 towards 49, with three units earned.
    /// </summary>
    public static TheoryData<int[], int, int, int, string> Loads => new()
    {
        // levels of the balls loaded (level 0), units earned, load left, load needed next, caption
        { [], 0, 0, 4, "+0 Capacity" },
        { [3], 0, 3, 4, "+0 Capacity" },
        { [3, 1], 1, 0, 19, "+1 Capacity" },
        { [20], 1, 16, 19, "+1 Capacity" },
        { [23], 2, 0, 34, "+2 Capacity" },
        { [100], 3, 43, 49, "+3 Capacity" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Balls_in_the_loading_zone_earn_units_by_their_levels_and_the_display_follows(int[] loads, int units, int left, int needed, string caption)
    {
        var gate = Build();
        foreach (var level in loads)
        {
            var ball = LoadBall(level);
            Assert.False(ball.GameObject.ActiveSelf); // swallowed
        }
        Assert.Equal((units, left, needed), (gate.capacityUpgrade, gate.loadedBallAmount, gate.amountForUnitUpgrade));
        _host.StepSeconds(1f);
        var display = Capacity;
        Assert.Equal(caption, display.capacityText!.Text);
        Assert.Equal((units.ToString(), (units + 1).ToString()), (display.currentCapacity!.Text, display.nextCapacity!.Text));
        Assert.Equal((float)left / needed, display.progressBar!.FillAmount, 4);
        // The marker runs between its two ends by the same share as the bar: 16 of 19 puts it
        // about 84 percent of the way up.
        Assert.Equal(display.barThingLow + (float)left / needed * (display.barThingUp - display.barThingLow), display.barThing!.AnchoredPosition.X, 3);
        Assert.Equal(0f, gate.hitBallAmount); // loads do not count as hits
    }

    /// <summary>
    /// The first ball level needs 3 and a hit gives 2. With no gap 2 + 2 is enough; after 0.5 s at
    /// least 1 must be left of the first hit, after 3 s less than 1.
    /// </summary>
    public static TheoryData<float, int> HitGaps => new()
    {
        // seconds between two hits of level 2 (level 0), ball level after
        { 0f, 2 },
        { 0.5f, 2 },
        { 3f, 1 },
    };

    [Theory]
    [MemberData(nameof(HitGaps))]
    public void Hits_raise_the_ball_level_only_while_their_sum_outlasts_the_drain(float gap, int ballLevel)
    {
        var gate = Build();
        HitWith(2);
        _host.StepSeconds(gap);
        HitWith(2);
        Assert.Equal(ballLevel, gate.upgradeBallLevel);
        // Draining never raises it.
        _host.StepSeconds(4f);
        Assert.Equal(ballLevel, gate.upgradeBallLevel);
        // The last draining frame may pass zero by a little, so a small negative rest is accepted.
        Assert.True(gate.hitBallAmount <= 0f && gate.hitBallAmount > -0.05f, $"left {gate.hitBallAmount}");
    }

    [Fact]
    public void The_ball_level_stops_at_seven_while_hits_keep_filling_a_full_bar()
    {
        var gate = Build();
        // Five hits of 40 are more than all the levels cost. The surplus stays above the
        // threshold, so the bar must be held at 1 instead of showing the plain quotient.
        for (var i = 0; i < 5; i++) HitWith(40);
        Assert.Equal(7, gate.upgradeBallLevel);
        Assert.True(gate.hitBallAmount > gate.amountForLevelUpgrade);
        _host.StepSeconds(1f);
        Assert.Equal(1f, BallLevel.progressBar!.FillAmount);
        Assert.Equal(BallLevel.barThingRigth, BallLevel.barThing!.AnchoredPosition.X, 3);
        Assert.Equal(7, Model.currentLevel);
        Assert.Equal("7", Model.levelText!.Text);
    }

    [Fact]
    public void A_new_ball_level_during_the_last_drop_shows_at_a_later_display_and_the_model_lands_where_it_was()
    {
        var gate = Build();
        var model = Model;
        // Taken before the first hit, because the drop moves this same transform and must end
        // exactly here.
        var rest = model.visualTransform!.LocalPosition;
        HitWith(3);
        Assert.Equal(2, model.currentLevel);
        // The looks are children in level order, so child 2 is the look of level 2.
        Assert.True(model.visualTransform.GetChild(2).GameObject.ActiveSelf);
        Assert.False(model.visualTransform.GetChild(1).GameObject.ActiveSelf);
        // Raises the gate's level at once, but the model is still dropping from the change to 2
        // and keeps that look until it lands.
        HitWith(12);
        Assert.Equal(3, gate.upgradeBallLevel);
        Assert.Equal(2, model.currentLevel);
        // The drain tells the display every frame: once the drop is over, the model shows level 3.
        _host.StepSeconds(0.45f);
        Assert.Equal(3, model.currentLevel);
        _host.StepSeconds(0.5f);
        Assert.Equal(rest, model.visualTransform.LocalPosition);
        Assert.Single(model.visualTransform.Children, c => c.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(50, 10)]
    [InlineData(-4, 0)]
    public void A_level_beyond_the_models_looks_shows_the_nearest_one(int level, int look)
    {
        Build();
        var model = Model;
        model.MakeBallAppear(level);
        // The look is limited to children 0 to 10 while the label keeps the number given: 50 shows
        // child 10 under the text 50.
        Assert.Equal(look, Assert.Single(model.visualTransform!.Children, c => c.GameObject.ActiveSelf).GetSiblingIndex());
        Assert.Equal(level.ToString(), model.levelText!.Text);
    }

    [Fact]
    public void Entering_announces_the_units_and_ball_level_once_and_sinks_the_gate_whose_volumes_keep_working()
    {
        var gate = Build();
        var heard = new List<UpgradeContext>();
        Gate.OnUpgaradeRecieve += heard.Add;
        // The 5 pays the first unit of 4 and leaves 1; the hit of 3 lifts the ball level from 1 to
        // 2. Those are the 1 and 2 announced.
        LoadBall(5);
        HitWith(3);
        gate.Enter();
        gate.Enter();
        var only = Assert.IsType<CapacityUpgradeContext>(Assert.Single(heard));
        Assert.Equal((UpgradeType.Capacity, 1, 2), (only.Type, only.Amount, only.BallsLevel));
        Assert.True(gate.GameObject.ActiveSelf);
        _host.StepSeconds(0.35f);
        Assert.InRange(gate.Transform.Position.Y, -0.6f, 0f); // halfway down from 0.6 to -1.5
        _host.StepSeconds(0.5f);
        Assert.Equal(-1.5f, gate.Transform.Position.Y, 4);
        // The sunk zone still counts: 1 left over plus 20 makes 21, which pays the 19 for a second
        // unit. Entering again stays silent even with that new unit.
        LoadBall(20);
        Assert.Equal(2, gate.capacityUpgrade);
        gate.Enter();
        Assert.Single(heard);
    }
}
