/*
 * Feeds made-up level rows to the two checks of LevelTable and reads the verdict from the start of
 * the returned text. Each case sits close to a rule's edge or clearly beyond it, and no game is
 * played.
 */
using Tossway.Playtest;

namespace Tossway.Simulator.Tests;

/// <summary>The table's checks of how the levels grow: earnings that rise by tens, and purchases affordable after the first levels.</summary>
public sealed class LevelTableChecksTests
{
    /// <summary>
    /// Only the level, the earnings and canBuy vary; the setup follows as level - 1 and the other
    /// columns are fixed filler.
    /// </summary>
    private static LevelRow Row(int level, int earned, bool canBuy = true) =>
        new(level, level - 1, 2, earned, 100, 1, 0, 20, 22, 40, 5, 100, 10, canBuy);

    [Fact]
    public void Earnings_that_rise_by_tens_pass_with_small_dips_and_falling_ones_fail()
    {
        // Level 4 earns 100 after level 3's 115, yet the averages of the three tens still climb:
        // 123.5, 171.5, 223.5.
        var rising = Enumerable.Range(1, 30).Select(l => Row(l, 100 + 5 * l - (l % 4 == 0 ? 20 : 0))).ToList();
        Assert.StartsWith("check: earnings rise", LevelTable.EarningsCheck(rising));
        var falling = Enumerable.Range(1, 30).Select(l => Row(l, 300 - 5 * l)).ToList();
        Assert.StartsWith("check: FAILED", LevelTable.EarningsCheck(falling));
        // Twenty levels give no verdict at all, neither pass nor failure.
        Assert.Null(LevelTable.EarningsCheck(rising.Take(20).ToList()));
    }

    [Fact]
    public void Purchases_must_be_affordable_after_each_of_the_first_ten_and_45_of_the_first_50()
    {
        // Five levels without a purchase leave exactly 45 of 50; the sixth one below makes it 44.
        var fine = Enumerable.Range(1, 50).Select(l => Row(l, 200, canBuy: l is not (20 or 30 or 40 or 45 or 50))).ToList();
        Assert.StartsWith("check: a purchase is affordable", LevelTable.PurchaseCheck(fine));
        var sixShort = Enumerable.Range(1, 50).Select(l => Row(l, 200, canBuy: l is not (20 or 25 or 30 or 40 or 45 or 50))).ToList();
        Assert.StartsWith("check: FAILED", LevelTable.PurchaseCheck(sixShort));
        var earlyShort = Enumerable.Range(1, 50).Select(l => Row(l, 200, canBuy: l != 7)).ToList();
        Assert.Contains("none after level(s) 7", LevelTable.PurchaseCheck(earlyShort));
    }
}
