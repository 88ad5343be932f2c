/*
 * Checks the choices of MenuMoves on hand-made cells and buttons, without a running game. Next
 * picks the move worth making, and Untried offers whatever is left when the bot is stuck. Both are
 * given a set of move keys that must not be offered again, and the tests fill that set themselves,
 * as a caller has to. Moves are recognised by their screen positions, so each cell and button
 * stands at a point of its own.
 */
using System.Numerics;
using Tossway.Playtest;

namespace Tossway.Simulator.Tests;

/// <summary>What the bot does in the merge menu for the cells and buttons it sees.</summary>
public sealed class MenuMovesTests
{
    /// <summary>Grid cells 0..n-1 in a row at y = 100, holder cells at y = 500; a level per cell (0 empty).</summary>
    private static List<SeenCell> Cells(int[] grid, int[] holder)
    {
        var cells = new List<SeenCell>();
        for (var i = 0; i < grid.Length; i++) cells.Add(new SeenCell(new Vector2(100 * i, 100), false, grid[i], new Vector2(100 * i, 100)));
        for (var i = 0; i < holder.Length; i++) cells.Add(new SeenCell(new Vector2(100 * i, 500), true, holder[i], new Vector2(100 * i, 500)));
        return cells;
    }

    /// <summary>
    /// The x given here is how a test tells which button was chosen, since all of them share y =
    /// 900. A null price leaves the title as the only text.
    /// </summary>
    private static SeenButton Button(string title, int? price, bool pressable = true, float x = 0) =>
        new(null!, new Vector2(x, 900), price is { } p ? [title, p.ToString(System.Globalization.CultureInfo.InvariantCulture)] : [title], pressable);

    /// <summary>
    /// Each row holds a description, the grid, the holder, the start of the expected key, and the
    /// points dragged from and to. Cell i stands at x = 100 * i, so in the first row the level 2
    /// balls at indexes 1 and 3 give (100, 100) to (300, 100). An empty key means no move is
    /// expected, and the two points then go unused.
    /// </summary>
    public static TheoryData<string, int[], int[], string, Vector2, Vector2> DragCases => new()
    {
        { "two grid balls of one level merge, the highest pair first", [1, 2, 1, 2], [3, 3, 3], "merge", new(100, 100), new(300, 100) },
        { "a grid ball merges into the holder ball of its level", [2, 0, 0], [2, 3, 3], "merge", new(0, 100), new(0, 500) },
        { "holder balls are never merged together (a slot left empty throws balls worth nothing)", [0, 0], [1, 1, 1], "", default, default },
        { "an empty holder cell takes the best ball of the grid", [1, 3, 0], [2, 0, 2], "fill", new(100, 100), new(100, 500) },
        { "a better grid ball swaps with the weakest holder ball", [4, 0], [2, 3, 5], "swap", new(0, 100), new(0, 500) },
    };

    [Theory]
    [MemberData(nameof(DragCases))]
    public void Drags_balls_as_a_player_would(string what, int[] grid, int[] holder, string kind, Vector2 from, Vector2 to)
    {
        // No buttons and no money are passed, so a drag is the only move possible.
        var move = MenuMoves.Next(Cells(grid, holder), [], 0, new HashSet<string>());
        if (kind.Length == 0)
        {
            Assert.True(move is null, $"{what}: made {move?.Key}");
            return;
        }
        Assert.NotNull(move);
        Assert.StartsWith(kind, move.Key);
        Assert.False(move.IsTap, what);
        Assert.Equal((from, to), (move.From, move.To));
    }

    [Fact]
    public void Buys_the_cheapest_purchase_it_can_press_and_pay()
    {
        SeenButton[] buttons =
        [
            Button("Start", null, x: 1),
            Button("Ball", 45, x: 2),
            Button("Slot", 30, pressable: false, x: 3), // under its lock
            Button("Evolve", 40, x: 4),
            Button("Other", 10, x: 5),
        ];
        // With 35 to spend only Other at 10 qualifies: Ball and Evolve cost more and Slot cannot
        // be pressed. The single holder ball and the empty grid leave no drag to compete with the
        // purchase.
        var move = MenuMoves.Next(Cells([0], [1]), buttons, 35, new HashSet<string>());
        Assert.Equal(new Vector2(5, 900), move?.From);
        // The slice drops Other. Of the rest, 44 pays for Evolve at 40 but not for Ball at 45, and
        // Slot is passed over although it is cheaper.
        move = MenuMoves.Next(Cells([0], [1]), buttons[..4], 44, new HashSet<string>());
        Assert.NotNull(move);
        Assert.True(move.IsTap);
        Assert.Equal(new Vector2(4, 900), move.From);
        // One short of Evolve's price, so nothing is bought.
        Assert.Null(MenuMoves.Next(Cells([0], [1]), buttons[..4], 39, new HashSet<string>()));
        // An unknown amount of money buys nothing either.
        Assert.Null(MenuMoves.Next(Cells([0], [1]), buttons[..4], null, new HashSet<string>()));
    }

    [Fact]
    public void A_move_that_changed_nothing_is_not_tried_again()
    {
        // The holder is full of balls better than any in the grid, so neither a fill nor a swap is
        // open and only the two merges remain.
        var cells = Cells([3, 3, 1, 1], [5, 5, 5]);
        var blocked = new HashSet<string>();
        var first = MenuMoves.Next(cells, [], 0, blocked)!;
        blocked.Add(first.Key);
        var second = MenuMoves.Next(cells, [], 0, blocked)!;
        Assert.NotEqual(first.Key, second.Key);
        Assert.Equal(new Vector2(200, 100), second.From); // the pair of level 1 once the pair of level 3 is refused
        blocked.Add(second.Key);
        // With both merges refused there is no move left, rather than a return to the first.
        Assert.Null(MenuMoves.Next(cells, [], 0, blocked));
    }

    [Fact]
    public void When_stuck_it_tries_every_drag_and_every_button_but_Start_once()
    {
        var cells = Cells([1, 0], [2]);
        SeenButton[] buttons = [Button("Start", null, x: 1), Button("Ball", 20, x: 2), Button("Slot", 150, pressable: false, x: 3)];
        var tried = new HashSet<string>();
        var moves = new List<MenuMove>();
        // The loop ends only because each key goes into the set. A key offered twice fails the
        // assert at once, so a repeat cannot keep it running.
        while (MenuMoves.Untried(cells, buttons, tried) is { } move)
        {
            Assert.True(tried.Add(move.Key), $"{move.Key} offered twice");
            moves.Add(move);
        }
        // Two balls, each onto the two other cells; then the one pressable button that is not Start.
        Assert.Equal(4, moves.Count(m => !m.IsTap));
        // Slot is missing because it cannot be pressed, and Start because it would leave the menu.
        Assert.Equal([new Vector2(2, 900)], moves.Where(m => m.IsTap).Select(m => m.From));
    }
}
