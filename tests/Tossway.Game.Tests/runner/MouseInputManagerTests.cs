/*
 * Checks the order and timing of the static pointer events that MouseInputManager raises. The
 * constructor loads the main scene and then subscribes three listeners, which log each event with
 * the scene's frame number. The tests feed pointer input to the host, step it and compare the log.
 * Because the events are static, whatever a test adds has to be removed again, or it would go on
 * hearing events in later tests.
 */
using System.Numerics;
using Tossway.Game;
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.runner;

public sealed class MouseInputManagerTests : IDisposable
{
    private readonly MainSceneFixture _f = new();
    private readonly List<string> _heard = new();
    /// <summary>
    /// Kept in fields because unsubscribing needs the same delegates that were added; a lambda
    /// written anew in Dispose would match nothing.
    /// </summary>
    private readonly Action _down, _held, _up;

    public MouseInputManagerTests()
    {
        _down = () => _heard.Add($"down@{_f.SceneFrame}");
        _held = () => _heard.Add($"held@{_f.SceneFrame}");
        _up = () => _heard.Add($"up@{_f.SceneFrame}");
        _f.Host.Settings.SetInt("Level", 1);
        _f.Load();
        MouseInputManager.OnMouseDown += _down;
        MouseInputManager.OnMouseHeldDown += _held;
        MouseInputManager.OnMouseUp += _up;
    }

    public void Dispose()
    {
        // The events outlive every scene: listeners remove themselves.
        MouseInputManager.OnMouseDown -= _down;
        MouseInputManager.OnMouseHeldDown -= _held;
        MouseInputManager.OnMouseUp -= _up;
        _f.Dispose();
    }

    [Fact]
    public void A_tap_inside_one_frame_raises_down_held_and_up_in_that_order()
    {
        _f.Host.Tap(new Vector2(100, 200));
        _f.Host.Step();
        // The first step after the load is scene frame 3.
        Assert.Equal(new[] { "down@3", "held@3", "up@3" }, _heard);
    }

    [Fact]
    public void A_press_raises_down_and_held_then_held_every_frame_until_the_release()
    {
        _f.Host.PointerDown(new Vector2(10, 10));
        _f.Host.Step(3);
        _f.Host.PointerUp();
        _f.Host.Step(2);
        // Three steps hold the pointer in frames 3 to 5. The release frame 6 raises up without
        // held, and the step after it raises nothing.
        Assert.Equal(new[] { "down@3", "held@3", "held@4", "held@5", "up@6" }, _heard);
    }

    [Fact]
    public void Handlers_added_or_removed_during_a_raise_do_not_change_that_raise()
    {
        var calls = new List<string>();
        Action? selfRemoving = null;
        void Added() => calls.Add("added");
        selfRemoving = () =>
        {
            calls.Add("self-removing");
            MouseInputManager.OnMouseDown -= selfRemoving;
            // Added joins while the raise is under way, so it is first heard on the second tap.
            MouseInputManager.OnMouseDown += Added;
        };
        MouseInputManager.OnMouseDown += selfRemoving;
        try
        {
            _f.Host.Tap(Vector2.Zero);
            _f.Host.Step();
            Assert.Equal(new[] { "self-removing" }, calls);
            _f.Host.Tap(Vector2.Zero);
            _f.Host.Step();
            Assert.Equal(new[] { "self-removing", "added" }, calls);
        }
        finally
        {
            // Runs even when an assertion fails; removing a handler that is no longer subscribed
            // does nothing.
            MouseInputManager.OnMouseDown -= selfRemoving;
            MouseInputManager.OnMouseDown -= Added;
        }
    }

    [Fact]
    public void After_reloads_the_first_manager_still_raises_the_events_once_per_frame()
    {
        var first = MouseInputManager.Instance;
        for (var i = 0; i < 2; i++)
        {
            GameManager.Instance!.ReloadLevel();
            _f.Host.Step(3);
        }
        _heard.Clear();
        _f.Host.Tap(Vector2.Zero);
        _f.Host.Step();

        Assert.Same(first, MouseInputManager.Instance);
        // One each of down, held and up; a second manager raising the events would give six.
        Assert.Equal(3, _heard.Count);
        Assert.Single(_f.Engine.FindObjectsOfType<MouseInputManager>(includeInactive: true));
    }
}
