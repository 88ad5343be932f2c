namespace Tossway.Playtest;

/// <summary>
/// Where across the road a reasonable player steers, judged from what is ahead: into the lane of the better gate of
/// the next row of gates (balls fly straight ahead, so this also aims them at it), at the weakest end gate of the
/// next standing row, at things worth shooting, towards coins, and out of the way of anything that would stop the
/// runner. It looks every frame of every run, so it makes no lists: a row is the things of one kind within
/// <see cref="RowDepth"/> of the nearest one, walked where they lie in what was seen.
/// </summary>
public static class Steering
{
    /// <summary>How far the runner may go either side of the middle (the steering half-width less a little).</summary>
    public const float Reach = 1.85f;

    /// <summary>Half the runner's width, with some room.</summary>
    public const float RunnerHalfWidth = 0.45f;

    /// <summary>Blockers nearer than this are steered around.</summary>
    public const float DodgeDistance = 7f;

    /// <summary>Gates a row apart by less than this count as one row.</summary>
    public const float RowDepth = 1.5f;

    public static float TargetSide(IReadOnlyList<SeenThing> things, float runnerSide)
    {
        var target = Aim(things, runnerSide);
        return Dodge(things, Math.Clamp(target, -Reach, Reach), runnerSide);
    }

    private static float Aim(IReadOnlyList<SeenThing> things, float runnerSide)
    {
        if (Row.Next(things, ThingKind.EndGate) is { } endRow)
        {
            // Through a gap where a block has broken, else at the weakest block: the fewest points to wear down.
            if (Gap(things, endRow, runnerSide) is { } gap) return gap;
            return Weakest(things, endRow, runnerSide).Side;
        }
        if (NextGateRows(things) is { } gates) return Best(things, gates, runnerSide).Side;
        var target = Nearest(things, ThingKind.Target, 3f, 20f) ?? Nearest(things, ThingKind.Coin, 0.5f, 12f);
        return target?.Side ?? 0f;
    }

    /// <summary>The place nearest the runner where it fits between the blocks of a row (and the road's edges), or null.</summary>
    public static float? Gap(IReadOnlyList<SeenThing> row, float runnerSide) => Gap(row, Row.All, runnerSide);

    private static float? Gap(IReadOnlyList<SeenThing> things, Row row, float runnerSide)
    {
        float? best = null;
        // Candidate places: the runner's own, the edges of the reach, and just beside each block.
        TryGap(things, row, runnerSide, runnerSide, ref best);
        TryGap(things, row, -Reach, runnerSide, ref best);
        TryGap(things, row, Reach, runnerSide, ref best);
        for (var i = 0; i < things.Count; i++)
        {
            var t = things[i];
            if (!row.Holds(t)) continue;
            TryGap(things, row, t.Side - t.HalfWidth - RunnerHalfWidth - 0.05f, runnerSide, ref best);
            TryGap(things, row, t.Side + t.HalfWidth + RunnerHalfWidth + 0.05f, runnerSide, ref best);
        }
        return best;
    }

    private static void TryGap(IReadOnlyList<SeenThing> things, Row row, float candidate, float runnerSide, ref float? best)
    {
        var at = Math.Clamp(candidate, -Reach, Reach);
        for (var i = 0; i < things.Count; i++)
        {
            var t = things[i];
            if (row.Holds(t) && MathF.Abs(at - t.Side) < t.HalfWidth + RunnerHalfWidth) return;
        }
        if (best is null || MathF.Abs(at - runnerSide) < MathF.Abs(best.Value - runnerSide)) best = at;
    }

    /// <summary>The block of the row with the fewest points, the nearest to the runner of those (the first of equals).</summary>
    private static SeenThing Weakest(IReadOnlyList<SeenThing> things, Row row, float runnerSide)
    {
        SeenThing weakest = default;
        (int, float) weakestKey = default;
        var found = false;
        for (var i = 0; i < things.Count; i++)
        {
            var t = things[i];
            if (!row.Holds(t)) continue;
            var key = (t.Value, MathF.Abs(t.Side - runnerSide));
            if (found && key.CompareTo(weakestKey) >= 0) continue;
            (weakest, weakestKey, found) = (t, key, true);
        }
        return weakest;
    }

    /// <summary>The gate of the rows most worth passing, the nearest to the runner of those (the first of equals).</summary>
    private static SeenThing Best(IReadOnlyList<SeenThing> things, (Row First, Row? Second) rows, float runnerSide)
    {
        SeenThing best = default;
        (float, float) bestKey = default;
        var found = false;
        // The first row's gates are weighed before the second's, as the gates of one row joined in that order.
        for (var pass = 0; pass < 2; pass++)
        {
            if ((pass == 0 ? rows.First : rows.Second) is not { } row) continue;
            for (var i = 0; i < things.Count; i++)
            {
                var t = things[i];
                if (!row.Holds(t)) continue;
                var key = (Worth(t), -MathF.Abs(t.Side - runnerSide));
                if (found && key.CompareTo(bestKey) <= 0) continue;
                (best, bestKey, found) = (t, key, true);
            }
        }
        return best;
    }

    /// <summary>
    /// The row whose words <see cref="TargetSide"/> weighs for a runner at <paramref name="runnerSide"/>, or null when
    /// it weighs none: the blocks of the next row of end gates by their points (unless the runner goes through a gap
    /// in it), else the plain gates of the next row of gates by caption and number. Nothing else it sees is weighed by
    /// what it says.
    /// </summary>
    public static (ThingKind Kind, float Nearest)? WeighedRow(IReadOnlyList<SeenThing> things, float runnerSide)
    {
        if (Row.Next(things, ThingKind.EndGate) is { } endRow)
            return Gap(things, endRow, runnerSide) is null ? (ThingKind.EndGate, endRow.Nearest) : null;
        return Row.Next(things, ThingKind.Gate) is { } gates ? (ThingKind.Gate, gates.Nearest) : null;
    }

    /// <summary>Whether <paramref name="thing"/> stands in <paramref name="row"/> (see <see cref="WeighedRow"/>).</summary>
    public static bool InRow(SeenThing thing, (ThingKind Kind, float Nearest) row) => new Row(row.Kind, row.Nearest).Holds(thing);

    /// <summary>
    /// What passing a gate is worth to a player, from its caption and number: each kind against its usual top value.
    /// Speed is not wanted: a faster runner reaches the end gates with fewer balls thrown.
    /// </summary>
    public static float Worth(SeenThing gate)
    {
        if (gate.Kind == ThingKind.GoodGate) return 1f;
        var scale = gate.Caption switch
        {
            "Range" => 60f,
            "FireRate" => 40f,
            "MoveSpeed" => -6f,
            "Power" => 8f / 1.5f,
            "Capacity" => 1f,
            _ => 20f,
        };
        return gate.Value / scale;
    }

    /// <summary>
    /// The next row of gates: the plain gates' or the good gates', whichever is nearer (by the first of each seen), or
    /// both as one row when they stand within a row's depth of each other.
    /// </summary>
    private static (Row First, Row? Second)? NextGateRows(IReadOnlyList<SeenThing> things)
    {
        var row = Row.Next(things, ThingKind.Gate);
        var good = Row.Next(things, ThingKind.GoodGate);
        if (row is not { } plain) return good is { } g ? (g, null) : null;
        if (good is not { } goodRow) return (plain, null);
        var rowAhead = plain.FirstAhead(things);
        var goodAhead = goodRow.FirstAhead(things);
        if (MathF.Abs(rowAhead - goodAhead) < RowDepth) return (plain, goodRow);
        return rowAhead < goodAhead ? (plain, null) : (goodRow, null);
    }

    private static SeenThing? Nearest(IReadOnlyList<SeenThing> things, ThingKind kind, float from, float to)
    {
        SeenThing? best = null;
        for (var i = 0; i < things.Count; i++)
        {
            var t = things[i];
            if (t.Kind == kind && t.Ahead >= from && t.Ahead <= to && (best is null || t.Ahead < best.Value.Ahead)) best = t;
        }
        return best;
    }

    /// <summary>
    /// Moves the target out of the way of blockers close ahead: of the places beside each blocker (and the target
    /// itself), the one that meets no blocker, nearer ones weighing far more, and stays closest to the target.
    /// </summary>
    private static float Dodge(IReadOnlyList<SeenThing> things, float target, float runnerSide)
    {
        var best = target;
        var bestCost = float.MaxValue;
        TryDodge(things, target, target, ref best, ref bestCost);
        TryDodge(things, runnerSide, target, ref best, ref bestCost);
        TryDodge(things, -Reach, target, ref best, ref bestCost);
        TryDodge(things, Reach, target, ref best, ref bestCost);
        for (var i = 0; i < things.Count; i++)
        {
            var b = things[i];
            if (!IsInTheWay(b)) continue;
            var clearance = b.HalfWidth + RunnerHalfWidth + 0.05f;
            TryDodge(things, b.Side - clearance, target, ref best, ref bestCost);
            TryDodge(things, b.Side + clearance, target, ref best, ref bestCost);
        }
        return best;
    }

    private static void TryDodge(IReadOnlyList<SeenThing> things, float candidate, float target, ref float best, ref float bestCost)
    {
        var at = Math.Clamp(candidate, -Reach, Reach);
        var cost = MathF.Abs(at - target);
        for (var i = 0; i < things.Count; i++)
        {
            var b = things[i];
            if (IsInTheWay(b) && MathF.Abs(at - b.Side) < b.HalfWidth + RunnerHalfWidth)
                cost += 50f / (1f + MathF.Max(0f, b.Ahead));
        }
        if (cost < bestCost)
        {
            bestCost = cost;
            best = at;
        }
    }

    /// <summary>A blocker ahead, or beside the runner still: not yet passed by its own depth and the runner's.</summary>
    private static bool IsInTheWay(SeenThing b) => b.Kind == ThingKind.Blocker && b.Ahead > -(b.HalfWidth + 0.8f) && b.Ahead < DodgeDistance;

    /// <summary>Which of the things seen make a row: those of one kind not reached yet, within a row's depth of the nearest of them.</summary>
    private readonly record struct Row(ThingKind? Kind, float Nearest)
    {
        /// <summary>Every thing given, as a row of its own.</summary>
        public static Row All => new(null, 0f);

        public bool Holds(SeenThing t) => Kind is not { } kind || (t.Kind == kind && t.Ahead > 0.2f && t.Ahead - Nearest < RowDepth);

        /// <summary>The nearest row of <paramref name="kind"/> ahead that the runner has not reached yet, or null.</summary>
        public static Row? Next(IReadOnlyList<SeenThing> things, ThingKind kind)
        {
            var nearest = float.MaxValue;
            for (var i = 0; i < things.Count; i++)
            {
                var t = things[i];
                if (t.Kind == kind && t.Ahead > 0.2f && t.Ahead < nearest) nearest = t.Ahead;
            }
            return nearest == float.MaxValue ? null : new Row(kind, nearest);
        }

        /// <summary>How far ahead the first of the row's things (in the order seen) stands.</summary>
        public float FirstAhead(IReadOnlyList<SeenThing> things)
        {
            for (var i = 0; i < things.Count; i++)
                if (Holds(things[i])) return things[i].Ahead;
            throw new InvalidOperationException("A row always holds a thing.");
        }
    }
}
