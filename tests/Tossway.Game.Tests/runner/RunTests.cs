/*
 * Drives the runner along the road with simulated presses, drags and obstacles, and checks where
 * it ends up and in which state. A test loads the scene, holds the pointer to go from Idle to
 * Move, then steps frames until a state or event is reached. An obstacle moves the runner to
 * Collide, where it slides back before returning to Move, while the end of the run puts it in Idle
 * for good. Frame limits on the waits keep a run that never gets there from hanging the tests.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;

namespace Tossway.Game.Tests.runner;

/// <summary>The runner on the real scene: start, steering, knock-back, the end of the road.</summary>
public sealed class RunTests : IDisposable
{
    private readonly GameScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_held_pointer_from_frame_5_runs_the_runner_into_the_end_gates_and_counts_the_level()
    {
        var ends = 0;
        _s.Load();
        GameManager.Instance!.OnGameEnd += () => ends++;
        _s.Host.Step(3);
        _s.PressAndHold();
        _s.Host.StepUntil(() => ends > 0, maxFrames: 60 * 40);
        Assert.Equal(1, ends);
        Assert.Equal(PlayerStates.Idle, _s.State);
        // Read from reopened settings, so the level must really have been stored; a missing key
        // would give 0 and fail.
        Assert.Equal(1, _s.Host.ReopenSettings().GetInt("Level", 0));
        var stoppedAt = _s.Runner.Transform.Position.Z;
        _s.Host.Step(60);
        Assert.InRange(_s.Runner.Transform.Position.Z - stoppedAt, 0f, 0.5f);
    }

    [Fact]
    public void Presses_before_the_run_has_begun_do_not_start_the_runner()
    {
        // After a single frame the run has not begun, so the tap must be dropped and not
        // remembered for later.
        _s.Load(frames: 1);
        _s.Host.Tap(_s.ScreenMiddle);
        _s.Host.Step(1);
        Assert.Equal(PlayerStates.Idle, _s.State);
    }

    [Fact]
    public void Dragging_steers_the_body_within_the_road_and_a_release_leaves_it_there()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        // Thirty drags of 40 pixels push well past the edge, so the body rests at the limit of 2
        // units. The collider's centre has to move along, or contacts would be tested where the
        // body no longer is.
        for (var i = 0; i < 30; i++) _s.Drag(40f);
        var body = _s.Runner.VisualTransform!;
        Assert.InRange(body.LocalPosition.X, 1.9f, 2.0001f);
        Assert.InRange(_s.Runner.PlayerCollider!.Center.X, 1.9f, 2.0001f);
        _s.Host.PointerUp();
        _s.Host.Step(30);
        Assert.InRange(body.LocalPosition.X, 1.9f, 2.0001f);
        // The turn relaxes to straight ahead once the finger rests.
        Assert.True(MathF.Abs(body.LocalRotation.Y) < 0.01f);

        // A fresh press does not jump: it continues from where the body is.
        _s.Host.PointerDown(new Vector2(10f, 900f));
        _s.Host.Step();
        // Twice as many drags as before, since the body now crosses the whole road from 2 to -2
        // and not half of it.
        for (var i = 0; i < 60; i++) _s.Drag(-40f);
        Assert.InRange(body.LocalPosition.X, -2.0001f, -1.9f);
    }

    [Fact]
    public void An_obstacle_knocks_the_runner_back_five_units_and_a_second_contact_during_the_slide_is_not_asked()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        var first = _s.PlaceOnRoad<TestObstacle>(20f);
        _s.Host.StepUntil(() => _s.State == PlayerStates.Collide, 60 * 5);
        var hitAt = _s.Distance;
        // Two units behind the point of contact lies inside the five-unit slide, so the runner
        // passes through this obstacle while in Collide.
        var second = _s.PlaceOnRoad<TestObstacle>(hitAt - 2f);
        _s.Host.StepUntil(() => _s.State == PlayerStates.Move, 60 * 3);
        Assert.Equal(1, first.Asked);
        Assert.Equal(0, second.Asked);
        // The margin around five units allows for movement in whole frames, both at the contact
        // and on the return to Move.
        Assert.InRange(_s.Distance, hitAt - 5.3f, hitAt - 4.5f);
    }

    [Fact]
    public void A_run_that_ends_during_a_knock_back_stays_ended()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.PlaceOnRoad<TestObstacle>(20f);
        _s.Host.StepUntil(() => _s.State == PlayerStates.Collide, 60 * 5);
        // Stops partway through the slide, so that its remainder and its return to Move are still
        // pending when the run ends.
        _s.Host.StepSeconds(0.5f);

        GameManager.Instance!.EndGame();
        var stoppedAt = _s.Runner.Transform.Position;
        _s.Host.StepSeconds(2f);

        Assert.Equal(PlayerStates.Idle, _s.State);
        Assert.True(Vector3.Distance(stoppedAt, _s.Runner.Transform.Position) < 0.01f, "the runner stands where the run ended");
    }

    [Fact]
    public void An_idle_runner_touched_by_an_obstacle_is_not_stopped_or_started()
    {
        _s.Load();
        // Close enough to touch the runner where it stands, yet without a press it is in Idle and
        // the obstacle must not be asked.
        var obstacle = _s.PlaceOnRoad<TestObstacle>(0.2f);
        _s.Host.Step(10);
        Assert.Equal(0, obstacle.Asked);
        Assert.Equal(PlayerStates.Idle, _s.State);
    }

    [Fact]
    public void A_knock_back_near_the_start_stops_at_the_start_instead_of_wrapping_to_the_end()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        // A full knock-back from about 1.5 would end near -3.5. The distance has to stop at 0, and
        // the position is checked too, since a wrapped distance would put the runner at the far
        // end of the road.
        _s.PlaceOnRoad<TestObstacle>(1.5f);
        _s.Host.StepUntil(() => _s.State == PlayerStates.Collide, 60 * 2);
        _s.Host.StepUntil(() => _s.State == PlayerStates.Move, 60 * 3);
        Assert.InRange(_s.Distance, 0f, 1f);
        Assert.InRange(_s.Runner.Transform.Position.Z, -0.01f, 1f);
    }

    [Fact]
    public void A_speed_driven_below_zero_by_gates_still_runs_forwards_at_the_floor_speed()
    {
        _s.LoadAndStart();
        _s.PressAndHold();
        _s.Driver.SetRunSpeedBonus(-50f);
        // Half a second of frames goes by before measuring, so the change of speed is not part of
        // the distance.
        _s.Host.Step(30);
        var start = _s.Distance;
        _s.Host.StepSeconds(2f);
        // Two seconds at the floor speed, give or take half a unit; a negative speed would make
        // the difference negative.
        Assert.InRange(_s.Distance - start, PlayerController.MinimumRunSpeed * 2f - 0.5f, PlayerController.MinimumRunSpeed * 2f + 0.5f);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_end_trigger_speaks_once_and_only_for_a_runner_with_the_ally(bool ally, int expected)
    {
        var raised = 0;
        _s.LoadAndStart();
        // Subscribed after the load, because the trigger instance belongs to the loaded scene.
        GameEndTrigger.Instance!.OnAllyGameEndCase += () => raised++;
        if (ally) _s.Runner.EnableAlly();
        _s.PressAndHold();
        // Noted before the run so the final position can prove that the runner crossed the whole
        // trigger; without that, a count of 0 would say nothing.
        var trigger = GameEndTrigger.Instance.Transform.Position.Z;
        // The run ends at the first row of end gates, past the whole trigger (1 unit deep).
        _s.Driver.StepUntilRunEnds(60 * 40);
        Assert.True(_s.Runner.Transform.Position.Z > trigger + 1f);
        Assert.Equal(expected, raised);
        Assert.Equal(ally, GameEndTrigger.Instance.didPlayerEntered);
    }
}
