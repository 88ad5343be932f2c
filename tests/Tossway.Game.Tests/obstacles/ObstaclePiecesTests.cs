using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.obstacles;

/// <summary>The shipped road pieces of obstacles and pickups, played in the real scene.</summary>
public sealed class ObstaclePiecesTests
{
    public static TheoryData<string, Type> Pieces => new()
    {
        { "barricade", typeof(GateBarricade) },
        { "obstacles", typeof(Obstacle) },
        { "cannon", typeof(Cannon) },
        { "multiplier", typeof(BallMultiplier) },
        { "cage", typeof(ExtraBallHolder) },
        { "money-meter", typeof(MoneyBonus) },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_plays_with_the_runner_running_and_throwing_and_nothing_logged_as_wrong(string piece, Type holds)
    {
        using var folder = new ContentFolder();
        folder.Levels(Enumerable.Repeat<string[]>([piece, piece, "plain", "plain", "end-zone-easy"], 11));
        using var s = new GameScene(folder.Load());
        s.LoadAndStart();
        Assert.Contains(s.Engine.FindObjectsOfType<object>(), holds.IsInstanceOfType);
        s.PressAndHold();
        s.Host.StepSeconds(12f);
        Assert.Equal(0, s.Host.Log.ErrorCount);
        Assert.Equal(0, s.Host.Log.WarningCount);
        // A runner that never steers may be held up by what stands in the middle of the road, not turned back.
        Assert.True(s.Distance > 10f);
    }
}

/// <summary>The shipped pieces where a barricade stands before an upgrade gate.</summary>
public sealed class BarricadedGateTests
{
    [Theory]
    [InlineData("barricade", 2)]
    [InlineData("multiplier", 1)]
    public void Each_barricade_holds_back_the_gate_behind_it_until_it_is_broken(string piece, int barricades)
    {
        using var folder = new ContentFolder();
        folder.Levels(Enumerable.Repeat<string[]>([piece, "plain", "plain", "plain", "end-zone-easy"], 11));
        using var s = new GameScene(folder.Load());
        s.LoadAndStart();
        var found = s.Engine.FindObjectsOfType<GateBarricade>();
        Assert.Equal(barricades, found.Count);
        Assert.All(found, b =>
        {
            Assert.NotNull(b.gateCollider);
            Assert.NotNull(b.gateCollider!.GameObject.GetComponent<Gate>());
            Assert.False(b.gateCollider.Enabled);
        });
    }
}
