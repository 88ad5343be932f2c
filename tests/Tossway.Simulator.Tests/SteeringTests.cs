/*
 * Checks the steering rule the playtest bot uses, without running a game: hand-built lists of seen
 * things and a sideways runner position go into `Steering.TargetSide`, and the side it returns is
 * compared. The small factories build the things, and two theory tables feed them in, one with an
 * expected side and one that compares two calls with each other. The remaining tests sweep a close
 * blocker across the road and call `Steering.Gap` directly. Nothing is shared or changed between
 * cases, so their order does not matter.
 */
using Tossway.Playtest;
namespace Tossway.Simulator.Tests;

/// <summary>Where the bot steers for what it sees ahead: gates, end gates, blockers, coins.</summary>
public sealed class SteeringTests
{
    /// <summary>
    /// The arguments are distance ahead, sideways position and half width, then caption and value.
    /// Gates get a fixed half width of 0.8, so one centred at 1.1 covers 0.3 to 1.9 and leaves a
    /// pair at -1.1 and 1.1 apart.
    /// </summary>
    private static SeenThing Gate(float ahead, float side, string caption, int value) => new(ThingKind.Gate, ahead, side, 0.8f, caption, value);
    private static SeenThing Good(float ahead, float side) => new(ThingKind.GoodGate, ahead, side, 0.8f, "", 0);
    private static SeenThing End(float ahead, float side, int points, float half = 0.9f) => new(ThingKind.EndGate, ahead, side, half, "", points);
    private static SeenThing Blocker(float ahead, float side, float half) => new(ThingKind.Blocker, ahead, side, half, "", 0);
    private static SeenThing Coin(float ahead, float side) => new(ThingKind.Coin, ahead, side, 0.3f, "", 0);

    /// <summary>
    /// Each row holds a description, the things seen, the runner's side and the side expected. List
    /// order matters in the "first seen" rows: the two things tie, so swapping them would change
    /// the right answer.
    /// </summary>
    public static TheoryData<string, SeenThing[], float, float> Cases => new()
    {
        { "the better of two gates: range +15 over fire rate -4", [Gate(12, -1.1f, "Range", 15), Gate(12, 1.1f, "FireRate", -4)], 0.5f, -1.1f },
        { "each kind against its own top value: fire rate +10 over range +10", [Gate(12, -1.1f, "Range", 10), Gate(12, 1.1f, "FireRate", 10)], 0f, 1.1f },
        { "the nearer row of gates first", [Gate(20, -1.1f, "Range", 50), Gate(8, 1.1f, "Range", 5), Gate(8, -1.1f, "Range", -5)], 0f, 1.1f },
        { "anything but more speed, which leaves less time to throw", [Gate(10, -1.1f, "MoveSpeed", 3), Gate(10, 1.1f, "Range", -5)], -1.1f, 1.1f },
        { "less speed is welcome", [Gate(10, -1.1f, "MoveSpeed", -2), Gate(10, 1.1f, "Range", 0)], 0f, -1.1f },
        { "a double shot over a small plain gate beside it", [Gate(10, -1.1f, "Range", 10), Good(10, 1.1f)], 0f, 1.1f },
        { "a row of good gates well before the plain ones", [Gate(14, -1.1f, "Range", 50), Good(6, 1.1f)], 0f, 1.1f },
        { "of two gates worth the same at the same distance, the first seen", [Gate(10, 1.1f, "Range", 10), Gate(10, -1.1f, "Range", 10)], 0f, 1.1f },
        { "of two equally weak blocks at the same distance, the first seen", [End(6, 1.8f, 3), End(6, -1.8f, 3), End(6, 0f, 9)], 0f, 1.8f },
        { "a gate passed is behind: the next one counts", [Gate(0.1f, -1.1f, "Range", 50), Gate(10, 1.1f, "Range", 5)], 0f, 1.1f },
        { "the weakest block of a whole row of end gates", [End(6, -1.8f, 5), End(6, 0f, 4), End(6, 1.8f, 3)], 0f, 1.8f },
        { "through the gap where a block broke, not at the next weakest", [End(5, -1.8f, 5), End(5, 0f, 4)], 1.8f, 1.85f },
        { "a coin when nothing else is ahead", [Coin(6, -1.2f)], 0f, -1.2f },
        { "the middle of an empty road", [], 0.7f, 0f },
        { "around a crate in the lane of the gate", [Gate(12, -1.1f, "Range", 15), Blocker(4, -1.2f, 0.6f)], -1.1f, -0.1f },
        { "the nearer blocker decides when two do not leave one lane for both", [Blocker(2, -1.2f, 0.6f), Blocker(6.5f, 1f, 1f)], -0.3f, 0f },
        // A cannon just passed still stands beside the runner: steering back into its lane for a coin runs into it.
        { "a blocker beside the runner still keeps it out of its lane", [Blocker(-0.5f, 1.1f, 0.6f), Coin(9, 1.2f)], 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steers_where_a_player_would(string what, SeenThing[] things, float runnerSide, float expected)
    {
        var target = Steering.TargetSide(things, runnerSide);
        // The tolerance accepts a runner that need not move: in the broken-block row it starts at
        // 1.8, and staying there passes for the expected 1.85, being 0.05 away.
        Assert.True(MathF.Abs(target - expected) < 0.06f, $"{what}: steered to {target}, expected {expected}");
    }

    /// <summary>
    /// These rows carry no expected side, because the test compares two answers of the same rule.
    /// Captions and values outside the weighed row are made tempting, such as a range gate of 50
    /// behind the first row.
    /// </summary>
    public static TheoryData<string, SeenThing[], float> RowsAndOthers => new()
    {
        { "end gates before gates and a money meter", [Gate(3, -1.1f, "Range", 40), End(6, -1.8f, 5), End(6.5f, 1.8f, 2), End(9, 0f, 1), Blocker(4, 1f, 0.6f) with { Value = 30 }], 0f },
        { "two rows of gates, a good gate in the first", [Gate(8, -1.1f, "Range", 5), Gate(8, 1.1f, "Power", 9), Good(8.5f, 0f), Gate(16, 0f, "Range", 50)], 0.3f },
        { "good gates alone, and a coin", [Good(5, 1.1f), Coin(3, -1f) with { Caption = "x" }], 0f },
        { "end gates with a gap where a block broke", [End(5, -1.8f, 5), End(5, 0f, 4), Gate(2, 1f, "Range", 30)], 1.8f },
        { "end gates with no gap, the weakest far from the runner", [End(5, -1.8f, 5), End(5, 0f, 4), End(5, 1.8f, 1)], -1.8f },
    };

    /// <summary>The bot reads the labels of the weighed row alone: what the others say must not move it.</summary>
    [Theory]
    [MemberData(nameof(RowsAndOthers))]
    public void Only_the_weighed_row_is_steered_by_what_it_says(string what, SeenThing[] things, float runnerSide)
    {
        var row = Steering.WeighedRow(things, runnerSide);
        // Only caption and value are blanked; kind, position and width stay, so an unread blocker
        // still has to be avoided. With no weighed row, everything is blanked.
        var unread = things.Select(t => row is { } r && Steering.InRow(t, r) ? t : t with { Caption = "", Value = 0 }).ToArray();
        // Exact equality is intended: ignored text must not shift the result even slightly.
        Assert.True(Steering.TargetSide(things, runnerSide) == Steering.TargetSide(unread, runnerSide), what);
    }

    [Theory]
    [InlineData(-1.8f)]
    [InlineData(0f)]
    [InlineData(1.8f)]
    public void Never_steers_into_a_blocker_close_ahead(float blockerSide)
    {
        // Whatever draws it there (a gate, a coin), a blocker two units ahead is not run into.
        foreach (var lure in new[] { Gate(8, blockerSide, "Range", 60), Coin(3, blockerSide) })
        {
            // The gate lies behind the blocker at 8 and the coin just past it at 3, both in its
            // lane, so following either straight ahead would hit it.
            var target = Steering.TargetSide([lure, Blocker(2, blockerSide, 0.6f)], 0f);
            // Centres must be at least both half widths apart; 0.01 absorbs float rounding.
            Assert.True(MathF.Abs(target - blockerSide) >= 0.6f + Steering.RunnerHalfWidth - 0.01f, $"steered to {target} into a blocker at {blockerSide}");
        }
    }

    [Fact]
    public void A_row_with_no_room_between_its_blocks_has_no_gap()
    {
        // The inner edges are at -1.4 + 1.3 = -0.1 and 1.4 - 1.3 = 0.1, an opening only 0.2 wide.
        Assert.Null(Steering.Gap([End(3, -1.4f, 10, 1.3f), End(3, 1.4f, 6, 1.3f)], 0f));
        // Just beside the block that stands, the nearest place to the runner where it fits.
        Assert.Equal(0.9f + Steering.RunnerHalfWidth + 0.05f, Steering.Gap([End(3, -1.8f, 5), End(3, 0f, 4)], 0f)!.Value, 3);
    }
}
