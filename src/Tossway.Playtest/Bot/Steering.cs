namespace Tossway.Playtest;

/// <summary>
/// Where across the road a reasonable player steers, judged from what is ahead: into the lane of the better gate of
/// the next row of gates (balls fly straight ahead, so this also aims them at it), at the weakest end gate of the
/// next standing row, at things worth shooting, towards coins, and out of the way of anything that would stop the
/// runner.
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
        if (NextRow(things, ThingKind.EndGate) is { } endRow)
        {
            // Through a gap where a block has broken, else at the weakest block: the fewest points to wear down.
            if (Gap(endRow, runnerSide) is { } gap) return gap;
            var weakest = endRow.MinBy(t => (t.Value, MathF.Abs(t.Side - runnerSide)));
            return weakest.Side;
        }
        if (NextGateRow(things) is { } gates) return gates.MaxBy(t => (Worth(t), -MathF.Abs(t.Side - runnerSide))).Side;
        var target = Nearest(things, ThingKind.Target, 3f, 20f) ?? Nearest(things, ThingKind.Coin, 0.5f, 12f);
        return target?.Side ?? 0f;
    }

    /// <summary>The place nearest the runner where it fits between the blocks of a row (and the road's edges), or null.</summary>
    public static float? Gap(IReadOnlyList<SeenThing> row, float runnerSide)
    {
        float? best = null;
        // Candidate places: the runner's own, the edges of the reach, and just beside each block.
        var candidates = new List<float> { runnerSide, -Reach, Reach };
        foreach (var t in row)
        {
            candidates.Add(t.Side - t.HalfWidth - RunnerHalfWidth - 0.05f);
            candidates.Add(t.Side + t.HalfWidth + RunnerHalfWidth + 0.05f);
        }
        foreach (var c in candidates)
        {
            var at = Math.Clamp(c, -Reach, Reach);
            if (row.Any(t => MathF.Abs(at - t.Side) < t.HalfWidth + RunnerHalfWidth)) continue;
            if (best is null || MathF.Abs(at - runnerSide) < MathF.Abs(best.Value - runnerSide)) best = at;
        }
        return best;
    }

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

    private static List<SeenThing>? NextGateRow(IReadOnlyList<SeenThing> things)
    {
        var row = NextRow(things, ThingKind.Gate);
        var good = NextRow(things, ThingKind.GoodGate);
        if (row is null) return good;
        if (good is null) return row;
        var rowAhead = row[0].Ahead;
        var goodAhead = good[0].Ahead;
        if (MathF.Abs(rowAhead - goodAhead) < RowDepth) return [.. row, .. good];
        return rowAhead < goodAhead ? row : good;
    }

    /// <summary>The things of one kind in the nearest row ahead that the runner has not reached yet.</summary>
    private static List<SeenThing>? NextRow(IReadOnlyList<SeenThing> things, ThingKind kind)
    {
        var nearest = float.MaxValue;
        foreach (var t in things)
            if (t.Kind == kind && t.Ahead > 0.2f && t.Ahead < nearest) nearest = t.Ahead;
        if (nearest == float.MaxValue) return null;
        var row = new List<SeenThing>();
        foreach (var t in things)
            if (t.Kind == kind && t.Ahead > 0.2f && t.Ahead - nearest < RowDepth) row.Add(t);
        return row;
    }

    private static SeenThing? Nearest(IReadOnlyList<SeenThing> things, ThingKind kind, float from, float to)
    {
        SeenThing? best = null;
        foreach (var t in things)
            if (t.Kind == kind && t.Ahead >= from && t.Ahead <= to && (best is null || t.Ahead < best.Value.Ahead)) best = t;
        return best;
    }

    /// <summary>
    /// Moves the target out of the way of blockers close ahead: of the places beside each blocker (and the target
    /// itself), the one that meets no blocker, nearer ones weighing far more, and stays closest to the target.
    /// </summary>
    private static float Dodge(IReadOnlyList<SeenThing> things, float target, float runnerSide)
    {
        var candidates = new List<float> { target, runnerSide, -Reach, Reach };
        foreach (var b in things)
        {
            if (!IsInTheWay(b)) continue;
            var clearance = b.HalfWidth + RunnerHalfWidth + 0.05f;
            candidates.Add(b.Side - clearance);
            candidates.Add(b.Side + clearance);
        }
        var best = target;
        var bestCost = float.MaxValue;
        foreach (var c in candidates)
        {
            var at = Math.Clamp(c, -Reach, Reach);
            var cost = MathF.Abs(at - target);
            foreach (var b in things)
                if (IsInTheWay(b) && MathF.Abs(at - b.Side) < b.HalfWidth + RunnerHalfWidth)
                    cost += 50f / (1f + MathF.Max(0f, b.Ahead));
            if (cost < bestCost)
            {
                bestCost = cost;
                best = at;
            }
        }
        return best;
    }

    /// <summary>A blocker ahead, or beside the runner still: not yet passed by its own depth and the runner's.</summary>
    private static bool IsInTheWay(SeenThing b) => b.Kind == ThingKind.Blocker && b.Ahead > -(b.HalfWidth + 0.8f) && b.Ahead < DodgeDistance;
}
