namespace Tossway.Game;

// The shapes of the content files as they are read. Every field is optional here so that a missing one gets a
// message of ours (naming the file and the entry) instead of a parser's; the checks live in the content loader.

/// <summary>content/pieces/&lt;id&gt;.json: one road piece.</summary>
public sealed class PieceFile
{
    public float? Length { get; init; }
    public IReadOnlyList<PlacedThing>? Things { get; init; }
}

/// <summary>
/// One thing placed on a piece: a kind (a template name), a position relative to the piece's start, an optional turn
/// about Y, and the settings of that kind. A setting a kind does not take is refused by the loader.
/// </summary>
public sealed class PlacedThing
{
    public string? Kind { get; init; }
    public IReadOnlyList<float>? Position { get; init; }
    public float? Turn { get; init; }

    /// <summary>Which look a piece of scenery has.</summary>
    public string? Look { get; init; }

    /// <summary>Size along the road, for things that cover a stretch of it.</summary>
    public float? Length { get; init; }

    /// <summary>The kind of upgrade a gate or a strip gives, by its name ("Range", "FireRate", "Year", "MoveSpeed", ...).</summary>
    public string? UpgradeType { get; init; }

    /// <summary>A gate's starting value (negative lowers the stat), what a strip gives while the runner is on it, or an end gate's hit points.</summary>
    public int? Point { get; init; }

    /// <summary>Size across the road, for things that need not span it all.</summary>
    public float? Width { get; init; }

    /// <summary>What the coin an end gate drops when it breaks is worth.</summary>
    public int? GateValue { get; init; }

    /// <summary>Things that stand inside this one, placed relative to it (the lines of the high-score object, the gates of a line).</summary>
    public IReadOnlyList<PlacedThing>? Things { get; init; }

    /// <summary>Runner collisions an obstacle, cage or meter withstands before it gives way; without it, it never does.</summary>
    public int? CollisionsToDisappear { get; init; }

    /// <summary>How far a patrolling obstacle goes to either side.</summary>
    public float? Patrol { get; init; }

    /// <summary>A barricade's starting health.</summary>
    public float? Health { get; init; }

    /// <summary>A barricade's pieces from the bottom up, which is the order they break in reverse: plain, ice, plank, chain.</summary>
    public IReadOnlyList<string>? Pieces { get; init; }

    /// <summary>Degrees from straight ahead a reflector sends balls on (positive: to the right).</summary>
    public float? Direction { get; init; }

    /// <summary>Level of the bonus ball in a cage.</summary>
    public int? BallLevel { get; init; }

    /// <summary>Money a coin pays.</summary>
    public int? Value { get; init; }

    /// <summary>The level a ball holder gate's bonus ball starts at.</summary>
    public int? InitialBallLevel { get; init; }
}

/// <summary>content/levels.json: the level setups in play order.</summary>
public sealed class LevelsFile
{
    public IReadOnlyList<LevelEntry>? Levels { get; init; }
}

public sealed class LevelEntry
{
    public IReadOnlyList<string>? Pieces { get; init; }
}

/// <summary>content/tuning.json: the tuning values that are not per placed object.</summary>
public sealed class TuningFile
{
    public RoadTuning? Road { get; init; }

    /// <summary>Base stats of the runner's skins, one per player level.</summary>
    public IReadOnlyList<SkinTuning>? Skins { get; init; }

    /// <summary>Prices of the merge menu's purchase buttons.</summary>
    public PurchasesTuning? Purchases { get; init; }
}

public sealed class RoadTuning
{
    /// <summary>Half-width of the steering range.</summary>
    public float? HalfWidth { get; init; }

    /// <summary>Level pieces the road path is stretched for.</summary>
    public int? PieceCount { get; init; }

    public float? PieceLength { get; init; }
}

public sealed class SkinTuning
{
    public float? Speed { get; init; }
    public float? Range { get; init; }
    public float? FireRate { get; init; }
}

public sealed class PurchasesTuning
{
    public PriceTuning? AddBall { get; init; }
    public PriceTuning? Capacity { get; init; }
    public PriceTuning? Evolve { get; init; }
}

/// <summary>A purchase's first price and how much each purchase already made adds to the next.</summary>
public sealed class PriceTuning
{
    public int? Price { get; init; }
    public int? Increment { get; init; }
}
