/*
 * Plays the pickups against balls from the pool and against the runner, checking levels, pool
 * counts, heights and money. Some tests launch a ball and step the host until it goes inactive,
 * which marks the hit. Others hand a motionless ball straight to Hit, so that only the pickup's
 * answer is tested. The pools and managers are reached through static instances, so the scene has
 * to be loaded before a test touches them.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.obstacles;

/// <summary>Pickups: the multiplier triples balls, cages free their bonus balls, money meters launch coins, coins pay.</summary>
public sealed class PickupTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    private static ObjectPool Balls => PoolingSystem.Instance!.ballsPool!;

    [Fact]
    public void A_multiplier_turns_a_ball_into_three_of_its_level_fanned_forward_at_fifteen_each_living_its_whole_range()
    {
        _s.Load();
        var multiplier = _s.Put<BallMultiplier>(30f, 0f, ObstacleTemplates.Multiplier);
        var ball = _s.Launch(2, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f), range: 1.5f);
        _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 30);
        // The three new balls appear as the struck one goes, so this moment starts the clock for
        // their lifetime.
        var madeAt = _s.Engine.Time.TimeSinceStart;
        var made = Balls.Active<Ball>();
        Assert.Equal(3, made.Count);
        Assert.All(made, b => Assert.Equal(2, b.Level));
        Assert.All(made, b => Assert.Equal(1.5f, b.Range));
        var headings = made.Select(b => b.rb!.Velocity).OrderBy(v => v.X).ToList();
        Assert.All(headings, v => Assert.Equal(15f, v.Length(), 2));
        // The angle is measured from straight ahead, and sorting by X puts the leftmost first. At
        // speed 15, a heading of 20 degrees means about 5.1 sideways and 14.1 forward.
        Assert.Equal([-20f, 0f, 20f], headings.Select(v => MathF.Round(MathF.Atan2(v.X, v.Z) * 180f / MathF.PI)));
        Assert.All(made, b => Assert.True(b.Transform.Position.Z > multiplier.Transform.Position.Z + 0.3f));
        _s.Host.StepUntil(() => made.All(b => !b.GameObject.ActiveSelf), 200);
        // The struck ball had flown for roughly 0.15 seconds. Had the new balls inherited what was
        // left of its range they would last about 1.35 seconds, outside these bounds, so the range
        // must start afresh.
        Assert.InRange(_s.Engine.Time.TimeSinceStart - madeAt, 1.45, 1.55);
    }

    [Fact]
    public void A_ball_tripled_when_the_pool_runs_low_leaves_all_three_new_balls_going_back_when_their_range_is_up()
    {
        _s.Load();
        _s.Put<BallMultiplier>(30f, 0f, ObstacleTemplates.Multiplier);
        // All but one member busy far away, so the ball that hits is the pool's last but one.
        for (var i = 0; i < 148; i++) _s.Launch(1, _s.ShotPoint(-20f, 6f), new Vector3(0f, -1f, 0f), range: 20f);
        // With 148 members busy this launch takes the 149th of 150, leaving a single free one when
        // three are needed.
        var ball = _s.Launch(2, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f), range: 1f);
        // The struck ball may itself be handed out again as one of the three, and then it never
        // looks inactive. A forward speed under 16 gives that away, since it was thrown at 20 and
        // the new balls fly at 15.
        _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf || ball.rb?.Velocity.Z < 16f, 30);
        // Level 2 tells the tripled balls from the level 1 fillers, whose range of 20 keeps them
        // active throughout.
        var made = _s.Engine.FindObjectsOfType<Ball>().Where(b => b.GameObject.ActiveSelf && b.Level == 2).ToList();
        Assert.Equal(3, made.Count);
        _s.Host.StepSeconds(1.1f);
        Assert.All(made, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void Chained_multipliers_grow_the_ball_pool_to_its_limit_and_no_further_with_one_warning_and_every_ball_goes_back(int multipliers)
    {
        _s.Load();
        for (var i = 0; i < multipliers; i++) _s.Put<BallMultiplier>(30f + i, 0f, ObstacleTemplates.Multiplier);
        // Twelve balls become 36, 108, 324, ... in flight: past the pool's 150, and past twice that.
        for (var i = 0; i < 12; i++) _s.Launch(1, _s.ShotPoint(27f, (i % 3 - 1) * 0.2f), new Vector3(0f, 0f, 20f), range: 3f);
        var most = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            _s.Host.Step();
            // The peak is kept over all frames, because the count in the last frame alone could
            // miss it.
            most = Math.Max(most, _s.Engine.FindObjectsOfType<Ball>().Count(b => b.GameObject.ActiveSelf));
        }
        // Full, less the odd ball: a multiplier makes its three or none, and lets the ball fly on when it cannot.
        Assert.Equal(300, Balls.limit);
        Assert.InRange(Balls.MemberCount, Balls.limit - 2, Balls.limit);
        Assert.InRange(most, Balls.limit - 6, Balls.limit);
        Assert.Contains("pool has been extended", _s.Host.Log.Recent);
        Assert.Single(_s.Host.Log.Recent, l => l.StartsWith("The Ball pool is full at 300 members", StringComparison.Ordinal));
        // Longer than the range of 3, so even balls made in the last counted frame have had time
        // to go back.
        _s.Host.StepSeconds(3.5f);
        Assert.DoesNotContain(_s.Engine.FindObjectsOfType<Ball>(), b => b.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Columns are the levels thrown, the points announced after each hit, and the index of the hit
    /// that opens the cage. Three balls of level 2 on 5 points give 3, 1, -1: the count is not held
    /// at zero, and the cage opens at index 2.
    /// </summary>
    public static TheoryData<int[], int[], int> CageHits => new()
    {
        { [2, 3], [3, 0], 1 },
        { [2, 2, 2], [3, 1, -1], 2 },
        // A ball of level 0 changes nothing but is still swallowed.
        { [0, 5], [5, 0], 1 },
    };

    [Theory]
    [MemberData(nameof(CageHits))]
    public void A_cage_shows_the_points_left_and_opens_dropping_its_bonus_ball_at_the_hit_that_takes_them_to_zero(int[] levels, int[] shown, int opensAt)
    {
        _s.Load();
        var cage = _s.Put<ExtraBallHolder>(30f, 0f, p => ObstacleTemplates.Cage(p, 5, 1, null));
        // The bonus ball inside the cage carries a level label of its own, so the cage's label is
        // the one with no BonusBall above it.
        var label = cage.GameObject.GetComponentsInChildren<BallLevelDisplayer>().Single(d => d.GetComponentInParent<BonusBall>() is null);
        _s.Host.Step();
        Assert.Equal("5", label.levelText!.Text);
        var bonus = cage.bonusBall!;
        Assert.Equal(1, bonus.Level);
        var heard = new List<int>();
        cage.OnValueUpgrade += heard.Add;
        for (var i = 0; i < levels.Length; i++)
        {
            var ball = _s.Launch(levels[i], _s.ShotPoint(27f), new Vector3(0f, 0f, 20f));
            _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 30);
            Assert.Equal(i >= opensAt, !cage.GameObject.ActiveSelf);
        }
        Assert.Equal(shown, heard);
        // The bonus ball must have left the cage's hierarchy, or it would be hidden along with the
        // opened cage.
        Assert.Null(bonus.Transform.Parent);
        Assert.True(bonus.GameObject.ActiveSelf);
        Assert.False(bonus.rb!.IsKinematic);
        Assert.True(bonus.coll!.Enabled);
        // It falls to the road and lies there for the runner.
        _s.Host.StepSeconds(1.5f);
        Assert.InRange(bonus.Transform.Position.Y - RoadBuilder.RoadTop, 0.32f - 0.05f, 0.32f + 0.05f);
    }

    [Fact]
    public void A_bonus_ball_freed_from_a_cage_is_raised_by_the_balls_thrown_at_it()
    {
        _s.Load();
        var cage = _s.Put<ExtraBallHolder>(30f, 0f, p => ObstacleTemplates.Cage(p, 1, 1, null));
        _s.Host.Step();
        var bonus = cage.bonusBall!;
        var opener = _s.Launch(1, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f));
        _s.Host.StepUntil(() => !opener.GameObject.ActiveSelf, 30);
        Assert.False(cage.GameObject.ActiveSelf);
        _s.Host.StepSeconds(1.5f); // lying on the road

        foreach (var level in (ReadOnlySpan<int>)[2, 3])
        {
            // A world Z is passed on as a path distance, so the aim relies on the two agreeing
            // near the bonus ball. X is then replaced, because the ball may not have come to rest
            // on the middle of the road.
            var from = bonus.Transform.Position.Z - 3f;
            var ball = _s.Launch(level, _s.ShotPoint(from) with { X = bonus.Transform.Position.X }, new Vector3(0f, 0f, 20f));
            _s.Host.StepUntil(() => !ball.GameObject.ActiveSelf, 60);
            Assert.True(ball.didCollided, $"the level-{level} ball hit the bonus ball");
        }

        // The levels add up: 1 at the start, plus 2, plus 3.
        Assert.Equal(6, bonus.Level);
    }

    [Fact]
    public void A_cage_that_gave_way_no_longer_meets_balls_or_the_runner()
    {
        _s.Load();
        var cage = _s.Put<ExtraBallHolder>(30f, 0f, p => ObstacleTemplates.Cage(p, 5, 1, 1));
        _s.Host.Step();
        Assert.True(cage.Collide());
        Assert.False(cage.Collide());
        Assert.All(cage.colliders, c => Assert.False(c.Enabled));
        // Level 9 is more than the 5 points left, so any hit would show in the count. Half a
        // second at 20 units a second carries the ball about ten units, well beyond the cage.
        var ball = _s.Launch(9, _s.ShotPoint(27f), new Vector3(0f, 0f, 20f));
        _s.Host.StepSeconds(0.5f);
        Assert.False(ball.didCollided);
        Assert.Equal(5, cage.pointsToGetBonus);
    }

    [Fact]
    public void A_freed_bonus_ball_touched_by_the_runner_jumps_into_the_holder_and_raises_its_weakest_ball()
    {
        _s.LoadAndStart();
        var holder = BallAggregator.Instance!;
        // One ball is made stronger than the rest, so that the final levels show whether a weakest
        // one was raised and this one left alone.
        holder.ballVisuals[1].SetLevel(3);
        var cage = _s.Put<ExtraBallHolder>(8f, 0f, p => ObstacleTemplates.Cage(p, 1, 6, null));
        _s.Host.Step();
        cage.Hit(_s.Launch(1, _s.ShotPoint(2f), Vector3.Zero));
        _s.PressAndHold();
        _s.Host.StepUntil(() => !cage.bonusBall!.GameObject.ActiveSelf, 60 * 4);
        // The runner's own balls raise it on the way (from 6), and it arrives as strong as they made it.
        var collected = cage.bonusBall!.Level;
        Assert.True(collected >= 6, $"collected at level {collected}");
        // Sorting makes the check independent of which slot was raised. The remaining 1 shows that
        // only one of the weak balls took the new level.
        Assert.Equal([collected, 3, 1], holder.ballVisuals.Select(v => v.Level).OrderDescending().Take(3));
        Assert.NotEqual(PlayerStates.Collide, _s.State);
    }

    /// <summary>
    /// One step is 1.44 units and three steps, 4.32, fill the meter. After a ball of level 1, one
    /// of level 5 adds only the two steps still free, while a ball of level 0 adds none.
    /// </summary>
    public static TheoryData<int[], bool, float> MeterRises => new()
    {
        { [1], false, 1.44f },
        { [1, 5], true, 4.32f },
        { [5], true, 4.32f },
        { [0], false, 0f },
    };

    [Theory]
    [MemberData(nameof(MeterRises))]
    public void A_money_meter_rises_a_step_per_level_three_at_most_and_when_full_launches_its_coin_four_units_ahead(int[] levels, bool full, float rise)
    {
        _s.Load();
        var meter = _s.Put<MoneyBonus>(30f, 0f, p => ObstacleTemplates.MoneyMeter(p, null));
        var foot = meter.Transform.Position;
        foreach (var level in levels)
        {
            meter.Hit(_s.Launch(level, _s.ShotPoint(20f), Vector3.Zero));
            // Waiting out each rise lets the next one start from its full height; an overlapping
            // hit ends lower, as the next test shows.
            _s.Host.StepSeconds(MoneyBonus.RiseSeconds + 0.05f);
        }
        Assert.Equal(rise, meter.Transform.Position.Y - foot.Y, 3);
        Assert.Equal(!full, meter.coll!.Enabled);
        _s.Host.StepSeconds(1f);
        var coins = PoolingSystem.Instance!.moneyPool!.Active<Money>();
        Assert.Equal(full ? 1 : 0, coins.Count);
        if (!full) return;
        // The coin displayed on the meter is hidden, and the one that lands comes from the money
        // pool.
        Assert.False(meter.moneyBonus!.GameObject.ActiveSelf);
        var landed = coins[0].Transform.Position;
        Assert.Equal(meter.Transform.Position.Z + MoneyBonus.LaunchDistance, landed.Z, 2);
        Assert.Equal(RoadBuilder.RoadTop, landed.Y, 2);
    }

    [Fact]
    public void A_rise_cut_short_by_a_second_ball_ends_below_three_steps_and_the_meter_still_launches_one_coin_onto_the_road()
    {
        _s.Load();
        var meter = _s.Put<MoneyBonus>(30f, 0f, p => ObstacleTemplates.MoneyMeter(p, null));
        var foot = meter.Transform.Position.Y;
        meter.Hit(_s.Launch(2, _s.ShotPoint(20f), Vector3.Zero));
        _s.Host.StepSeconds(0.1f);
        meter.Hit(_s.Launch(1, _s.ShotPoint(20f), Vector3.Zero));
        // Fullness follows the levels received, 2 + 1 = 3, and not the height, which has barely
        // begun to change.
        Assert.True(meter.IsFull);
        _s.Host.StepSeconds(MoneyBonus.RiseSeconds + 0.05f);
        var rise = meter.Transform.Position.Y - foot;
        // The second lift starts from wherever the first had got to in 0.1 seconds. The total is
        // therefore more than one step of 1.44 but short of the full 4.32.
        Assert.InRange(rise, 1.5f, 4.3f);
        // A third ball that still got in (in the same physics step as the one that filled it) finds no room left: it
        // neither lifts the meter nor launches a second coin.
        meter.Move(2);
        _s.Host.StepSeconds(MoneyBonus.RiseSeconds + 1f);
        Assert.Equal(rise, meter.Transform.Position.Y - foot, 3);
        var coin = Assert.Single(PoolingSystem.Instance!.moneyPool!.Active<Money>());
        Assert.Equal(RoadBuilder.RoadTop, coin.Transform.Position.Y, 2);
    }

    [Fact]
    public void Two_coins_of_twenty_touched_by_the_runner_pay_forty_stored_at_once_and_earned_in_this_run()
    {
        // Set before loading, so that the run starts from 50 and the stored total, 90, differs
        // from the 40 earned.
        _s.Host.Settings.SetInt(SavedKeys.Money, 50);
        _s.LoadAndStart();
        BallAggregator.Instance!.ballVisuals.Clear();
        var coins = new[] { 8f, 10f }.Select(d => _s.Put<Money>(d, 0f, p => ObstacleTemplates.Coin(p, 20))).ToList();
        var label = _s.Engine.FindObjectOfType<MoneyAmountUpdater>()!.moneyText!;
        Assert.Equal("50", label.Text);
        _s.PressAndHold();
        _s.Host.StepUntil(() => coins.All(c => !c.GameObject.ActiveSelf), 60 * 4);
        var money = ResourceManager.Instance!;
        Assert.Equal(90, money.Money);
        Assert.Equal(40, money.EarnedMoney);
        Assert.Equal("90", label.Text);
        _s.Host.Step();
        Assert.Equal(90, _s.Host.ReopenSettings().GetInt(SavedKeys.Money));
    }

    [Fact]
    public void A_coin_pays_only_the_runner_and_only_once()
    {
        _s.LoadAndStart();
        var coin = _s.Put<Money>(20f, 0f, p => ObstacleTemplates.Coin(p, 20));
        // The ball is lowered from shot height to just above the coin's own position, so that it
        // really passes through the coin and its being ignored means something.
        var ball = _s.Launch(1, _s.ShotPoint(17f) with { Y = coin.Transform.Position.Y + 0.2f }, new Vector3(0f, 0f, 20f));
        _s.Host.StepSeconds(0.5f);
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.Equal(0, ResourceManager.Instance!.Money);
        Assert.False(ball.didCollided);
    }

    [Fact]
    public void A_pool_coin_keeps_the_value_it_was_last_given()
    {
        _s.Load();
        var coin = PoolingSystem.Instance!.GetMoney()!;
        Assert.Equal(20, coin.value);
        coin.SetValue(35);
        // Switching the coin on and off imitates one use from the pool, which must not bring back
        // the default of 20.
        coin.GameObject.SetActive(true);
        coin.GameObject.SetActive(false);
        Assert.Equal(35, coin.value);
    }
}
