/*
 * Checks content that is well-formed JSON but breaks rules of play, such as a blocked road, things
 * off the road, too many things, or a field given twice. The helpers write single things as JSON,
 * tables pair a piece with the start of the expected message, and the theories load a folder
 * containing it. A null message marks a case that must load, so several limits are tested from
 * both sides.
 */
using System.Globalization;
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.scene;

/// <summary>Content that is well formed but could not be played, or not said once: refused with one message naming the file and the entry.</summary>
public sealed class ContentPlayabilityTests
{
    private static string Piece(params string[] things) => $$"""{"length": 25, "things": [{{string.Join(", ", things)}}]}""";

    /// <summary>
    /// The invariant culture keeps the decimal point; a decimal comma would add entries to the
    /// position list.
    /// </summary>
    private static string At(float x, float y, float z) => string.Create(CultureInfo.InvariantCulture, $"[{x}, {y}, {z}]");

    /// <summary>
    /// The extra fields go in directly before the closing brace, so the text must begin with a
    /// comma.
    /// </summary>
    private static string Crates(float x, float z, string more = "") => $$"""{"kind": "obstacle", "look": "crates", "position": {{At(x, 0, z)}}{{more}}}""";

    /// <summary>
    /// A barrier is 2 m wide: centres at -1.3 and 1.3 leave 2.6 - 2 = 0.6 m, and centres at -1.35
    /// and 1.35 leave 0.7 m. The runner needs 0.64 m, so the first pair is refused and the second
    /// passes.
    /// </summary>
    private static string Barrier(float x) => $$"""{"kind": "obstacle", "look": "barrier", "position": {{At(x, 0, 10)}}}""";

    private static string Coin(float x, float y = 0f) => $$"""{"kind": "coin", "position": {{At(x, y, 12)}}}""";

    /// <summary>
    /// The limit for these counts a whole level. The piece stands three times in each, so one per
    /// piece gives 3 and passes, while two give 6.
    /// </summary>
    private static string Multiplier(float z) => $$"""{"kind": "ball-multiplier", "position": {{At(0, 0, z)}}}""";

    /// <summary>
    /// The trigger comes first, so the high-score thing is things[1] in the message. Only the
    /// height varies; the rest is a complete end zone that loads at height 0.
    /// </summary>
    private static string Zone(float y) => $$"""
        {"length": 25, "things": [{"kind": "end-trigger", "position": [0, 0, 0.3]}, {"kind": "high-score", "position": {{At(0, y, 2.3f)}}, "things": [
          {"kind": "end-gate-line", "position": [0, 0, 0], "things": [{"kind": "end-gate", "position": [0, 0, 0], "point": 3, "gateValue": 10}]}]}]}
        """;

    /// <summary>The piece "plain" written anew (three times in every level), and the start of the message expected.</summary>
    public static TheoryData<string, string, string?> Pieces => new()
    {
        { "a wall of obstacles across the road", Piece(Crates(-1.5f, 10), Crates(0, 10), Crates(1.5f, 10)),
            "content/pieces/plain.json: things[0], things[1], things[2]: at z 9.4 they leave no way through as wide as the runner (0.64 m) across the road" },
        { "two barriers 0.6 m apart, less than the runner is wide", Piece(Barrier(-1.3f), Barrier(1.3f)),
            "content/pieces/plain.json: things[0], things[1]: at z 9.78 they leave no way through" },
        { "two barriers 0.7 m apart, a way as wide as the runner", Piece(Barrier(-1.35f), Barrier(1.35f)), null },
        { "a wall whose middle gives way", Piece(Crates(-1.5f, 10), Crates(0, 10, ", \"collisionsToDisappear\": 1"), Crates(1.5f, 10)), null },
        { "a wall around a patrolling pillar", Piece(Crates(-1.6f, 10), """{"kind": "obstacle", "look": "pillar", "position": [0, 0, 10], "patrol": 1.2}""", Crates(1.6f, 10)), null },
        { "a barrier turned along the road", Piece("""{"kind": "obstacle", "look": "barrier", "position": [0, 0, 10], "turn": 90}""",
            Crates(-1.5f, 10), Crates(1.5f, 10)), null },
        { "obstacles one behind the other", Piece(Crates(-1.5f, 5), Crates(0, 10), Crates(1.5f, 15)), null },
        { "a coin 10 m above the road", Piece(Coin(0, 10)), "content/pieces/plain.json: things[0].position: y 10 puts the \"coin\" above the road's surface (y 0)" },
        { "a coin off the road", Piece(Coin(3.5f)), "content/pieces/plain.json: things[0].position: x 3.5 puts the \"coin\" off the road (x from -2 to 2)" },
        { "a gate under the road", Piece("""{"kind": "upgrade-gate", "upgradeType": "Range", "point": 5, "position": [0, -1, 10]}"""),
            "content/pieces/plain.json: things[0].position: y -1 puts the \"upgrade-gate\" below the road's surface" },
        { "20,000 coins on one piece", Piece(Enumerable.Repeat(Coin(0), 20_000).ToArray()),
            "content/pieces/plain.json: things: 20000 things (those inside others counted); a piece holds at most 100" },
        { "a length given twice", """{"length": 30, "length": 25, "things": []}""",
            "content/pieces/plain.json: length: given twice; which one is meant cannot be told, so say it once" },
        { "a point given twice deep inside", Piece("""{"kind": "upgrade-gate", "upgradeType": "Range", "point": 5, "point": -5, "position": [0, 0, 10]}"""),
            "content/pieces/plain.json: things[0].point: given twice" },
        { "a multiplier in each of three pieces is as many as a level takes", Piece(Multiplier(5)), null },
        { "two multipliers on a piece three times on the road", Piece(Multiplier(5), Multiplier(10)),
            "content/levels.json: levels[0].pieces: 6 of the kind \"ball-multiplier\" on its pieces; a level holds at most 3" },
        { "ten multipliers in a row", Piece(Enumerable.Range(0, 10).Select(i => Multiplier(2 + 2 * i)).ToArray()),
            "content/levels.json: levels[0].pieces: 30 of the kind \"ball-multiplier\" on its pieces; a level holds at most 3" },
        { "a level of three full pieces", Piece(Enumerable.Repeat(Coin(0), 90).ToArray()),
            "content/levels.json: levels[0].pieces: 315 things on its pieces; a level holds at most 300" },
    };

    /// <summary>
    /// The first parameter only labels the case in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_no_player_could_finish_is_refused_and_one_that_can_be_played_passes(string _, string piece, string? message)
    {
        // The tested piece fills three of the five places, and the totals in the messages depend
        // on that: 90 coins per piece are under the limit of 100, but 270 of them plus the 45
        // things of the other two pieces make 315, over the level's 300.
        using var folder = new ContentFolder().Write("pieces/plain.json", piece)
            .Levels(Enumerable.Repeat<string[]>(["plain", "plain", "plain", "plain-rocks", "end-zone-easy"], 11));
        // With no message expected, the test passes if Load does not throw.
        if (message is null) folder.Load();
        else Assert.StartsWith(message, Assert.Throws<ContentException>(folder.Load).Message);
    }

    [Theory]
    [InlineData(10f, "content/pieces/end-zone-easy.json: things[1].position: y 10 puts the \"high-score\" above the road's surface")]
    [InlineData(0f, null)]
    public void An_end_zone_above_the_road_is_refused(float height, string? message)
    {
        using var folder = new ContentFolder().Write("pieces/end-zone-easy.json", Zone(height));
        if (message is null) folder.Load();
        else Assert.StartsWith(message, Assert.Throws<ContentException>(folder.Load).Message);
    }

    [Theory]
    [InlineData("kind")]
    [InlineData("look")]
    [InlineData("field")]
    public void A_value_echoed_in_a_message_is_cut_to_a_readable_length(string where)
    {
        // A million characters in a kind, a look or a field name, three values that the loader
        // quotes in its messages by separate checks.
        var huge = new string('x', 1_000_000);
        var thing = where switch
        {
            "kind" => $$"""{"kind": "{{huge}}", "position": [0, 0, 1]}""",
            "look" => $$"""{"kind": "scenery", "look": "{{huge}}", "position": [0, 0, 1]}""",
            _ => $$"""{"kind": "scenery", "look": "rock", "position": [0, 0, 1], "{{huge}}": 1}""",
        };
        using var folder = new ContentFolder().Write("pieces/plain.json", Piece(thing));
        // The whole message is measured, path and wording included, so the quoted value must be
        // cut well below 400 characters.
        Assert.InRange(Assert.Throws<ContentException>(folder.Load).Message.Length, 1, 400);
    }
}
