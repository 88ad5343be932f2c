using System.Globalization;
using System.Numerics;

namespace Tossway.Game;

/// <summary>A checked road piece.</summary>
public sealed record RoadPiece(string Id, float Length, IReadOnlyList<PlacedThing> Things, bool IsEndZone);

/// <summary>The checked tuning values.</summary>
public sealed record Tuning(float RoadHalfWidth, int PieceCount, float PieceLength, IReadOnlyList<SkinStats> SkinStats, PurchasePrices Purchases);

/// <summary>A skin's checked stats; each skin in a scene gets a <see cref="PlayerStats"/> of its own made from them.</summary>
public readonly record struct SkinStats(float Speed, float Range, float FireRate);

/// <summary>A purchase button's first price and its base increment per purchase already made.</summary>
public readonly record struct PurchasePrice(int InitialPrice, int Increment);

/// <summary>The prices of the merge menu's three purchases.</summary>
public sealed record PurchasePrices(PurchasePrice AddBall, PurchasePrice Capacity, PurchasePrice Evolve);

/// <summary>
/// The game's content: road pieces, level setups and tuning, read from the content folder and checked once per
/// process. Building a scene from it parses nothing. Any broken entry stops the load with one message naming the
/// file and the entry; nothing half-read is ever handed out.
/// </summary>
public sealed class GameContent
{
    /// <summary>Skins of the runner: one per player level 0 to 4.</summary>
    public const int SkinCount = 5;

    /// <summary>The random draw past the list starts at the eleventh setup, so there must be one to draw.</summary>
    public const int MinimumLevelSetups = RoadManager.FirstRepeatedSetup + 1;

    private const string Shown = "content";
    private static readonly Lazy<GameContent> Shipped = new(() => Load(DefaultFolder), LazyThreadSafetyMode.PublicationOnly); // a failed read is tried again

    private GameContent(IReadOnlyDictionary<string, RoadPiece> pieces, IReadOnlyList<IReadOnlyList<string>> levels, Tuning tuning)
    {
        Pieces = pieces;
        Levels = levels;
        Tuning = tuning;
    }

    public IReadOnlyDictionary<string, RoadPiece> Pieces { get; }

    /// <summary>Piece ids of each level setup, in play order.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Levels { get; }

    public Tuning Tuning { get; }

    /// <summary>The content shipped beside the executable, loaded at the first use and kept.</summary>
    public static GameContent Default => Shipped.Value;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads and checks every content file of <paramref name="folder"/>; throws <see cref="ContentException"/>.</summary>
    public static GameContent Load(string folder)
    {
        var tuning = ReadTuning(folder);
        var pieces = ReadPieces(folder, tuning);
        var levels = ReadLevels(folder, pieces, tuning);
        return new GameContent(pieces, levels, tuning);
    }

    /// <summary>What one level setup holds, for the content check.</summary>
    public LevelSummary Summarize(int level)
    {
        var summary = new LevelSummary();
        foreach (var id in Levels[level])
            foreach (var thing in Pieces[id].Things)
                PieceKinds.Find(thing.Kind!)!.Summarize?.Invoke(thing, summary);
        return summary;
    }

    private static Tuning ReadTuning(string folder)
    {
        const string shown = Shown + "/tuning.json";
        var file = ContentFileReader.Read(Path.Combine(folder, "tuning.json"), shown, ContentJsonContext.Default.TuningFile);
        var road = file.Road ?? throw Missing(shown, "road");
        var halfWidth = Require(road.HalfWidth, shown, "road.halfWidth", 0.5f, 10f);
        var pieceCount = Require(road.PieceCount, shown, "road.pieceCount", 1, 20);
        var pieceLength = Require(road.PieceLength, shown, "road.pieceLength", 5f, 200f);
        var skins = file.Skins ?? throw Missing(shown, "skins");
        if (skins.Count != SkinCount)
            throw new ContentException($"{shown}: skins: expected {SkinCount} skins (player levels 0 to {SkinCount - 1}), got {skins.Count}");
        var stats = new SkinStats[skins.Count];
        for (var i = 0; i < skins.Count; i++)
        {
            var where = $"skins[{i}]";
            var skin = skins[i] ?? throw new ContentException($"{shown}: {where}: expected an object, got null");
            stats[i] = new SkinStats(
                Speed: Require(skin.Speed, shown, where + ".speed", 0.5f, 50f),
                Range: Require(skin.Range, shown, where + ".range", 0.1f, 20f),
                FireRate: Require(skin.FireRate, shown, where + ".fireRate", 0.1f, 20f));
        }
        var purchases = file.Purchases ?? throw Missing(shown, "purchases");
        var prices = new PurchasePrices(
            ReadPrice(purchases.AddBall, shown, "purchases.addBall"),
            ReadPrice(purchases.Capacity, shown, "purchases.capacity"),
            ReadPrice(purchases.Evolve, shown, "purchases.evolve"));
        return new Tuning(halfWidth, pieceCount, pieceLength, Array.AsReadOnly(stats), prices);
    }

    private const int MaximumPrice = 1_000_000;

    private static PurchasePrice ReadPrice(PriceTuning? price, string shown, string where)
    {
        if (price is null) throw Missing(shown, where);
        return new PurchasePrice(
            Require(price.Price, shown, where + ".price", 1, MaximumPrice),
            Require(price.Increment, shown, where + ".increment", 0, MaximumPrice));
    }

    private static Dictionary<string, RoadPiece> ReadPieces(string folder, Tuning tuning)
    {
        var piecesFolder = Path.Combine(folder, "pieces");
        if (!Directory.Exists(piecesFolder)) throw new ContentException($"{Shown}/pieces: the folder of road pieces is missing");
        var pieces = new Dictionary<string, RoadPiece>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(piecesFolder, "*.json").Order(StringComparer.Ordinal))
        {
            var id = Path.GetFileNameWithoutExtension(path);
            var piece = ReadPiece(path, id, tuning);
            pieces.Add(id, piece);
        }
        return pieces;
    }

    private static RoadPiece ReadPiece(string path, string id, Tuning tuning)
    {
        var shown = $"{Shown}/pieces/{Path.GetFileName(path)}";
        if (!IsPieceId(id)) throw new ContentException($"{shown}: a piece name has lowercase letters, digits and hyphens only");
        var file = ContentFileReader.Read(path, shown, ContentJsonContext.Default.PieceFile);
        var length = file.Length ?? throw Missing(shown, "length");
        if (length != tuning.PieceLength)
            throw new ContentException($"{shown}: length: expected {tuning.PieceLength} (the road's piece length), got {Number(length)}");
        var things = file.Things ?? throw Missing(shown, "things");
        var endsRun = false;
        for (var i = 0; i < things.Count; i++)
            endsRun |= CheckThing(things[i], $"{shown}: things[{i}]", length, tuning);
        RoadChecks.WithinBudget(shown, things);
        RoadChecks.LeavesAWay(shown, things, tuning);
        return new RoadPiece(id, length, things, endsRun);
    }

    /// <summary>
    /// Checks one placed thing, and the things inside it (placed relative to it, from <paramref name="origin"/> on the
    /// piece); true when its kind ends the run.
    /// </summary>
    private static bool CheckThing(PlacedThing? thing, string where, float length, Tuning tuning, PieceKind? holder = null, Vector3 origin = default)
    {
        if (thing is null) throw new ContentException($"{where}: expected an object, got null");
        if (thing.Kind is null) throw new ContentException($"{where}.kind: missing");
        var kind = PieceKinds.Find(thing.Kind)
            ?? throw new ContentException($"{where}.kind: unknown kind \"{ContentFileReader.Clip(thing.Kind)}\" (known: {string.Join(", ", PieceKinds.All.Select(k => k.Name))})");
        if (kind.Inside != holder?.Name)
            throw new ContentException(kind.Inside is null
                ? $"{where}.kind: \"{kind.Name}\" stands on the piece itself, not inside \"{holder!.Name}\""
                : $"{where}.kind: \"{kind.Name}\" can only stand inside \"{kind.Inside}\"");
        var position = thing.Position ?? throw new ContentException($"{where}.position: missing");
        if (position.Count != 3) throw new ContentException($"{where}.position: expected a list of three numbers, got {position.Count}");
        if (!position.All(float.IsFinite)) throw new ContentException($"{where}.position: expected finite numbers");
        var edge = tuning.RoadHalfWidth + 15f;
        // A thing inside another is placed relative to it; the bounds are those of the piece.
        var onPiece = origin + PositionOf(thing);
        var at = holder is null ? "" : $" (at {Number(onPiece.X)}, {Number(onPiece.Y)}, {Number(onPiece.Z)} on the piece)";
        if (onPiece.Z < 0f || onPiece.Z > length)
            throw new ContentException($"{where}.position: z {Number(position[2])}{at} lies outside the piece (0 to {Number(length)})");
        if (MathF.Abs(onPiece.X) > edge) throw new ContentException($"{where}.position: x {Number(position[0])}{at} lies beyond {Number(edge)} of the road's middle");
        if (onPiece.Y < -2f || onPiece.Y > 10f) throw new ContentException($"{where}.position: y {Number(position[1])}{at} lies outside -2 to 10");
        if (thing.Turn is { } turn && (!float.IsFinite(turn) || MathF.Abs(turn) > 360f))
            throw new ContentException($"{where}.turn: expected a number from -360 to 360, got {Number(turn)}");
        RoadChecks.OnTheRoad(kind, onPiece, where, tuning);
        foreach (var setting in GivenSettings(thing))
            if (!kind.Takes(setting)) throw new ContentException($"{where}.{setting}: the kind \"{kind.Name}\" takes no \"{setting}\"");
        foreach (var setting in kind.Required)
            if (!GivenSettings(thing).Contains(setting)) throw new ContentException($"{where}.{setting}: missing (the kind \"{kind.Name}\" needs it)");
        // The things inside come first, so that the kind's own check sees them checked.
        if (thing.Things is { } inside)
            for (var i = 0; i < inside.Count; i++)
                CheckThing(inside[i], $"{where}.things[{i}]", length, tuning, kind, onPiece);
        kind.Check?.Invoke(new ThingCheck(where, thing));
        return kind.EndsRun;
    }

    private static readonly string[] PlacementFields = ["kind", "position", "turn"];

    /// <summary>The settings a placed thing gives, by their names in the file.</summary>
    private static IEnumerable<string> GivenSettings(PlacedThing thing)
    {
        foreach (var property in ContentJsonContext.Default.PlacedThing.Properties)
            if (!PlacementFields.Contains(property.Name) && property.Get?.Invoke(thing) is not null) yield return property.Name;
    }

    private static List<IReadOnlyList<string>> ReadLevels(string folder, Dictionary<string, RoadPiece> pieces, Tuning tuning)
    {
        const string shown = Shown + "/levels.json";
        var file = ContentFileReader.Read(Path.Combine(folder, "levels.json"), shown, ContentJsonContext.Default.LevelsFile);
        var levels = file.Levels ?? throw Missing(shown, "levels");
        if (levels.Count < MinimumLevelSetups)
            throw new ContentException($"{shown}: levels: needs at least {MinimumLevelSetups} level setups (past the list a setup is drawn from the eleventh on), got {levels.Count}");
        var result = new List<IReadOnlyList<string>>();
        for (var i = 0; i < levels.Count; i++)
        {
            var where = $"levels[{i}]";
            var ids = levels[i]?.Pieces ?? throw new ContentException($"{shown}: {where}.pieces: missing");
            if (ids.Count != tuning.PieceCount)
                throw new ContentException($"{shown}: {where}.pieces: expected {tuning.PieceCount} pieces (the road's piece count), got {ids.Count}");
            for (var j = 0; j < ids.Count; j++)
            {
                var id = ids[j];
                if (id is null || !pieces.TryGetValue(id, out var piece))
                    throw new ContentException($"{shown}: {where}.pieces[{j}]: no piece named \"{ContentFileReader.Clip(id ?? "null")}\" in {Shown}/pieces");
                var last = j == ids.Count - 1;
                if (last && !piece.IsEndZone)
                    throw new ContentException($"{shown}: {where}.pieces[{j}]: a setup ends in an end zone, and \"{id}\" is none");
                if (!last && piece.IsEndZone)
                    throw new ContentException($"{shown}: {where}.pieces[{j}]: the end zone \"{id}\" can only be the last piece");
            }
            WithinLevelBudget(ids.Select(id => pieces[id]), $"{shown}: {where}");
            result.Add(ids.ToArray());
        }
        return result;
    }

    /// <summary>A level holds no more things than a frame can carry, nor more of a kind than the kind allows.</summary>
    private static void WithinLevelBudget(IEnumerable<RoadPiece> pieces, string where)
    {
        var things = pieces.SelectMany(p => Everything(p.Things)).ToList();
        if (things.Count > RoadChecks.MaxThingsPerLevel)
            throw new ContentException($"{where}.pieces: {things.Count} things on its pieces; a level holds at most {RoadChecks.MaxThingsPerLevel}");
        foreach (var kind in PieceKinds.All)
            if (kind.MostPerLevel is { } most && things.Count(t => t.Kind == kind.Name) is var n && n > most)
                throw new ContentException($"{where}.pieces: {n} of the kind \"{kind.Name}\" on its pieces; a level holds at most {most}");
    }

    private static IEnumerable<PlacedThing> Everything(IEnumerable<PlacedThing> things) =>
        things.SelectMany(t => t.Things is { } inside ? Everything(inside).Prepend(t) : [t]);

    private static bool IsPieceId(string id) => id.Length > 0 && id.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-');

    private static ContentException Missing(string file, string field) => new($"{file}: {field}: missing");

    private static float Require(float? value, string file, string field, float min, float max)
    {
        if (value is not { } v) throw Missing(file, field);
        if (!float.IsFinite(v) || v < min || v > max) throw new ContentException($"{file}: {field}: expected a number from {Number(min)} to {Number(max)}, got {Number(v)}");
        return v;
    }

    private static int Require(int? value, string file, string field, int min, int max)
    {
        if (value is not { } v) throw Missing(file, field);
        if (v < min || v > max) throw new ContentException($"{file}: {field}: expected an integer from {min} to {max}, got {v}");
        return v;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The position of a placed thing (checked: three finite numbers).</summary>
    public static Vector3 PositionOf(PlacedThing thing) => new(thing.Position![0], thing.Position[1], thing.Position[2]);
}
