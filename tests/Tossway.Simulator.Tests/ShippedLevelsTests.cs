using Tossway.Game;
using Tossway.Playtest;

namespace Tossway.Simulator.Tests;

/// <summary>
/// The shipped levels as a new player meets them, played in order by the bot from a fresh store: every setup can be
/// finished with a row of end gates broken, and the first five levels each leave money enough for a purchase.
/// </summary>
public sealed class ShippedLevelsTests
{
    [Fact]
    public void The_bot_finishes_every_setup_with_a_row_broken_and_can_buy_after_each_of_the_first_five()
    {
        var content = GameContent.Default;
        using var session = new Session(content, seed: 1);
        var rows = Enumerable.Range(0, content.Levels.Count).Select(_ => session.PlayLevel()).ToList();
        Assert.Equal(Enumerable.Range(0, content.Levels.Count), rows.Select(r => r.Setup));
        Assert.All(rows, r =>
        {
            Assert.True(r.Note.Length == 0, $"level {r.Level}: {r.Note}");
            Assert.True(r.Score >= 1, $"level {r.Level} (setup {r.Setup}) ended with no row of end gates broken");
        });
        Assert.All(rows.Take(5), r => Assert.True(r.CanBuy, $"after level {r.Level} the money ({r.Money}) pays for no purchase"));
    }
}
