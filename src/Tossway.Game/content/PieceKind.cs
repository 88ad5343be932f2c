using System.Globalization;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A kind of thing a road piece can hold: its name in the files, the settings it takes, its checks, and how it is
/// built into the scene. Each subsystem contributes its kinds to <see cref="PieceKinds"/>.
/// </summary>
public sealed class PieceKind
{
    public required string Name { get; init; }

    /// <summary>Settings that must be given.</summary>
    public IReadOnlyList<string> Required { get; init; } = [];

    /// <summary>Settings that may be given.</summary>
    public IReadOnlyList<string> Optional { get; init; } = [];

    /// <summary>Range checks of the settings; fails through <see cref="ThingCheck"/>.</summary>
    public Action<ThingCheck>? Check { get; init; }

    /// <summary>A piece holding this kind ends the run: it is an end zone and must come last in a setup.</summary>
    public bool EndsRun { get; init; }

    /// <summary>
    /// The runner must reach it (a gate, a pickup, the end of the road): it stands on the road's surface, within its
    /// width.
    /// </summary>
    public bool MustBeReached { get; init; }

    /// <summary>
    /// What a thing of this kind stops the runner with, across the road and along it, when it is set never to give
    /// way; null for kinds the runner passes through, or that balls break or fill. A piece must leave a way through.
    /// </summary>
    public Func<PlacedThing, System.Numerics.Vector2>? StopsRunner { get; init; }

    /// <summary>How many of this kind a level may hold (a multiplier multiplies what another one made); null: no limit of its own.</summary>
    public int? MostPerLevel { get; init; }

    /// <summary>The kind whose things this kind stands among; none for a kind placed on the piece itself.</summary>
    public string? Inside { get; init; }

    /// <summary>Builds the thing under a piece; the caller then puts it at the thing's position and turn.</summary>
    public required Func<Transform, PlacedThing, GameContent, GameObject> Build { get; init; }

    /// <summary>What the thing adds to a level's summary (gates, coins, end-gate lines).</summary>
    public Action<PlacedThing, LevelSummary>? Summarize { get; init; }

    public bool Takes(string setting) => Required.Contains(setting) || Optional.Contains(setting);
}

/// <summary>Counts of one level for the content check.</summary>
public sealed class LevelSummary
{
    public int Gates;
    public int Coins;
    public int EndGateLines;
    public readonly List<int> PointsPerLine = new();
}

/// <summary>The checks a kind runs on one placed thing; a failure names the file and the entry.</summary>
public sealed class ThingCheck(string where, PlacedThing thing)
{
    public PlacedThing Thing { get; } = thing;

    public ContentException Fail(string field, string problem) => new($"{where}.{field}: {problem}");

    public void InRange(string field, float? value, float min, float max)
    {
        if (value is not { } v) return;
        if (!float.IsFinite(v) || v < min || v > max) throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"expected a number from {min} to {max}, got {v}"));
    }

    public void InRange(string field, int? value, int min, int max)
    {
        if (value is { } v && (v < min || v > max)) throw Fail(field, $"expected an integer from {min} to {max}, got {v}");
    }

    public void OneOf(string field, string? value, IReadOnlyCollection<string> allowed)
    {
        if (value is not null && !allowed.Contains(value))
            throw Fail(field, $"expected one of {string.Join(", ", allowed.Select(a => $"\"{a}\""))}, got \"{ContentFileReader.Clip(value)}\"");
    }
}
