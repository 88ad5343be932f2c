using System.Globalization;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Playtest;

namespace Tossway.Simulator;

/// <summary>
/// The soak: the bot plays many levels in a row on one store, and after each level the simulator checks that nothing
/// threw, that the class-wide events hold as many handlers as after the first level, that the pools are whole, and how
/// much managed memory is left after a full collection; at the end, that memory grew less than 5 % from the tenth
/// level to the last.
/// </summary>
public static class Soak
{
    public const double MaxGrowth = 0.05;
    public const int MemoryFromLevel = 10;

    /// <summary>
    /// Memory is compared over ten levels at each end, by the least of each ten: what a level leaves behind depends
    /// on its setup (drawn at random from the tenth level on) and on how much of the last scene the engine still holds
    /// for reuse; a leak lifts the least as well.
    /// </summary>
    public const int Window = 10;

    public static int Run(SimulatorOptions options, GameContent content)
    {
        var result = Play(content, options.Seed, options.LastLevel, options.Quiet ? null : Console.Out);
        foreach (var line in result.Summary()) Console.WriteLine(line);
        return result.Passed ? 0 : 1;
    }

    /// <summary>After one level: memory, handlers on class-wide events, objects of its scene still held once the next was made, and what went wrong.</summary>
    public sealed record LevelCheck(int Level, long ManagedBytes, int Listeners, int HeldOver, int HeldTwoBack, IReadOnlyList<string> Faults);

    public sealed class Result
    {
        public List<LevelCheck> Levels { get; } = new();
        public List<string> Faults { get; } = new();
        public double? Growth { get; set; }
        public double From { get; set; }
        public double To { get; set; }
        public double FromMedian { get; set; }
        public double ToMedian { get; set; }
        public double Seconds { get; set; }
        public bool Passed => Faults.Count == 0 && Levels.All(l => l.Faults.Count == 0);

        public IEnumerable<string> Summary()
        {
            yield return string.Create(CultureInfo.InvariantCulture,
                $"Soak: {Levels.Count} levels in {Seconds:F1} s; listeners on class-wide events after every level: {string.Join("/", Levels.Select(l => l.Listeners).Distinct())}.");
            if (Levels.Count > 0)
                yield return $"Soak: objects of a level's scene still held once the next scene was made: {Levels.Min(l => l.HeldOver)} to {Levels.Max(l => l.HeldOver)}; a level later: {Levels.Min(l => l.HeldTwoBack)} to {Levels.Max(l => l.HeldTwoBack)}.";
            if (Growth is { } g)
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"Soak: managed memory after a full collection, the next scene made: {Levels[MemoryFromLevel - 1].ManagedBytes / 1024.0:F0} KiB after level {MemoryFromLevel}, {Levels[^1].ManagedBytes / 1024.0:F0} KiB after level {Levels.Count}; least of levels {MemoryFromLevel}-{MemoryFromLevel + Window - 1} {From / 1024.0:F0} KiB, of levels {Levels.Count - Window + 1}-{Levels.Count} {To / 1024.0:F0} KiB: {g * 100:+0.00;-0.00} % (limit {MaxGrowth * 100:F0} %); medians {FromMedian / 1024.0:F0} and {ToMedian / 1024.0:F0} KiB ({(ToMedian - FromMedian) / FromMedian * 100:+0.0;-0.0} %).");
            foreach (var l in Levels)
                foreach (var f in l.Faults) yield return $"Soak: FAULT after level {l.Level}: {f}";
            foreach (var f in Faults) yield return $"Soak: FAULT: {f}";
            yield return Passed ? "Soak: passed." : "Soak: FAILED.";
        }
    }

    /// <summary>Live managed bytes after a full, compacting collection (free gaps left by the collector do not count).</summary>
    public static long ManagedBytesAfterFullCollection()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        return info.HeapSizeBytes - info.FragmentedBytes;
    }

    public static Result Play(GameContent content, ulong seed, int levels, TextWriter? progress)
    {
        var result = new Result();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        SortedDictionary<string, int>? firstCounts = null;
        SortedDictionary<string, int>? betweenLevels = null;
        var sceneObjects = new List<WeakReference>();
        var earlierScene = new List<WeakReference>();
        var poolFaults = new List<string>();
        using var session = new Session(content, seed);
        var listeners = new ClassEventListeners(session.Host.Engine);
        // Once the menu shows, every object of the level's scene is noted, to be looked for after the scene has gone.
        session.AfterFrame = watch =>
        {
            if (watch.Frames != 5) return;
            sceneObjects.Clear();
            foreach (var go in session.Host.Engine.Objects)
                if (!go.KeepAcrossLoads) sceneObjects.Add(new WeakReference(go));
        };
        // Between two levels: the old scene has gone (its pooled members handed back as they were switched off) and
        // the new one is not made yet.
        session.Host.Engine.SceneUnloaded += () =>
        {
            betweenLevels = listeners.Count();
            if (SceneSingleton<PoolingSystem>.Of(session.Host.Engine) is { } pools) poolFaults.AddRange(PoolCheck.Faults(pools));
        };
        try
        {
            for (var i = 0; i < levels; i++)
            {
                poolFaults.Clear();
                betweenLevels = null;
                var row = session.PlayLevel();
                var faults = new List<string>(poolFaults);
                if (row.Note.Length > 0) faults.Add(row.Note);
                if (session.Host.Log.ErrorCount > 0) faults.Add($"{session.Host.Log.ErrorCount} error(s) logged so far");
                if (betweenLevels is null) faults.Add("the level did not end with the next level's scene");
                var counts = betweenLevels ?? listeners.Count();
                if (i == 0) progress?.WriteLine("class-wide events watched: " + string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}")));
                firstCounts ??= counts;
                faults.AddRange(ClassEventListeners.Differences(firstCounts, counts));
                // The next level's scene has been made and its singletons have replaced the old ones. Some objects of
                // the scenes played may still be held until the engine reuses what it keeps for reuse (bodies, lists):
                // counted, and it is the memory that must not grow.
                var bytes = ManagedBytesAfterFullCollection();
                var heldOver = sceneObjects.Count(w => w.IsAlive);
                var heldTwoBack = earlierScene.Count(w => w.IsAlive);
                earlierScene.Clear();
                (earlierScene, sceneObjects) = (sceneObjects, earlierScene);
                var check = new LevelCheck(row.Level, bytes, counts.Values.Sum(), heldOver, heldTwoBack, faults);
                result.Levels.Add(check);
                progress?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {row.Level,3}: setup {row.Setup,2}, score {row.Score}, {bytes / 1024.0,8:F0} KiB, {check.Listeners} listeners, {heldOver}/{heldTwoBack} objects of the last two scenes held{(faults.Count > 0 ? ", " + string.Join("; ", faults) : "")}"));
                if (row.Note.Length > 0) break;
            }
        }
        catch (Exception e)
        {
            result.Faults.Add($"an exception escaped: {e}");
        }
        result.Seconds = clock.Elapsed.TotalSeconds;
        if (result.Levels.Count >= MemoryFromLevel + Window)
        {
            result.From = result.Levels.Skip(MemoryFromLevel - 1).Take(Window).Min(l => (double)l.ManagedBytes);
            result.To = result.Levels.TakeLast(Window).Min(l => (double)l.ManagedBytes);
            result.FromMedian = LevelTable.Median(result.Levels.Skip(MemoryFromLevel - 1).Take(Window).Select(l => (double)l.ManagedBytes));
            result.ToMedian = LevelTable.Median(result.Levels.TakeLast(Window).Select(l => (double)l.ManagedBytes));
            result.Growth = (result.To - result.From) / result.From;
            if (result.Growth >= MaxGrowth)
                result.Faults.Add(string.Create(CultureInfo.InvariantCulture, $"managed memory grew {result.Growth * 100:F1} % from level {MemoryFromLevel} to level {result.Levels.Count}"));
        }
        return result;
    }
}
