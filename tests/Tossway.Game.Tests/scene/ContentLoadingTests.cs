/*
 * Checks the game's content files through GameContent and the ContentFolder fixture. One test
 * reads the shipped content directly; the others build a content folder, spoil one thing in it,
 * call Load and expect a ContentException whose message starts with the file and, where there is
 * one, the entry at fault. The two data tables hold the faulty inputs beside the expected start of
 * the message, and small helpers fill in the sound parts around each fault. Changing the loader's
 * wording or the order of its checks therefore breaks rows here.
 */
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.scene;

/// <summary>The content files: the shipped ones load; every kind of broken entry is refused with one message naming it.</summary>
public sealed class ContentLoadingTests
{
    private const string Plain = "plain";
    /// <summary>
    /// The name must belong to a piece that the fixture's folder holds as an end zone: the rows
    /// that put it last count on it being accepted there.
    /// </summary>
    private const string End = "end-zone-stand-in";

    [Fact]
    public void The_shipped_content_loads_with_at_least_eleven_setups_of_five_pieces_ending_in_an_end_zone()
    {
        var content = GameContent.Default;
        // The same minimum that the loader's own message states in the rows for levels.json below.
        Assert.True(content.Levels.Count >= 11);
        Assert.All(content.Levels, setup =>
        {
            Assert.Equal(content.Tuning.PieceCount, setup.Count);
            // A setup is a list of piece names, so its last entry is looked up in Pieces to learn
            // whether that piece is an end zone.
            Assert.True(content.Pieces[setup[^1]].IsEndZone);
        });
    }

    /// <summary>
    /// A well-formed price entry for the purchases a row does not mean to break, so that the one
    /// broken entry is what gets reported.
    /// </summary>
    private const string Price = """{"price": 20, "increment": 5}""";

    /// <summary>A tuning file with good road and skins and the given purchases section (none when null).</summary>
    private static string TuningWith(string? purchases)
    {
        // Repeating one good skin SkinCount times gets the file past the skin count check; with
        // fewer, the loader would report the skins and not the purchases.
        var skins = string.Join(", ", Enumerable.Repeat("""{"speed": 7, "range": 1.6, "fireRate": 1}""", GameContent.SkinCount));
        var road = """{"halfWidth": 2, "pieceCount": 5, "pieceLength": 25}""";
        // In these doubled-dollar raw strings a single brace is plain JSON and a double brace is
        // an insertion. With null the purchases key is left out altogether, which is how the
        // "purchases: missing" row gets its fault.
        return purchases is null ? $$"""{"road": {{road}}, "skins": [{{skins}}]}""" : $$"""{"road": {{road}}, "skins": [{{skins}}], "purchases": {{purchases}}}""";
    }

    /// <summary>
    /// Each row gives the file to write, its text and the start of the expected message. Some rows
    /// hold more than one fault and so pin the order of checks: a halfWidth of -2 beside an empty
    /// skins list must report the road, and a single skin with no purchases must report the skins.
    /// Likewise the lone setup with a 3 among its pieces must report that entry, not the shortage
    /// of setups.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "pieces/cage.json", """{"length": 25, "things": [{"kind": "scenery", "look": "rock", "position": [1, 0, 2]}, {"kind": "scenery", "look": "buoy", "position": [1, 0, 2]}, {"kind": "end-trigger", "position": [0, 0, 3], "length": "ten"}]}""",
            "content/pieces/cage.json: things[2].length: expected a number, got \"ten\"" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "volcano", "position": [0, 0, 1]}]}""",
            "content/pieces/plain.json: things[0].kind: unknown kind \"volcano\"" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "scenery", "look": "rock", "position": [0, 0, 1], "colour": "red"}]}""",
            "content/pieces/plain.json: things[0].colour: unknown field \"colour\"" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "scenery", "look": "rock", "position": [0, 0, 1], "length": 3}]}""",
            "content/pieces/plain.json: things[0].length: the kind \"scenery\" takes no \"length\"" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "scenery", "position": [0, 0, 1]}]}""",
            "content/pieces/plain.json: things[0].look: missing" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "scenery", "look": "castle", "position": [0, 0, 1]}]}""",
            "content/pieces/plain.json: things[0].look: expected one of" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "scenery", "look": "rock", "position": [0, 0, 31]}]}""",
            "content/pieces/plain.json: things[0].position: z 31 lies outside the piece (0 to 25)" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "scenery", "look": "rock", "position": [0, 1]}]}""",
            "content/pieces/plain.json: things[0].position: expected a list of three numbers, got 2" },
        { "pieces/plain.json", """{"length": 30, "things": []}""",
            "content/pieces/plain.json: length: expected 25 (the road's piece length), got 30" },
        { "pieces/plain.json", """{"things": []}""", "content/pieces/plain.json: length: missing" },
        { "pieces/plain.json", """{"length": 25, "things": [""", "content/pieces/plain.json: not valid JSON (line 1" },
        { "pieces/plain.json", """[1, 2]""", "content/pieces/plain.json: expected an object, got a list" },
        { "pieces/Plain Road.json", """{"length": 25, "things": []}""", "content/pieces/Plain Road.json: a piece name has lowercase letters" },
        { "tuning.json", """{"road": {"halfWidth": 2, "pieceCount": 5, "pieceLength": 25}, "skins": [{"speed": 7, "range": 1.6, "fireRate": 1}]}""",
            "content/tuning.json: skins: expected 5 skins" },
        { "tuning.json", """{"road": {"halfWidth": -2, "pieceCount": 5, "pieceLength": 25}, "skins": []}""",
            "content/tuning.json: road.halfWidth: expected a number from 0.5 to 10, got -2" },
        { "tuning.json", """{"road": {"halfWidth": 2, "pieceCount": 5.5, "pieceLength": 25}, "skins": []}""",
            "content/tuning.json: road.pieceCount: expected an integer, got 5.5" },
        { "tuning.json", TuningWith(null), "content/tuning.json: purchases: missing" },
        { "tuning.json", TuningWith($"{{\"addBall\": {Price}, \"capacity\": {Price}}}"), "content/tuning.json: purchases.evolve: missing" },
        { "tuning.json", TuningWith($"{{\"addBall\": {{\"price\": 0, \"increment\": 5}}, \"capacity\": {Price}, \"evolve\": {Price}}}"),
            "content/tuning.json: purchases.addBall.price: expected an integer from 1 to 1000000, got 0" },
        { "tuning.json", TuningWith($"{{\"addBall\": {Price}, \"capacity\": {{\"price\": 150, \"increment\": -1}}, \"evolve\": {Price}}}"),
            "content/tuning.json: purchases.capacity.increment: expected an integer from 0 to 1000000, got -1" },
        { "tuning.json", TuningWith($"{{\"addBall\": {Price}, \"capacity\": {Price}, \"evolve\": {{\"price\": \"sixty\", \"increment\": 30}}}}"),
            "content/tuning.json: purchases.evolve.price: expected an integer, got \"sixty\"" },
        { "levels.json", """{"levels": []}""", "content/levels.json: levels: needs at least 11 level setups" },
        { "levels.json", """{"levels": [{"pieces": ["plain"]}]}""", "content/levels.json: levels: needs at least 11 level setups" },
        { "levels.json", """{"levels": [{"pieces": ["plain", 3]}]}""", "content/levels.json: levels[0].pieces[1]: expected text, got 3" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_one_message_naming_the_file_and_the_entry(string file, string text, string message)
    {
        using var folder = new ContentFolder().Write(file, text);
        // Load is passed uncalled so that the assertion runs it; Assert.Throws accepts exactly
        // ContentException, not a type derived from it.
        var e = Assert.Throws<ContentException>(folder.Load);
        // Only the start is compared, because several rows stop before the variable tail, such as
        // the list of allowed looks or the JSON parser's position.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// Ten of the shipped minimum is one too few, so the rows about a faulty setup use 11 copies to
    /// pass the count, and the fault is then reported at levels[0], the first copy. The last row
    /// turns this round: its setups are well formed and only their number, 10, is wrong.
    /// </summary>
    public static TheoryData<string[][], string> BrokenSetups => new()
    {
        { Setups(11, [Plain, Plain, Plain, Plain, "nowhere"]), "content/levels.json: levels[0].pieces[4]: no piece named \"nowhere\"" },
        { Setups(11, [Plain, Plain, Plain, Plain, Plain]), "content/levels.json: levels[0].pieces[4]: a setup ends in an end zone, and \"plain\" is none" },
        { Setups(11, [Plain, End, Plain, Plain, End]), "content/levels.json: levels[0].pieces[1]: the end zone \"end-zone-stand-in\" can only be the last piece" },
        { Setups(11, [Plain, Plain, End]), "content/levels.json: levels[0].pieces: expected 5 pieces (the road's piece count), got 3" },
        { Setups(10, [Plain, Plain, Plain, Plain, End]), "content/levels.json: levels: needs at least 11 level setups" },
    };

    [Theory]
    [MemberData(nameof(BrokenSetups))]
    public void A_broken_level_setup_is_refused(string[][] setups, string message)
    {
        using var folder = new ContentFolder().Levels(setups);
        Assert.StartsWith(message, Assert.Throws<ContentException>(folder.Load).Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The missing file is the sole fault; the rest of the folder stays as the fixture made it.
        using var folder = new ContentFolder().Delete("levels.json");
        Assert.StartsWith("content/levels.json: cannot be read", Assert.Throws<ContentException>(folder.Load).Message);
    }

    /// <summary>
    /// Repeat hands out the same inner array each time, so the setups are one shared instance:
    /// writing to one would change them all.
    /// </summary>
    private static string[][] Setups(int count, string[] setup) => Enumerable.Repeat(setup, count).ToArray();
}
