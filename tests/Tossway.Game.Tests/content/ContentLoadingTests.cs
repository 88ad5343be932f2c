/*
 * Checks the content loader from both sides: the shipped content must load and keep its basic
 * shape, and a broken tuning, piece or level file must be refused with a message that names the
 * file and the entry. The refusal tests are tables. Each row gives a faulty text and the start of
 * the message expected, and a theory writes it into a temporary content folder, calls Load and
 * compares. Small builders produce the nested JSON for tuning, end zones and setups, so that a row
 * shows little more than its fault.
 */
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.scene;

/// <summary>The content files: the shipped ones load; every kind of broken entry is refused with one message naming it.</summary>
public sealed class ContentLoadingTests
{
    /// <summary>
    /// Names of two pieces that the content folder already holds: one ordinary piece and one end
    /// zone. The setups below are built from them, so renaming either piece in the content would
    /// turn the expected messages into complaints about an unknown piece.
    /// </summary>
    private const string Plain = "plain";
    private const string End = "end-zone-easy";

    [Fact]
    public void The_shipped_content_loads_with_at_least_eleven_setups_of_five_pieces_ending_in_an_end_zone()
    {
        // This is the content the game itself uses, loaded without a temporary folder, so a
        // mistake in a shipped file fails here.
        var content = GameContent.Default;
        Assert.True(content.Levels.Count >= 11);
        // The number of pieces is compared with the tuning's own piece count, not with a fixed
        // five, so a change of that tuning value has to be matched by every setup. The last name
        // of each setup is looked up among the pieces, which also proves that it exists.
        Assert.All(content.Levels, setup =>
        {
            Assert.Equal(content.Tuning.PieceCount, setup.Count);
            Assert.True(content.Pieces[setup[^1]].IsEndZone);
        });
    }

    /// <summary>
    /// A valid purchase entry. It fills the places that a row does not mean to break, so that the
    /// loader has only one fault to report.
    /// </summary>
    private const string Price = """{"price": 20, "increment": 5}""";

    /// <summary>A tuning file with good road and skins and the given purchases section (none when null).</summary>
    private static string TuningWith(string? purchases)
    {
        // Repeats one good skin as often as the loader demands. With a wrong number of skins the
        // loader would complain about the skins, and the rows about purchases would never reach
        // their own message.
        var skins = string.Join(", ", Enumerable.Repeat("""{"speed": 7, "range": 1.6, "fireRate": 1}""", GameContent.SkinCount));
        var road = """{"halfWidth": 2, "pieceCount": 5, "pieceLength": 25}""";
        // Null leaves the key out altogether, which is what the message "purchases: missing"
        // needs; writing a JSON null would test something else. The double dollar sign makes
        // single braces plain text and double braces the places for values, so the JSON can be
        // written as it is.
        return purchases is null ? $$"""{"road": {{road}}, "skins": [{{skins}}]}""" : $$"""{"road": {{road}}, "skins": [{{skins}}], "purchases": {{purchases}}}""";
    }

    /// <summary>
    /// Each row holds a path below the content folder, the text to write there and the start of the
    /// message. Indexes in messages count from zero, and nested entries chain: things[0].things[2]
    /// is the third row of the first thing. Some rows hold two faults and so fix the order of the
    /// checks. The tuning with a negative halfWidth also has no skins, yet the road is reported;
    /// the setup with the number 3 in it is also alone in its file, yet its wrong type is reported
    /// before the missing setups. Reordering the checks in the loader breaks such rows.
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
        { "pieces/cage.json", """{"length": 25, "things": [{"kind": "coin", "position": [0, 0, 1]}, {"kind": "coin", "position": [0, 0, 2]}, {"kind": "cage", "position": [0, 0, 3], "point": "ten", "ballLevel": 1}]}""",
            "content/pieces/cage.json: things[2].point: expected an integer, got \"ten\"" },
        { "pieces/cage.json", """{"length": 25, "things": [{"kind": "cage", "position": [0, 0, 3], "point": 0, "ballLevel": 1}]}""",
            "content/pieces/cage.json: things[0].point: expected an integer from 1 to 10000, got 0" },
        { "pieces/cage.json", """{"length": 25, "things": [{"kind": "cage", "position": [0, 0, 3], "point": 5}]}""",
            "content/pieces/cage.json: things[0].ballLevel: missing (the kind \"cage\" needs it)" },
        { "pieces/barricade.json", """{"length": 25, "things": [{"kind": "barricade", "position": [0, 0, 3], "health": 0, "pieces": ["plank"]}]}""",
            "content/pieces/barricade.json: things[0].health: expected a number from 1 to 100000, got 0" },
        { "pieces/barricade.json", """{"length": 25, "things": [{"kind": "barricade", "position": [0, 0, 3], "health": 10, "pieces": []}]}""",
            "content/pieces/barricade.json: things[0].pieces: expected 1 to 12 pieces, got 0" },
        { "pieces/barricade.json", """{"length": 25, "things": [{"kind": "barricade", "position": [0, 0, 3], "health": 10, "pieces": ["plank", "glass"]}]}""",
            "content/pieces/barricade.json: things[0].pieces[1]: expected one of \"plain\", \"ice\", \"plank\", \"chain\", got \"glass\"" },
        { "pieces/barricade.json", """{"length": 25, "things": [{"kind": "barricade", "position": [0, 0, 3], "health": 10, "pieces": "plank"}]}""",
            "content/pieces/barricade.json: things[0].pieces: expected a list of names, got \"plank\"" },
        { "pieces/barricade.json", """{"length": 25, "things": [{"kind": "barricade", "position": [0, 0, 3], "health": 10, "pieces": ["ice"], "width": 9}]}""",
            "content/pieces/barricade.json: things[0].width: expected a number from 1 to 5.4, got 9" },
        { "pieces/obstacles.json", """{"length": 25, "things": [{"kind": "obstacle", "look": "tree", "position": [0, 0, 3]}]}""",
            "content/pieces/obstacles.json: things[0].look: expected one of \"crates\", \"pillar\", \"barrier\", got \"tree\"" },
        { "pieces/obstacles.json", """{"length": 25, "things": [{"kind": "obstacle", "look": "crates", "position": [0, 0, 3], "collisionsToDisappear": -1}]}""",
            "content/pieces/obstacles.json: things[0].collisionsToDisappear: expected an integer from 0 to 100, got -1" },
        { "pieces/obstacles.json", """{"length": 25, "things": [{"kind": "coin", "position": [0, 0, 3], "value": 0}]}""",
            "content/pieces/obstacles.json: things[0].value: expected an integer from 1 to 100000, got 0" },
        { "pieces/cannon.json", """{"length": 25, "things": [{"kind": "reflector", "position": [0, 0, 3]}]}""",
            "content/pieces/cannon.json: things[0].direction: missing (the kind \"reflector\" needs it)" },
        { "pieces/cannon.json", """{"length": 25, "things": [{"kind": "cannon", "position": [0, 0, 3], "health": 3}]}""",
            "content/pieces/cannon.json: things[0].health: the kind \"cannon\" takes no \"health\"" },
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
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "upgrade-gate", "upgradeType": "Speed", "point": 5, "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].upgradeType: expected one of \"Range\", \"FireRate\", \"Year\", \"MoveSpeed\", \"ItemCollector\", got \"Speed\"" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "upgrade-gate", "upgradeType": "Capacity", "point": 5, "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].upgradeType: \"Capacity\" is granted by the kind \"capacity-gate\" only" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "upgrade-gate", "upgradeType": "Range", "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].point: missing (the kind \"upgrade-gate\" needs it)" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "upgrade-gate", "upgradeType": "Range", "point": "ten", "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].point: expected an integer, got \"ten\"" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "upgrade-gate", "upgradeType": "Range", "point": 100000, "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].point: expected an integer from -99999 to 99999, got 100000" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "upgrade-gate", "upgradeType": "Range", "point": 5, "width": 0, "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].width: expected a number from 0.6 to 6, got 0" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "capacity-gate", "upgradeType": "Range", "position": [0, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].upgradeType: a capacity gate grants \"Capacity\", got \"Range\"" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "capacity-gate", "point": 3, "position": [0, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].point: the kind \"capacity-gate\" takes no \"point\"" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "bonus-strip", "upgradeType": "MoveSpeed", "point": 3, "position": [0, 0, 4]}]}""",
            "content/pieces/plain.json: things[0].length: missing (the kind \"bonus-strip\" needs it)" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "bonus-strip", "upgradeType": "Year", "point": 3, "length": 5, "position": [0, 0, 4]}]}""",
            "content/pieces/plain.json: things[0].upgradeType: expected one of \"Range\", \"FireRate\", \"MoveSpeed\", got \"Year\"" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "bonus-strip", "upgradeType": "MoveSpeed", "point": 3, "length": 0, "position": [0, 0, 4]}]}""",
            "content/pieces/plain.json: things[0].length: expected a number from 0.5 to 25, got 0" },
        { Zone, EndZone("""{"kind": "end-gate", "position": [0, 0, 3], "point": 3, "gateValue": 10}"""),
            "content/pieces/end-zone-easy.json: things[0].kind: \"end-gate\" can only stand inside \"end-gate-line\"" },
        { Zone, EndZone(Rows(Row(0, """{"kind": "scenery", "look": "rock", "position": [0, 0, 0]}"""))),
            "content/pieces/end-zone-easy.json: things[0].things[0].things[0].kind: \"scenery\" stands on the piece itself, not inside \"end-gate-line\"" },
        { Zone, EndZone("""{"kind": "high-score", "position": [0, 0, 2]}"""),
            "content/pieces/end-zone-easy.json: things[0].things: missing (the kind \"high-score\" needs it)" },
        { Zone, EndZone(Rows()), "content/pieces/end-zone-easy.json: things[0].things: holds no end-gate lines" },
        { Zone, EndZone(Rows(Row(0))), "content/pieces/end-zone-easy.json: things[0].things[0].things: holds no end gates" },
        { Zone, EndZone(Rows(Row(0, Gate(-1), Gate(0.5f)))), "content/pieces/end-zone-easy.json: things[0].things[0].things[1]: overlaps things[0] across the road" },
        { Zone, EndZone(Rows(Row(0, Gate(0)), Row(4, Gate(0)), Row(2.4f, Gate(0)))),
            "content/pieces/end-zone-easy.json: things[0].things[2].position: the rows stand in road order: z 2.4 is not beyond the row before it (z 4)" },
        { Zone, EndZone(Rows(Row(30, Gate(0)))), "content/pieces/end-zone-easy.json: things[0].things[0].position: z 30 (at 0, 0, 32 on the piece) lies outside the piece (0 to 25)" },
        { Zone, EndZone(Rows(Row(0, """{"kind": "end-gate", "position": [0, 0, 0], "gateValue": 10}"""))),
            "content/pieces/end-zone-easy.json: things[0].things[0].things[0].point: missing (the kind \"end-gate\" needs it)" },
        { Zone, EndZone(Rows(Row(0, """{"kind": "end-gate", "position": [0, 0, 0], "point": 0, "gateValue": 10}"""))),
            "content/pieces/end-zone-easy.json: things[0].things[0].things[0].point: expected an integer from 1 to 9999, got 0" },
        { Zone, EndZone(Rows(Row(0, """{"kind": "end-gate", "position": [0, 0, 0], "point": "ten", "gateValue": 10}"""))),
            "content/pieces/end-zone-easy.json: things[0].things[0].things[0].point: expected an integer, got \"ten\"" },
        { Zone, EndZone(Rows(Row(0, """{"kind": "end-gate", "position": [0, 0, 0], "point": 4, "gateValue": 10, "width": 9}"""))),
            "content/pieces/end-zone-easy.json: things[0].things[0].things[0].width: expected a number from 0.5 to 5.4, got 9" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "holder-gate", "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].initialBallLevel: missing (the kind \"holder-gate\" needs it)" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "holder-gate", "initialBallLevel": 0, "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].initialBallLevel: expected an integer from 1 to 7, got 0" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "holder-gate", "initialBallLevel": "two", "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].initialBallLevel: expected an integer, got \"two\"" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "double-shot-gate", "point": 3, "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].point: the kind \"double-shot-gate\" takes no \"point\"" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "ally-gate", "width": 9, "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].width: expected a number from 0.6 to 6, got 9" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "football-gate", "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].point: missing (the kind \"football-gate\" needs it)" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "football-gate", "point": 0, "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].point: expected an integer from 1 to 999, got 0" },
        { "pieces/plain.json", """{"length": 25, "things": [{"kind": "football-gate", "point": 5, "initialBallLevel": 2, "position": [1.1, 0, 9]}]}""",
            "content/pieces/plain.json: things[0].initialBallLevel: the kind \"football-gate\" takes no \"initialBallLevel\"" },
    };

    /// <summary>
    /// The file of the end zone piece named above. Overwriting it keeps the other files intact, and
    /// the piece keeps the name that the level setups refer to.
    /// </summary>
    private const string Zone = "pieces/end-zone-easy.json";

    /// <summary>
    /// Wraps one thing in a piece of length 25. That equals the road's piece length, so the length
    /// check passes and the thing itself is what gets examined.
    /// </summary>
    private static string EndZone(string thing) => $$"""{"length": 25, "things": [{{thing}}]}""";

    /// <summary>
    /// Builds the high-score thing from finished row texts. Without arguments it yields an empty
    /// things list, which gives "holds no end-gate lines"; leaving the key out altogether is a
    /// different fault, "missing", and has its own row in the table. Its position at z 2 is the
    /// base for its rows: a row at z 30 lies at 2 + 30 = 32 on the piece, beyond the end at 25, and
    /// the expected message quotes both numbers.
    /// </summary>
    private static string Rows(params string[] rows) => $$"""{"kind": "high-score", "position": [0, 0, 2], "things": [{{string.Join(", ", rows)}}]}""";

    /// <summary>
    /// The number is formatted with the invariant culture because a decimal comma would spoil the
    /// JSON: 2.4 would become "2,4", and the position would have four entries instead of three. The
    /// rows are written in the order given and are not sorted, which the road-order case relies on:
    /// its rows stand at 0, 4 and 2.4, so the third comes before the second on the road and is
    /// refused. Without gates the row is empty, which is a fault of its own.
    /// </summary>
    private static string Row(float z, params string[] gates) =>
        $$"""{"kind": "end-gate-line", "position": [0, 0, {{z.ToString(System.Globalization.CultureInfo.InvariantCulture)}}], "things": [{{string.Join(", ", gates)}}]}""";

    /// <summary>
    /// Each gate is 1.8 wide and reaches 0.9 to either side of x. The overlap case follows from
    /// that: a gate at -1 covers -1.9 to -0.1 and one at 0.5 covers -0.4 to 1.4, so they share 0.3.
    /// The other values lie within their allowed ranges, so that only the placing can be at fault.
    /// The invariant culture matters here for the same reason as in the rows.
    /// </summary>
    private static string Gate(float x) =>
        $$"""{"kind": "end-gate", "position": [{{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0, 0], "width": 1.8, "point": 4, "gateValue": 10}""";

    /// <summary>
    /// Runs once for each row of the table, so a failure points to one faulty file and does not
    /// hide the rows after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_one_message_naming_the_file_and_the_entry(string file, string text, string message)
    {
        // Replaces or adds a single file in a folder that otherwise loads, so the refusal comes
        // from this text. The using declaration removes the folder's hold on its resources even
        // when an assert fails.
        using var folder = new ContentFolder().Write(file, text);
        // Throws accepts exactly this exception type. A parser error or an index error that
        // escapes from the loader therefore fails the test, even though the file was refused in a
        // way.
        var e = Assert.Throws<ContentException>(folder.Load);
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// Each row breaks one rule about setups whose JSON is well formed. The eleven setups of a row
    /// are alike, so all of them are broken and the first one, levels[0], is the one reported. The
    /// third row ends properly in an end zone but has another at index 1, which is the entry named.
    /// The fourth also ends properly and is merely too short, three pieces where the road wants
    /// five. The last row holds faultless setups, but ten of them where eleven are needed.
    /// </summary>
    public static TheoryData<string[][], string> BrokenSetups => new()
    {
        { Setups(11, [Plain, Plain, Plain, Plain, "nowhere"]), "content/levels.json: levels[0].pieces[4]: no piece named \"nowhere\"" },
        { Setups(11, [Plain, Plain, Plain, Plain, Plain]), "content/levels.json: levels[0].pieces[4]: a setup ends in an end zone, and \"plain\" is none" },
        { Setups(11, [Plain, End, Plain, Plain, End]), "content/levels.json: levels[0].pieces[1]: the end zone \"end-zone-easy\" can only be the last piece" },
        { Setups(11, [Plain, Plain, End]), "content/levels.json: levels[0].pieces: expected 5 pieces (the road's piece count), got 3" },
        { Setups(10, [Plain, Plain, Plain, Plain, End]), "content/levels.json: levels: needs at least 11 level setups" },
    };

    /// <summary>
    /// Kept apart from the broken files because these faults lie between files: a setup is judged
    /// by which pieces exist, which of them are end zones and how many the tuning asks for.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenSetups))]
    public void A_broken_level_setup_is_refused(string[][] setups, string message)
    {
        // Only the levels are replaced; the pieces and the tuning stay as the folder has them, and
        // the setups are checked against those.
        using var folder = new ContentFolder().Levels(setups);
        Assert.StartsWith(message, Assert.Throws<ContentException>(folder.Load).Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The other files remain, so the failure can only come from the one taken away. The loader
        // has to turn the failed read into its own exception type, with the path in front;
        // whatever reason follows "cannot be read" is not compared.
        using var folder = new ContentFolder().Delete("levels.json");
        Assert.StartsWith("content/levels.json: cannot be read", Assert.Throws<ContentException>(folder.Load).Message);
    }

    /// <summary>
    /// Repeat puts the same inner array into every place, so the setups share one object. That does
    /// no harm as long as they are only read; changing one entry would change it in all setups.
    /// </summary>
    private static string[][] Setups(int count, string[] setup) => Enumerable.Repeat(setup, count).ToArray();
}
