/*
 * Tests end gates without a road or a runner. Build creates the managers and pools, has
 * RoadBuilder make the rows, and subscribes to the lines so that _passed lists the reported row
 * indexes in order. Tests then call Hit, Enter or EnableHighScoreAt directly and read the gate's
 * face, the active pool coins and the reports. Only the sign's animation needs time to be stepped
 * after building.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.results;

/// <summary>End gates and their rows, built by their kinds into a small scene with the game's pools.</summary>
public sealed class EndGateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private HighScoreDisplayer _rows = null!;
    private readonly List<int> _passed = new();

    public void Dispose() => _host.Dispose();

    private void Build(PlacedThing highScore)
    {
        var managers = _host.Engine.CreateObject("Managers");
        managers.AddComponent<GameManager>();
        managers.AddComponent<ResourceManager>();
        // The pools are made when the component is created, so its templates come first.
        managers.AddComponent(new PoolingSystem { ballTemplate = BallTemplates.Thrown, moneyTemplate = BallTemplates.Coin, ballPopParticle = BallTemplates.Pop });
        var piece = _host.Engine.CreateObject("Piece").Transform;
        _rows = RoadBuilder.BuildThing(piece, highScore, GameContent.Default).GetComponent<HighScoreDisplayer>()!;
        _host.Step();
        foreach (var line in _rows.GameObject.GetComponentsInChildren<EndGateLine>()) line.OnLinePass += _passed.Add;
    }

    /// <summary>
    /// Hidden gates are included so that an index keeps meaning the same gate after others in its
    /// row have broken.
    /// </summary>
    private EndGate GateAt(int row, int index) => _rows.Transform.GetChild(row).GameObject.GetComponentsInChildren<EndGate>(includeInactive: true)[index];

    private static Ball BallOf(int level)
    {
        var ball = PoolingSystem.Instance!.GetBall(level)!;
        // Switched on by hand, so that finding it inactive after a hit shows that the gate
        // swallowed it.
        ball.GameObject.SetActive(true);
        return ball;
    }

    /// <summary>
    /// Filtering by the active state leaves only coins in play, since the pool's group also holds
    /// its idle members.
    /// </summary>
    private List<Money> Coins => PoolingSystem.Instance!.moneyPool!.Group!.Children
        .Select(c => c.GameObject.GetComponent<Money>()!).Where(m => m.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// Breaking hits are counted from 1. For 10 points and three balls of level 4 the face goes 6,
    /// 2, -2, so it is not held at zero and the third hit breaks the gate. A ball of level 0 leaves
    /// the face at 3 yet is swallowed all the same.
    /// </summary>
    [Theory]
    // hit points, levels of the balls, what the face shows after each hit, the hit that breaks it (0: none)
    [InlineData(10, new[] { 4, 4, 4 }, new[] { "6", "2", "-2" }, 3)]
    [InlineData(5, new[] { 5 }, new[] { "0" }, 1)]
    [InlineData(3, new[] { 0, 1, 1 }, new[] { "3", "2", "1" }, 0)]
    public void Balls_wear_the_hit_points_down_and_the_hit_that_takes_them_to_zero_or_below_breaks_the_gate(
        int hitPoints, int[] levels, string[] shown, int breakingHit)
    {
        Build(EndZone.HighScore(rows: 2, point: hitPoints));
        var gate = GateAt(0, 1);
        var face = gate.GetComponent<EndGateLook>()!.hitPointsText!;
        Assert.Equal(hitPoints.ToString(System.Globalization.CultureInfo.InvariantCulture), face.Text);
        for (var i = 0; i < levels.Length; i++)
        {
            var ball = BallOf(levels[i]);
            gate.Hit(ball);
            Assert.False(ball.GameObject.ActiveSelf);
            Assert.Equal(shown[i], face.Text);
            // With a breaking hit of 3, the gate must stand after indexes 0 and 1 and be hidden
            // after index 2.
            Assert.Equal(i + 1 < breakingHit || breakingHit == 0, gate.GameObject.ActiveSelf);
        }
        var coins = Coins;
        if (breakingHit == 0)
        {
            Assert.Empty(coins);
            Assert.Empty(_passed);
            return;
        }
        var coin = Assert.Single(coins);
        // The coin is worth what row 0 pays and appears where the gate stood.
        Assert.Equal(EndZone.CoinOf(0), coin.value);
        Assert.Equal(gate.Transform.Position, coin.Transform.Position);
        Assert.Equal([0], _passed);
    }

    [Fact]
    public void A_row_reports_once_with_its_place_when_its_first_gate_breaks_and_rows_never_hit_report_nothing()
    {
        Build(EndZone.HighScore(rows: 3, point: 2));
        gateBreak(1, 2);
        gateBreak(1, 0);
        Assert.Equal([1], _passed);
        // Both broken gates pay a coin, although their row reports just once.
        Assert.Equal(2, Coins.Count);
        Assert.Equal(1, _rows.currentLine);

        // Level 2 equals the gate's hit points, so one ball breaks it.
        void gateBreak(int row, int index) => GateAt(row, index).Hit(BallOf(2));
    }

    [Fact]
    public void Running_into_a_standing_gate_ends_the_game_and_a_broken_gate_cannot_be_run_into()
    {
        Build(EndZone.HighScore(rows: 1, point: 1));
        var ends = 0;
        GameManager.Instance!.OnGameEnd += () => ends++;
        GateAt(0, 0).Enter();
        Assert.Equal(1, ends);
        var broken = GateAt(0, 1);
        broken.Hit(BallOf(1));
        // Hidden, it has no contact left for the runner to enter.
        Assert.False(broken.GameObject.ActiveInHierarchy);
        Assert.False(broken.GetComponent<BoxCollider>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void The_best_sign_pops_its_parts_from_small_over_and_under_their_size_to_rest()
    {
        Build(EndZone.HighScore(rows: 3));
        _rows.EnableHighScoreAt(1);
        // The mark for row 1 appears on the row after it, child 2, where the sign is the last
        // child.
        var sign = _rows.Transform.GetChild(2).GetChild(_rows.Transform.GetChild(2).ChildCount - 1);
        Assert.True(sign.GameObject.ActiveSelf);
        Assert.NotNull(sign.GameObject.GetComponent<HighScoreSign>());
        var part = sign.GetChild(0);
        // The small starting size must be there at once, before any step, or the sign would flash
        // at full size first.
        Assert.Equal(new Vector3(0.4f), part.LocalScale);
        // The waits add up: the part is over its size at 0.2 seconds, under it at 0.5 and at rest
        // by 0.62. Changing one wait shifts the later readings too.
        _host.StepSeconds(0.2f);
        Assert.Equal(1.05f, part.LocalScale.X, 2);
        _host.StepSeconds(0.3f);
        Assert.Equal(0.975f, part.LocalScale.X, 2);
        _host.StepSeconds(0.12f);
        Assert.Equal(1f, part.LocalScale.X, 3);
        Assert.All(sign.Children, p => Assert.Equal(Vector3.One, p.LocalScale));
    }
}
