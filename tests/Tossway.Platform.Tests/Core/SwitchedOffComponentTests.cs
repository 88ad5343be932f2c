/*
 * Checks the order of Update and LateUpdate calls when components are switched off and on again.
 * Started builds one recorder per tag, all writing to one shared journal, and runs frame 1, so the
 * first frame a test steps is frame 2. Tests then toggle recorders between frames or from inside
 * OnUpdate, and read back who ran in a given frame through Updates and LateUpdates.
 */
using Tossway.Platform;

namespace Tossway.Platform.Tests.Core;

/// <summary>
/// A component switched off leaves the frame's callback lists and comes back at the place it started in, however it
/// was switched off and whenever (the same frame, or after its place was closed at a frame's end) it comes back.
/// </summary>
public class SwitchedOffComponentTests
{
    public enum SwitchedOffBy { Component, Object, Parent }

    /// <summary>
    /// Each recorder sits on a child of its own holder, which gives SwitchedOffBy.Parent something
    /// to switch without touching the other recorders. The journal is emptied after the starting
    /// frame, and the caller must dispose the host.
    /// </summary>
    private static (HeadlessHost host, List<string> journal, Recorder[] recorders) Started(params string[] tags)
    {
        var host = new HeadlessHost { FrameTime = 0.01f };
        var journal = new List<string>();
        var recorders = tags.Select(tag =>
        {
            var holder = host.Engine.CreateObject(tag + " holder");
            return holder.AddChild(tag).AddComponent(new Recorder { Journal = journal, Tag = tag });
        }).ToArray();
        host.Step();
        journal.Clear();
        return (host, journal, recorders);
    }

    private static void Switch(Recorder r, SwitchedOffBy by, bool on)
    {
        switch (by)
        {
            case SwitchedOffBy.Component: r.Enabled = on; break;
            case SwitchedOffBy.Object: r.GameObject.SetActive(on); break;
            default: r.Transform.Parent!.GameObject.SetActive(on); break;
        }
    }

    private static string[] Updates(List<string> journal, int frame) => Callers(journal, $".Update@{frame}");

    private static string[] LateUpdates(List<string> journal, int frame) => Callers(journal, $".LateUpdate@{frame}");

    /// <summary>
    /// Entries read like "B.Update@2". The leading dot in the searched ending keeps ".Update@2"
    /// from matching "B.LateUpdate@2", and the tag is whatever stands before the first dot, so tags
    /// must not contain one.
    /// </summary>
    private static string[] Callers(List<string> journal, string entry) =>
        journal.Where(j => j.EndsWith(entry)).Select(j => j[..j.IndexOf('.')]).ToArray();

    [Theory]
    [InlineData(SwitchedOffBy.Component, 1)]
    [InlineData(SwitchedOffBy.Object, 2)]
    [InlineData(SwitchedOffBy.Parent, 3)]
    public void One_switched_on_again_after_frames_off_runs_at_its_start_place(SwitchedOffBy by, int framesOff)
    {
        var (host, journal, r) = Started("A", "B", "C");
        using var _ = host;
        Switch(r[1], by, on: false);
        for (var i = 0; i < framesOff; i++) host.Step();
        // With framesOff 3, frames 2, 3 and 4 run without B, and B is back in frame 5, which is 2
        // + framesOff.
        Assert.All(Enumerable.Range(2, framesOff), f => Assert.Equal(new[] { "A", "C" }, Updates(journal, f)));

        Switch(r[1], by, on: true);
        host.Step();

        Assert.Equal(new[] { "A", "B", "C" }, Updates(journal, 2 + framesOff));
        Assert.Equal(new[] { "A", "B", "C" }, LateUpdates(journal, 2 + framesOff));
    }

    [Theory]
    [InlineData(SwitchedOffBy.Component)]
    [InlineData(SwitchedOffBy.Object)]
    [InlineData(SwitchedOffBy.Parent)]
    public void One_switched_on_again_after_its_turn_in_the_frame_runs_its_late_callback_and_keeps_its_place(SwitchedOffBy by)
    {
        var (host, journal, r) = Started("A", "B", "C");
        using var _ = host;
        Switch(r[1], by, on: false);
        r[2].OnUpdate = _ => Switch(r[1], by, on: true); // after B's turn in the per-frame pass
        host.Step();
        Assert.Equal(new[] { "A", "C" }, Updates(journal, 2));
        Assert.Equal(new[] { "A", "B", "C" }, LateUpdates(journal, 2));

        // Without clearing the hook, C would go on switching B on in every later frame.
        r[2].OnUpdate = null;
        host.Step();
        Assert.Equal(new[] { "A", "B", "C" }, Updates(journal, 3));
    }

    [Fact]
    public void Switched_on_during_a_pass_it_runs_in_that_pass_only_if_its_place_is_still_ahead()
    {
        var (host, journal, r) = Started("A", "B", "C", "D");
        using var _ = host;
        r[0].Enabled = false;
        r[2].Enabled = false;
        host.Step(); // both places closed at this frame's end
        Assert.Equal(new[] { "B", "D" }, Updates(journal, 2));

        // B puts C back ahead of it, then C (running) puts A back before it: D still runs once, C and B once each.
        r[1].OnUpdate = _ => r[2].Enabled = true;
        // A's place is already behind the running pass, so switching it on here must neither run
        // it in frame 3 nor shift the pass so that D is skipped or C repeated. A first runs again
        // in frame 4.
        r[2].OnUpdate = _ => r[0].Enabled = true;
        host.Step();
        Assert.Equal(new[] { "B", "C", "D" }, Updates(journal, 3));

        r[1].OnUpdate = null;
        r[2].OnUpdate = null;
        host.Step();
        Assert.Equal(new[] { "A", "B", "C", "D" }, Updates(journal, 4));
    }

    [Fact]
    public void One_destroyed_while_switched_off_never_comes_back()
    {
        var (host, journal, r) = Started("A", "B");
        using var _ = host;
        r[1].GameObject.SetActive(false);
        host.Step();
        // Destroys the component only. Its object lives on and is activated again below, which
        // must not bring the destroyed recorder back into the lists.
        host.Engine.Destroy(r[1]);
        host.Step();
        r[1].GameObject.SetActive(true);
        host.Step();
        host.Step();

        Assert.DoesNotContain(journal, j => j.StartsWith("B.Update") || j.StartsWith("B.LateUpdate"));
        // Frame 1 was the start and four steps follow, so 5 is the last frame run.
        Assert.Equal(new[] { "A" }, Updates(journal, 5));
    }
}
