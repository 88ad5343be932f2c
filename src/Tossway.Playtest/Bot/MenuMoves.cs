using System.Numerics;

namespace Tossway.Playtest;

/// <summary>One thing to do in the merge menu: drag a ball from one place to another, or press a button.</summary>
public sealed record MenuMove(string Key, Vector2 From, Vector2 To, bool IsTap)
{
    public static MenuMove Drag(string key, Vector2 from, Vector2 to) => new(key, from, to, false);
    public static MenuMove Tap(string key, Vector2 at) => new(key, at, at, true);
}

/// <summary>
/// How a reasonable player uses the merge menu, judged from what is on screen: merge two balls with the same number
/// (the highest first, into the holder where one of them is there), fill an empty holder cell with the best ball of
/// the grid, swap a better grid ball for a weaker one in the holder, then buy the cheapest purchase there is money
/// for. Moves that were tried and changed nothing (a tutorial's lock, a ball that cannot merge further) are skipped.
/// </summary>
public static class MenuMoves
{
    public static MenuMove? Next(IReadOnlyList<SeenCell> cells, IReadOnlyList<SeenButton> buttons, int? money, ISet<string> blocked)
    {
        return Merge(cells, blocked) ?? FillHolder(cells, blocked) ?? BetterHolder(cells, blocked) ?? Buy(buttons, money, blocked);
    }

    /// <summary>
    /// Any move not tried yet, whatever it is good for: each ball dragged onto each other cell, each button other than
    /// Start pressed. What a player does when the menu will not let them go on and they cannot tell why.
    /// </summary>
    public static MenuMove? Untried(IReadOnlyList<SeenCell> cells, IReadOnlyList<SeenButton> buttons, ISet<string> tried)
    {
        foreach (var from in cells)
        {
            if (from.BallLevel <= 0) continue;
            foreach (var to in cells)
            {
                if (to == from) continue;
                var key = KeyOf("try", from, to);
                if (!tried.Contains(key)) return MenuMove.Drag(key, from.BallAt, to.Center);
            }
        }
        foreach (var b in buttons)
        {
            var key = "try " + string.Join(" ", b.Texts);
            if (b.Pressable && !b.Says("Start") && !tried.Contains(key)) return MenuMove.Tap(key, b.Center);
        }
        return null;
    }

    private static string KeyOf(string what, SeenCell from, SeenCell to) =>
        $"{what} {from.Center.X:F0},{from.Center.Y:F0}>{to.Center.X:F0},{to.Center.Y:F0} at {from.BallLevel}/{to.BallLevel}";

    private static MenuMove? Merge(IReadOnlyList<SeenCell> cells, ISet<string> blocked)
    {
        MenuMove? best = null;
        var bestLevel = 0;
        for (var i = 0; i < cells.Count; i++)
        for (var j = 0; j < cells.Count; j++)
        {
            var (a, b) = (cells[i], cells[j]);
            if (i == j || a.BallLevel <= 0 || a.BallLevel != b.BallLevel || a.BallLevel <= bestLevel) continue;
            // Balls are taken from the grid only: a holder cell left empty would throw balls worth nothing.
            if (a.InHolder) continue;
            if (!b.InHolder && i > j) continue;
            var key = KeyOf("merge", a, b);
            if (blocked.Contains(key)) continue;
            best = MenuMove.Drag(key, a.BallAt, b.Center);
            bestLevel = a.BallLevel;
        }
        return best;
    }

    private static MenuMove? FillHolder(IReadOnlyList<SeenCell> cells, ISet<string> blocked)
    {
        foreach (var slot in cells)
        {
            if (!slot.InHolder || slot.BallLevel != 0) continue;
            foreach (var ball in cells.Where(c => !c.InHolder && c.BallLevel > 0).OrderByDescending(c => c.BallLevel))
            {
                var key = KeyOf("fill", ball, slot);
                if (!blocked.Contains(key)) return MenuMove.Drag(key, ball.BallAt, slot.Center);
            }
        }
        return null;
    }

    private static MenuMove? BetterHolder(IReadOnlyList<SeenCell> cells, ISet<string> blocked)
    {
        var weakest = cells.Where(c => c.InHolder && c.BallLevel > 0).OrderBy(c => c.BallLevel).FirstOrDefault();
        var strongest = cells.Where(c => !c.InHolder && c.BallLevel > 0).OrderByDescending(c => c.BallLevel).FirstOrDefault();
        if (weakest is null || strongest is null || strongest.BallLevel <= weakest.BallLevel) return null;
        var key = KeyOf("swap", strongest, weakest);
        return blocked.Contains(key) ? null : MenuMove.Drag(key, strongest.BallAt, weakest.Center);
    }

    /// <summary>The cheapest purchase the money covers, among the pressable buttons that show a price.</summary>
    private static MenuMove? Buy(IReadOnlyList<SeenButton> buttons, int? money, ISet<string> blocked)
    {
        if (money is not { } balance) return null;
        SeenButton? cheapest = null;
        foreach (var b in buttons)
        {
            if (!b.Pressable || b.Number is not { } price || price > balance) continue;
            if (blocked.Contains("buy " + string.Join(" ", b.Texts))) continue;
            if (cheapest is null || price < cheapest.Number) cheapest = b;
        }
        return cheapest is null ? null : MenuMove.Tap("buy " + string.Join(" ", cheapest.Texts), cheapest.Center);
    }
}
