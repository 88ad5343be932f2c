using System.Globalization;
using System.Numerics;

namespace Tossway.Game;

/// <summary>
/// Checks of a road that no kind can make alone, so that a road the check passes is one a player can finish: what
/// the runner must reach stands on the road, every piece leaves a way through as wide as the runner between the
/// things that stop it for good, and pieces and levels hold no more things than a frame can carry.
/// </summary>
internal static class RoadChecks
{
    public const int MaxThingsPerPiece = 100;
    public const int MaxThingsPerLevel = 300;

    /// <summary>How far off the road's surface a thing to reach may stand (a rounding, not a height).</summary>
    private const float SurfaceTolerance = 0.01f;

    /// <summary>A thing the runner must reach stands on the road's surface and within the road's width.</summary>
    public static void OnTheRoad(PieceKind kind, Vector3 onPiece, string where, Tuning tuning)
    {
        if (!kind.MustBeReached) return;
        if (MathF.Abs(onPiece.Y) > SurfaceTolerance)
            throw new ContentException($"{where}.position: y {Number(onPiece.Y)} puts the \"{kind.Name}\" {(onPiece.Y > 0 ? "above" : "below")} the road's surface (y 0), where the runner cannot reach it");
        var half = tuning.RoadHalfWidth;
        if (MathF.Abs(onPiece.X) > half + SurfaceTolerance)
            throw new ContentException($"{where}.position: x {Number(onPiece.X)} puts the \"{kind.Name}\" off the road (x from {Number(-half)} to {Number(half)}), where the runner cannot reach it");
    }

    /// <summary>Every thing of a piece, those inside others included.</summary>
    public static int Count(IReadOnlyList<PlacedThing> things)
    {
        var n = 0;
        foreach (var thing in things) n += 1 + (thing.Things is { } inside ? Count(inside) : 0);
        return n;
    }

    public static void WithinBudget(string shown, IReadOnlyList<PlacedThing> things)
    {
        var count = Count(things);
        if (count > MaxThingsPerPiece)
            throw new ContentException($"{shown}: things: {count} things (those inside others counted); a piece holds at most {MaxThingsPerPiece}");
    }

    /// <summary>
    /// Along the whole piece, the things that stop the runner and never give way leave a way through as wide as the
    /// runner's body, somewhere within the steering range. A thing that patrols stops only what it always covers.
    /// </summary>
    public static void LeavesAWay(string shown, IReadOnlyList<PlacedThing> things, Tuning tuning)
    {
        var walls = new List<(int Index, float Left, float Right, float Near, float Far)>();
        for (var i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            if (thing.CollisionsToDisappear is not null || PieceKinds.Find(thing.Kind!)?.StopsRunner is not { } stops) continue;
            var size = stops(thing);
            // Turned about Y, it stops what its turned rectangle covers.
            var turn = (thing.Turn ?? 0f) * MathF.PI / 180f;
            var (cos, sin) = (MathF.Abs(MathF.Cos(turn)), MathF.Abs(MathF.Sin(turn)));
            var across = (size.X * cos + size.Y * sin) / 2f - (thing.Patrol ?? 0f);
            var along = (size.X * sin + size.Y * cos) / 2f;
            if (across <= 0f) continue;
            var at = GameContent.PositionOf(thing);
            walls.Add((i, at.X - across, at.X + across, at.Z - along, at.Z + along));
        }
        if (walls.Count == 0) return;
        // The walls met change only where one begins or ends: looking there and between is looking everywhere.
        var edges = walls.SelectMany(w => new[] { w.Near, w.Far }).Distinct().Order().ToList();
        var looks = edges.Concat(edges.Zip(edges.Skip(1), (a, b) => (a + b) / 2f));
        foreach (var z in looks)
        {
            var here = walls.Where(w => w.Near <= z && z <= w.Far).ToList();
            if (here.Count == 0 || HasAWay(here.Select(w => (w.Left, w.Right)), tuning.RoadHalfWidth)) continue;
            var names = string.Join(", ", here.Select(w => $"things[{w.Index}]"));
            throw new ContentException(string.Create(CultureInfo.InvariantCulture,
                $"{shown}: {names}: at z {z:0.##} they leave no way through as wide as the runner ({2f * RunnerBuilder.BodyRadius} m) across the road; give one of them collisionsToDisappear, or move it"));
        }
    }

    /// <summary>Whether some place for the runner's middle within the steering range keeps its body clear of every wall.</summary>
    private static bool HasAWay(IEnumerable<(float Left, float Right)> walls, float halfWidth)
    {
        var reach = RunnerBuilder.BodyRadius;
        var from = -halfWidth;
        foreach (var (left, right) in walls.OrderBy(w => w.Left))
        {
            // The middle may stand anywhere from `from` up to where this wall starts to touch the body.
            if (left - reach > from) return true;
            from = MathF.Max(from, right + reach);
            if (from > halfWidth) return false;
        }
        return from <= halfWidth;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
