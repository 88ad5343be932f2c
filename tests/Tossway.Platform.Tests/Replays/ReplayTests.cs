/*
 * Runs a small scene under scripted input, saves the recording, loads it and plays it back in a
 * second host, then compares the settings both runs ended with. Record() produces the recording
 * for the round trip and for the truncated file; other tests feed the loader files that are no
 * recording at all. Wander writes its state to the settings because that is what the end digest is
 * computed from.
 */
using System.Numerics;

namespace Tossway.Platform.Tests.Replays;

/// <summary>Recording a run's input and playing it back: the file round trip, and a playback that ends as the run did.</summary>
public sealed class ReplayTests
{
    /// <summary>A scene whose state depends on the pointer, the keys, the frame times and the random source.</summary>
    private static void Wanderer(Engine engine) => engine.CreateObject("Wanderer").AddComponent<Wander>();

    /// <summary>
    /// Position builds up frame by frame from random numbers, frame times and input, so a single
    /// frame that replays differently carries through to the final X.
    /// </summary>
    private sealed class Wander : Component
    {
        protected internal override void Update()
        {
            var p = Transform.Position + new Vector3(Engine.Random.Range(-1f, 1f), 0f, Time.DeltaTime);
            if (Input.PointerIsDown) p.X += Input.PointerPosition.X * 0.001f;
            if (Input.KeyPressed(Key.Space)) p.Y += 1f;
            Transform.Position = p;
            Engine.Settings.SetFloat("X", p.X);
            Engine.Settings.SetInt("Jumps", (int)p.Y);
        }
    }

    private static InputRecording Record(HeadlessHost host)
    {
        host.Engine.RegisterScene("wander", Wanderer);
        var recording = host.StartRecording("wander");
        // Uneven frame lengths, including a long one of half a second, make playback depend on the
        // recorded times rather than on a steady step.
        host.QueueFrameTimes(0.016f, 0.033f, 0.02f, 0.5f, 0.0166f);
        host.Step(3);
        host.PointerDown(new Vector2(100, 200));
        host.Step(10);
        host.PressKey(Key.Space);
        host.MovePointer(new Vector2(400, 300));
        host.Step(20);
        host.PointerUp();
        host.Step(5);
        host.StopRecording(recording);
        return recording;
    }

    [Fact]
    public void A_run_played_back_from_its_recording_ends_in_the_same_state()
    {
        using var original = new HeadlessHost(randomSeed: 42);
        // Set before recording starts, so that it has to travel in the recording's start values;
        // the scene itself never writes it.
        original.Settings.SetInt("Level", 7);
        var recording = Record(original);
        var path = Path.Combine(original.SettingsFolder, "run.replay");
        recording.Save(path);

        var loaded = InputRecording.Load(path);
        Assert.Equal(recording.Frames, loaded.Frames);
        Assert.Equal(42UL, loaded.Seed);
        Assert.Equal(7, loaded.StartInts["Level"]);

        using var replay = HeadlessHost.ForReplay(loaded);
        // The replay host has an engine of its own, so the scene must be registered there under
        // the recorded name before playback.
        replay.Engine.RegisterScene("wander", Wanderer);
        replay.PlayBack(loaded);
        Assert.Equal(loaded.EndDigest, InputRecording.Digest(replay.Settings));
        Assert.Equal(original.Settings.GetFloat("X"), replay.Settings.GetFloat("X"));
        // Space is pressed once and 25 steps follow, yet Y may rise only from 0 to 1: the replayed
        // press must count for one frame.
        Assert.Equal(1, replay.Settings.GetInt("Jumps"));
        Assert.Equal(7, replay.Settings.GetInt("Level"));
    }

    [Theory]
    [InlineData("not a replay at all")]
    [InlineData("")]
    public void A_file_that_is_not_a_replay_is_refused_with_a_clear_message(string text)
    {
        // Creates the file on disk as well as naming it, hence the delete in the finally block.
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            var e = Assert.Throws<InvalidDataException>(() => InputRecording.Load(path));
            Assert.Contains(path, e.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_recording_cut_short_is_refused()
    {
        using var host = new HeadlessHost();
        var recording = Record(host);
        var path = Path.Combine(host.SettingsFolder, "cut.replay");
        recording.Save(path);
        var bytes = File.ReadAllBytes(path);
        // Keeps the first half of a genuine recording, so its beginning is valid and the loader
        // must notice the missing rest.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        Assert.Throws<InvalidDataException>(() => InputRecording.Load(path));
    }

    /// <summary>
    /// Guards the mask size: a 65th member of Key would fail here.
    /// </summary>
    [Fact]
    public void Every_key_fits_the_recorded_key_masks() => Assert.True(Enum.GetValues<Key>().Length <= 64);
}
