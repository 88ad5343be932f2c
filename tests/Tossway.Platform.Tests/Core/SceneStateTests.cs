/*
 * Exercises state that components reach through static members but that belongs to a running
 * engine: a singleton claimed in Awake and the listener lists of SceneEvent. Most tests load
 * registered scenes into a headless host and step it, then look at what survived the load. The
 * last one runs two engines at once, because Manager.Instance and Add name no engine and must
 * still resolve to that of the calling thread.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Core;

/// <summary>Singletons and class-wide events live in the engine that runs the scene, and go with it.</summary>
public class SceneStateTests
{
    private sealed class Manager : Component
    {
        public static Manager? Instance => SceneSingleton<Manager>.Current;
        public int Updates;
        /// <summary>
        /// Claiming in Awake comes before the first Update, so a refused second Manager can be
        /// switched off without ever having updated.
        /// </summary>
        protected internal override void Awake() => SceneSingleton<Manager>.Claim(this);
        protected internal override void Update() => Updates++;
    }

    private sealed class Piece : Component;

    private static readonly SceneEvent<Action<int>> Announced = new("SceneStateTests.Announced");
    private static readonly SceneEvent<Action> KeptAnnounced = new("SceneStateTests.KeptAnnounced", keptAcrossLoads: true);

    /// <summary>
    /// Only registers the scenes. The caller picks one with LoadScene, steps the host so that the
    /// load has taken effect, and disposes the host.
    /// </summary>
    private static HeadlessHost HostWithScenes()
    {
        var host = new HeadlessHost();
        host.Engine.RegisterScene("A", e => e.CreateObject("Managers").AddComponent<Manager>());
        host.Engine.RegisterScene("Empty", _ => { });
        return host;
    }

    [Fact]
    public void A_second_singleton_in_the_same_scene_is_logged_with_both_and_switched_off()
    {
        using var host = HostWithScenes();
        host.LoadScene("A");
        host.Step();
        var first = Manager.Instance!;

        var second = host.Engine.CreateObject("Intruder").AddComponent<Manager>();
        // Several frames are run so that a late Update or an error repeated each frame would show
        // up in the counts below.
        host.Step(3);

        Assert.Same(first, Manager.Instance);
        Assert.False(second.Enabled);
        Assert.Equal(0, second.Updates);
        Assert.Equal(1, host.Log.ErrorCount);
        var line = host.Log.Recent.Last();
        Assert.Contains("'Managers'", line);
        Assert.Contains("'Intruder'", line);
    }

    [Fact]
    public void A_singleton_goes_with_its_scene_and_the_next_scene_s_takes_its_place_quietly()
    {
        using var host = HostWithScenes();
        host.LoadScene("A");
        host.Step();
        var first = Manager.Instance;

        host.LoadScene("Empty");
        host.Step();
        Assert.Null(Manager.Instance);

        host.LoadScene("A");
        host.Step();
        Assert.NotNull(Manager.Instance);
        Assert.NotSame(first, Manager.Instance);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_singleton_kept_across_loads_stays_the_one()
    {
        using var host = HostWithScenes();
        var kept = host.Engine.CreateObject("Kept").AddComponent<Manager>();
        // Kept sits outside any registered scene and is marked before the load; the mark is what
        // lets it outlive the change to Empty.
        host.Engine.KeepAcrossLoads(kept.GameObject);
        host.LoadScene("Empty");
        host.Step();
        Assert.Same(kept, Manager.Instance);
    }

    [Fact]
    public void Class_wide_lists_are_emptied_when_their_scene_unloads_unless_kept_across_loads()
    {
        using var host = HostWithScenes();
        var heard = new List<string>();
        Announced.Add(v => heard.Add($"scene {v}"));
        KeptAnnounced.Add(() => heard.Add("kept"));
        Announced.In(host.Engine)?.Invoke(1);
        KeptAnnounced.In(host.Engine)?.Invoke();

        host.LoadScene("Empty");
        host.Step();
        Announced.In(host.Engine)?.Invoke(2);
        KeptAnnounced.In(host.Engine)?.Invoke();

        // The second round adds only "kept": the scene's listener went with the unload, so
        // Invoke(2) reaches nobody.
        Assert.Equal(["scene 1", "kept", "kept"], heard);
        Assert.Equal(0, host.Engine.SceneState.Listeners()["SceneStateTests.Announced"]);
        Assert.Equal(1, host.Engine.SceneState.Listeners(keptAcrossLoadsOnly: true)["SceneStateTests.KeptAnnounced"]);
    }

    [Fact]
    public void Engines_on_two_threads_each_see_their_own_singletons_events_and_template_copies()
    {
        var template = new Template<Piece>("Piece", root => root.AddComponent<Piece>());
        var faults = new List<string>();
        // Holds both threads until each has its engine and Manager, so that the two loops overlap.
        using var start = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var host = new HeadlessHost();
            host.Engine.CreateObject("Managers").AddComponent<Manager>();
            var heard = 0;
            start.SignalAndWait();
            for (var n = 0; n < 2000; n++)
            {
                var made = host.Engine.Instantiate(template);
                // Mismatches are collected instead of asserted here, since an exception escaping a
                // plain thread would end the test process. The list is shared, hence the lock.
                if (made.Engine != host.Engine || made.GameObject.Name != "Piece") lock (faults) faults.Add($"thread {i}: a copy of the other engine");
                // Added once, before the first Invoke of the same pass, so each thread must hear
                // exactly 2000. A list shared between engines would give another count.
                if (n == 0) Announced.Add(_ => heard++);
                if (Manager.Instance?.Engine != host.Engine) lock (faults) faults.Add($"thread {i}: the other engine's singleton");
                Announced.In(host.Engine)?.Invoke(n);
            }
            if (heard != 2000) lock (faults) faults.Add($"thread {i}: heard {heard} announcements");
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Empty(faults.Distinct());
    }
}
