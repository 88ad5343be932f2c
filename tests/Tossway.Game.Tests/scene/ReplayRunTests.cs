/*
 * Records a run with uneven frame times and a swaying finger, then feeds the recording to a second
 * scene built on the same content and compares the outcome. The level index, the runner's exact
 * position and the digest of the settings must agree, so any state the recording does not carry
 * shows up as a difference.
 */
using System.Numerics;
using Tossway.Game.Tests.Fixtures;
using Tossway.Platform;

namespace Tossway.Game.Tests.scene;

public sealed class ReplayRunTests
{
    [Fact]
    public void A_recorded_run_of_the_game_played_back_headless_ends_with_the_same_store_and_runner()
    {
        using var first = GameScene.OnPlainRoad(new HeadlessHost(randomSeed: 5));
        first.Host.Settings.SetInt(SavedKeys.Level, 40);
        var recording = first.Driver.OpenRecorded();
        first.Host.QueueFrameTimes(0.016f, 0.018f, 0.05f, 0.0166f);
        first.Host.Step(6);
        // A player's press on the menu's start button, then a finger held down for the run.
        first.Driver.PressMainButton();
        first.Host.Step();
        first.Driver.Hold();
        for (var i = 1; i < 90; i++) first.Driver.DragTo(first.ScreenMiddle + new Vector2(120f * MathF.Sin(i * 0.1f), 0f));
        // Finishing the run moves the saved level from 40 to 41; the wait gives up after 2400
        // frames.
        first.Host.StepUntil(() => first.Host.Settings.GetInt(SavedKeys.Level) == 41, 60 * 40);
        first.Host.Step(10);
        first.Host.StopRecording(recording);
        var runnerAt = first.Runner.Transform.Position;
        var setup = first.Road.currentLevelIndex;

        using var again = new GameScene(first.Content, HeadlessHost.ForReplay(recording));
        again.Host.PlayBack(recording);
        Assert.Equal(setup, again.Road.currentLevelIndex);
        Assert.Equal(runnerAt, again.Runner.Transform.Position);
        Assert.Equal(recording.EndDigest, InputRecording.Digest(again.Host.Settings));
        Assert.Equal(41, again.Host.Settings.GetInt(SavedKeys.Level));
    }
}
