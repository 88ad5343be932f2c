namespace Tossway.Game;

// The shapes of the content files as they are read. Every field is optional here so that a missing one gets a
// message of ours (naming the file and the entry) instead of a parser's; the checks live in the content loader.

/// <summary>content/pieces/&lt;id&gt;.json: one road piece.</summary>
public sealed class PieceFile
{
    public float? Length { get; set; }
    public List<PlacedThing>? Things { get; set; }
}

/// <summary>
/// One thing placed on a piece: a kind (a template name), a position relative to the piece's start, an optional turn
/// about Y, and the settings of that kind. A setting a kind does not take is refused by the loader.
/// </summary>
public sealed class PlacedThing
{
    public string? Kind { get; set; }
    public float[]? Position { get; set; }
    public float? Turn { get; set; }

    /// <summary>Which look a piece of scenery has.</summary>
    public string? Look { get; set; }

    /// <summary>Size along the road, for things that cover a stretch of it.</summary>
    public float? Length { get; set; }

    /// <summary>The kind of upgrade a gate or a strip gives, by its name ("Range", "FireRate", "Year", "MoveSpeed", ...).</summary>
    public string? UpgradeType { get; set; }

    /// <summary>A gate's starting value (negative lowers the stat), or what a strip gives while the runner is on it.</summary>
    public int? Point { get; set; }

    /// <summary>Size across the road, for things that need not span it all.</summary>
    public float? Width { get; set; }

    /// <summary>The level a ball holder gate's bonus ball starts at.</summary>
    public int? InitialBallLevel { get; set; }
}

/// <summary>content/levels.json: the level setups in play order.</summary>
public sealed class LevelsFile
{
    public List<LevelEntry>? Levels { get; set; }
}

public sealed class LevelEntry
{
    public List<string>? Pieces { get; set; }
}

/// <summary>content/tuning.json: the tuning values that are not per placed object.</summary>
public sealed class TuningFile
{
    public RoadTuning? Road { get; set; }

    /// <summary>Base stats of the runner's skins, one per player level.</summary>
    public List<SkinTuning>? Skins { get; set; }
}

public sealed class RoadTuning
{
    /// <summary>Half-width of the steering range.</summary>
    public float? HalfWidth { get; set; }

    /// <summary>Level pieces the road path is stretched for.</summary>
    public int? PieceCount { get; set; }

    public float? PieceLength { get; set; }
}

public sealed class SkinTuning
{
    public float? Speed { get; set; }
    public float? Range { get; set; }
    public float? FireRate { get; set; }
}
