using Tossway.Platform;

namespace Tossway.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// A tuple cannot be declared with using, so each caller takes the host out and disposes it
    /// through its own "using var _" line.
    /// </summary>
    private static (HeadlessHost host, List<string> journal) Host()
    {
        var host = new HeadlessHost { FrameTime = 0.01f };
        return (host, new List<string>());
    }

    /// <summary>
    /// Journal and Tag are set before attaching, because on an active object Awake and OnEnable run
    /// inside AddComponent and already write entries.
    /// </summary>
    private static Recorder Add(Engine e, List<string> journal, string tag, Transform? parent = null) =>
        e.CreateObject(tag, parent).AddComponent(new Recorder { Journal = journal, Tag = tag });

    /// <summary>
    /// Never ends by itself, so missing ticks mean that the engine did not resume it. Its first
    /// part runs inside StartRoutine: started before frame 1, it writes tick0@0 and then tick1@1.
    /// </summary>
    private static IEnumerator<Wait> Ticker(Recorder r)
    {
        for (var i = 0; ; i++)
        {
            r.Say($"tick{i}");
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void A_destroyed_object_runs_no_more_frame_code_and_is_removed_at_the_end_of_the_frame()
    {
        var (host, journal) = Host();
        using var _ = host;
        var parent = Add(host.Engine, journal, "P");
        var child = Add(host.Engine, journal, "C", parent.Transform);
        host.Step();
        journal.Clear();

        // Stands outside the parent's tree, to show that the destruction does not spread to other
        // roots.
        var victim = Add(host.Engine, journal, "V");
        journal.Clear();
        // Recorder notes Update before it calls this, so P.Update@2 is still written and the tree
        // is destroyed in the middle of frame 2.
        parent.OnUpdate = p => p.Engine.Destroy(p.GameObject);
        host.Step();

        Assert.DoesNotContain("C.Update@2", journal);      // destroyed with its parent before its turn
        Assert.DoesNotContain("P.LateUpdate@2", journal);
        // The teardown runs once, in this order, and within frame 2. The filter on "On" leaves out
        // P.Update@2, which is expected to be there.
        Assert.Equal(new[] { "P.OnDisable@2", "P.OnDestroy@2" }, journal.Where(j => j.StartsWith("P.") && j.Contains("On")).ToArray());
        Assert.Contains("C.OnDestroy@2", journal);
        Assert.True(parent.GameObject.IsDestroyed);
        Assert.True(child.GameObject.IsDestroyed);
        Assert.DoesNotContain(parent.Transform, host.Engine.Roots);
        Assert.False(victim.GameObject.IsDestroyed);
    }

    [Fact]
    public void Deactivating_stops_routines_but_disabling_the_component_does_not()
    {
        var (host, journal) = Host();
        using var _ = host;
        var a = Add(host.Engine, journal, "A");
        var b = Add(host.Engine, journal, "B");
        a.StartRoutine(Ticker(a));
        b.StartRoutine(Ticker(b));
        host.Step();

        // The routine goes on to write tick2@2 and tick3@3 while the callbacks stop, hence no
        // A.Update@2.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        host.Step(2);
        b.GameObject.SetActive(true); // reactivating does not bring the routine back

        host.Step();
        Assert.Contains("A.tick3@3", journal);
        // Only tick0@0 and tick1@1 are allowed for B. A tick in frame 2 or 3 would mean that
        // deactivating did not stop the routine, one in frame 4 that reactivating revived it.
        Assert.DoesNotContain(journal, j => j.StartsWith("B.tick") && !j.EndsWith("@0") && !j.EndsWith("@1"));
        Assert.DoesNotContain("A.Update@2", journal);
    }

    [Fact]
    public void Stopping_by_handle_ends_only_that_routine_and_a_stale_handle_is_harmless()
    {
        var (host, journal) = Host();
        using var _ = host;
        var a = Add(host.Engine, journal, "A");
        var first = a.StartRoutine(Ticker(a));
        a.StopRoutine(first);
        var second = a.StartRoutine(Ticker(a)); // may reuse the slot of the first
        // The old handle must not reach the new routine. If it did, the second would end after its
        // tick0 and the count below would be 2.
        a.StopRoutine(first);
        host.Step(2);
        Assert.Equal(4, journal.Count(j => j.Contains(".tick"))); // first.tick0, second.tick0..2
        a.StopRoutine(second);
        // Stopping a routine that has already been stopped must be accepted without an error.
        a.StopRoutine(second);
        host.Step(2);
        Assert.Equal(4, journal.Count(j => j.Contains(".tick"))); // first.tick0, second.tick0..2
    }

    /// <summary>
    /// The routine resumes in the first frame whose summed time reaches the wait: 0.25 s in frames
    /// of 0.1 s gives 0.1, 0.2, 0.3, so frame 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]   // resumes in the first frame in which half a second has passed
    [InlineData(0f, 0.1f, 1)]     // zero seconds still waits for the next frame
    [InlineData(0.25f, 0.1f, 3)]
    public void Waiting_seconds_resumes_when_the_game_time_is_up(float wait, float frameTime, int framesToResume)
    {
        using var host = new HeadlessHost { FrameTime = frameTime };
        var journal = new List<string>();
        var r = Add(host.Engine, journal, "R");
        r.StartRoutine(WaitThenSay(r, wait));
        // Stops one frame short, so that resuming too early fails as well as too late. For the
        // zero wait this is Step(0), which shows that StartRoutine itself does not run past the
        // wait.
        host.Step(framesToResume - 1);
        Assert.DoesNotContain(journal, j => j.StartsWith("R.resumed"));
        host.Step();
        Assert.Contains(journal, j => j.StartsWith("R.resumed"));
    }

    private static IEnumerator<Wait> WaitThenSay(Recorder r, float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        r.Say("resumed");
    }

    [Fact]
    public void A_routine_that_throws_ends_and_the_error_surfaces_on_the_headless_host()
    {
        using var host = new HeadlessHost();
        var r = Add(host.Engine, new List<string>(), "R");
        r.StartRoutine(Throwing());
        // The error policy is left as the host sets it, and the exception then comes out of Step
        // with its own type.
        Assert.Throws<InvalidOperationException>(() => host.Step());
        host.Step(); // the routine is gone
    }

    [Fact]
    public void A_routine_that_throws_is_logged_with_the_name_of_its_object()
    {
        using var host = new HeadlessHost();
        // Under this policy Step returns normally and the error is found only in the log.
        host.Engine.ErrorPolicy = ErrorPolicy.Log;
        var r = Add(host.Engine, new List<string>(), "Thrower");
        r.StartRoutine(Throwing());
        host.Step(2);
        Assert.Contains(host.Log.Recent, l => l.StartsWith("Error in routine of Thrower:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Yields once before throwing, so the exception arises in the first Step and not inside
    /// StartRoutine.
    /// </summary>
    private static IEnumerator<Wait> Throwing()
    {
        yield return Wait.NextFrame;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_becomes_active()
    {
        var (host, journal) = Host();
        using var _ = host;
        var parent = host.Engine.CreateObject("Parent");
        parent.SetActive(false);
        // The child is not switched off itself, but its parent is, so attaching must not write
        // even an Awake entry.
        Add(host.Engine, journal, "C", parent.Transform);
        host.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        host.Step();
        // Awake and OnEnable run inside SetActive and carry the number of the finished frame 1.
        // Start waits for frame 2 and comes before the first FixedUpdate.
        Assert.Equal(new[] { "C.Awake@1", "C.OnEnable@1", "C.Start@2", "C.FixedUpdate@2", "C.Update@2", "C.LateUpdate@2" }, journal);
        parent.SetActive(false);
        parent.SetActive(true);
        // Skips the six entries checked above. Switching off and on again must not bring a second
        // Awake.
        Assert.Equal(new[] { "C.OnDisable@2", "C.OnEnable@2" }, journal.Skip(6));
    }

    [Fact]
    public void Scene_load_happens_at_the_start_of_the_next_frame_and_kept_objects_survive()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var built = 0;
        host.Engine.RegisterScene("Level", e =>
        {
            // The count goes into the tag to tell the loads apart: S1 for the first, S2 for the
            // second.
            built++;
            Add(e, journal, $"S{built}");
        });
        var kept = Add(host.Engine, journal, "K");
        host.Engine.KeepAcrossLoads(kept.GameObject);
        // Only requests the load; the builder runs inside the next Step, as the two checks of
        // built show.
        host.LoadScene("Level");
        Assert.Equal(0, built);
        host.Step();
        Assert.Equal(1, built);

        host.Engine.LoadScene("Level");
        host.Step();
        // Stamped 1 although it happens in the second Step, because the old scene is taken down
        // before the frame number moves on to 2.
        Assert.Contains("S1.OnDestroy@1", journal);
        Assert.Contains("S2.Start@2", journal);
        Assert.False(kept.GameObject.IsDestroyed);
        // The two roots are K, which was kept, and S2.
        Assert.Equal(2, host.Engine.Roots.Count);
        Assert.Equal("Level", host.Engine.ActiveSceneName);
        // An unknown name is refused at the call itself, not in the frame that would have loaded
        // it.
        Assert.Throws<ArgumentException>(() => host.Engine.LoadScene("Nowhere"));
    }

    [Fact]
    public void Destroying_an_object_in_its_creation_callback_keeps_it_out_of_every_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Engine.RegisterScene("Dup", e =>
        {
            var go = e.CreateObject("D");
            // Must be added first: its Awake then destroys the object before the Recorder's turn
            // comes.
            go.AddComponent(new SelfDestroying());
            go.AddComponent(new Recorder { Journal = journal, Tag = "R" });
        });
        host.LoadScene("Dup");
        host.Step(2);
        Assert.Empty(journal); // the second component never even got its creation callback
    }

    private sealed class SelfDestroying : Component
    {
        protected internal override void Awake() => Engine.Destroy(GameObject);
    }

    [Fact]
    public void Templates_build_fresh_trees_active_or_inactive_under_a_parent()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var shown = new Template("Shown", root =>
        {
            root.AddComponent(new Recorder { Journal = journal, Tag = "T" });
            root.AddChild("Child").AddComponent(new Recorder { Journal = journal, Tag = "TC" });
        });
        var hidden = new Template("Hidden", root => root.AddComponent(new Recorder { Journal = journal, Tag = "H" }), active: false);
        var holder = host.Engine.CreateObject("Holder");
        holder.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        var a = host.Engine.Instantiate(shown, holder.Transform);
        var b = host.Engine.Instantiate(shown, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, holder.Transform);
        var h = host.Engine.Instantiate(hidden);

        Assert.NotSame(a, b);
        // Without a position the copy sits at its parent's origin, here (10, 0, 0). A position
        // passed in is a world position, so b is not shifted by the parent's 10.
        Assert.Equal(new System.Numerics.Vector3(10, 0, 0), a.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), b.Transform.Position);
        Assert.Equal("Child", a.Transform.GetChild(0).GameObject.Name);
        // Two copies with two recorders each make four entries, all written without a Step.
        Assert.Equal(4, journal.Count(j => j.EndsWith("Awake@0")));
        Assert.False(h.ActiveSelf);
        Assert.DoesNotContain("H.Awake@0", journal);
    }

    [Fact]
    public void Look_ups_walk_the_hierarchy_in_order_and_skip_inactive_objects_unless_asked()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var root = e.CreateObject("Root");
        var first = e.CreateObject("First", root.Transform);
        var inactive = e.CreateObject("Inactive", root.Transform);
        var last = e.CreateObject("Last", root.Transform);
        var deep = e.CreateObject("Deep", first.Transform);
        var onInactive = inactive.AddComponent<Marker>();
        var onDeep = deep.AddComponent<Marker>();
        var onLast = last.AddComponent<Marker>();
        inactive.SetActive(false);

        Assert.Equal(new[] { onDeep, onLast }, root.GetComponentsInChildren<Marker>());
        // The walk goes depth first in sibling order, not in order of creation: Deep was made
        // after Last but sits under First, so it comes earlier.
        Assert.Equal(new[] { onDeep, onInactive, onLast }, root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(onDeep, root.GetComponentInChildren<Marker>());
        // The search upwards begins with the object itself.
        Assert.Same(onLast, last.GetComponentInParent<Marker>());
        Assert.Null(first.GetComponent<Marker>());
        Assert.NotNull(deep.GetComponentInParent<IMarker>());
        // Changes the sibling order alone, and the first match changes with it from onDeep to
        // onLast.
        last.Transform.SetAsFirstSibling();
        Assert.Same(onLast, root.GetComponentInChildren<Marker>());
    }

    private interface IMarker;
    private sealed class Marker : Component, IMarker;

    [Fact]
    public void Under_the_logging_policy_a_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var (host, journal) = Host();
        using var _ = host;
        host.Engine.ErrorPolicy = ErrorPolicy.Log;
        var faulty = Add(host.Engine, journal, "F");
        // Added after the faulty component, so its entries show that the frame carried on past the
        // error.
        var next = Add(host.Engine, journal, "N");
        faulty.OnUpdate = _ => throw new InvalidOperationException("broken update");
        host.Step(2);
        Assert.Contains("N.Update@2", journal);
        Assert.Contains("N.LateUpdate@2", journal);
        // One line for each of the two frames: a component that throws is not switched off and
        // gets its Update again.
        Assert.Equal(2, host.Log.Recent.Count(l => l.Contains("broken update")));
    }
}
