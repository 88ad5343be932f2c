/*
 * Checks that a run's input can be saved, loaded and played back to the same end state, and that
 * damaged or out-of-range recordings are refused on load. Record drives a headless host through a
 * fixed script and returns the recording; the round-trip test saves it, loads it and plays it back
 * in a second host, then compares the two hosts' settings. The refusal tests write raw bytes or
 * build small recordings, then expect InvalidDataException from InputRecording.Load. A host must
 * have the scene registered under the recorded name before it records or plays back.
 */
using System.Numerics;

namespace Tossway.Platform.Tests.Replays;

/// <summary>Recording a run's input and playing it back: the file round trip, and a playback that ends as the run did.</summary>
public sealed class ReplayTests
{
    /// <summary>A scene whose state depends on the pointer, the keys, the frame times and the random source.</summary>
    private static void Wanderer(Engine engine) => engine.CreateObject("Wanderer").AddComponent<Wander>();

    private sealed class Wander : Component
    {
        protected internal override void Update()
        {
            // One random number is drawn per frame and added to X, so a playback with another
            // seed, or with a frame missing, drifts away from the recorded run.
            var p = Transform.Position + new Vector3(Engine.Random.Range(-1f, 1f), 0f, Time.DeltaTime);
            // With the pointer held at x = 400 this adds 0.4 per frame, so a lost press, move or
            // release shows up in the final X.
            if (Input.PointerIsDown) p.X += Input.PointerPosition.X * 0.001f;
            if (Input.KeyPressed(Key.Space)) p.Y += 1f;
            Transform.Position = p;
            // The digest is taken over the settings, so the position has to be written there for
            // the end states to be compared.
            Engine.Settings.SetFloat("X", p.X);
            Engine.Settings.SetInt("Jumps", (int)p.Y);
        }
    }

    private static InputRecording Record(HeadlessHost host)
    {
        host.Engine.RegisterScene("wander", Wanderer);
        var recording = host.StartRecording("wander");
        // Uneven times, so that a playback stepping at a fixed rate would not match. The script
        // runs 3 + 10 + 20 + 5 = 38 frames in all.
        host.QueueFrameTimes(0.016f, 0.033f, 0.02f, 0.5f, 0.0166f);
        host.Step(3);
        host.PointerDown(new Vector2(100, 200));
        host.Step(10);
        // Pressed once and then followed by 20 frames; Jumps must still end at 1, so a press may
        // count in one frame only.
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
        // Set before recording starts, so it belongs to the start state: it must travel in
        // StartInts and be in place in the replay host, which never sets it in this test.
        original.Settings.SetInt("Level", 7);
        var recording = Record(original);
        var path = Path.Combine(original.SettingsFolder, "run.replay");
        recording.Save(path);

        var loaded = InputRecording.Load(path, Scenes);
        Assert.Equal(recording.Frames, loaded.Frames);
        Assert.Equal(42UL, loaded.Seed);
        Assert.Equal(7, loaded.StartInts["Level"]);

        using var replay = HeadlessHost.ForReplay(loaded);
        replay.Engine.RegisterScene("wander", Wanderer);
        replay.PlayBack(loaded);
        // The digest stored when recording stopped is compared with one computed afresh from the
        // replay's settings. The checks below repeat the comparison value by value, so a failure
        // there names the setting that differs.
        Assert.Equal(loaded.EndDigest, InputRecording.Digest(replay.Settings));
        Assert.Equal(original.Settings.GetFloat("X"), replay.Settings.GetFloat("X"));
        Assert.Equal(1, replay.Settings.GetInt("Jumps"));
        Assert.Equal(7, replay.Settings.GetInt("Level"));
    }

    /// <summary>
    /// Wrong text and a file of zero bytes must both end in the same exception type, with the path
    /// in the message to tell the user which file was meant.
    /// </summary>
    [Theory]
    [InlineData("not a replay at all")]
    [InlineData("")]
    public void A_file_that_is_not_a_replay_is_refused_with_a_clear_message(string text)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            var e = Assert.Throws<InvalidDataException>(() => InputRecording.Load(path, Scenes));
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
        // The remaining half still begins as a genuine recording does, so the refusal has to come
        // from the missing end and not from a wrong start.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        Assert.Throws<InvalidDataException>(() => InputRecording.Load(path, Scenes));
    }

    /// <summary>
    /// The scene names Load accepts; a recording that names another one is refused, as the first
    /// row of BadFields shows.
    /// </summary>
    private static readonly string[] Scenes = ["wander"];

    /// <summary>
    /// A frame with every field in bounds. Rows change it using a with expression, so the field
    /// they name is the only thing wrong in the recording.
    /// </summary>
    private static readonly RecordedFrame Good = new(1f / 60f, new Vector2(270, 900), PointerFlags.IsDown, 540, 1170, 0, 0, 0);

    /// <summary>A recording of three frames whose middle one is <paramref name="middle"/>.</summary>
    private static InputRecording Around(RecordedFrame middle, string scene = "wander")
    {
        var recording = new InputRecording { Seed = 3, Scene = scene };
        recording.Frames.AddRange([Good, middle, Good]);
        return recording;
    }

    /// <summary>
    /// Each row gives a label, a bad recording and text the message must contain. Frames are
    /// counted from 1, so the middle one is "frame 2 of 3"; the last two rows have no frames and
    /// are wrong outside them. The screen sizes catch checks made on the product alone: -5 x -5
    /// gives 25, and int.MaxValue squared wraps to 1 in 32 bits.
    /// </summary>
    public static TheoryData<string, InputRecording, string> BadFields => new()
    {
        { "a scene this player does not play", Around(Good, scene: "nowhere"), "scene \"nowhere\"" },
        { "a negative frame time", Around(Good with { DeltaTime = -5f }), "frame 2 of 3: frame time -5 s" },
        { "a frame time one changed byte makes", Around(Good with { DeltaTime = -9e-19f }), "frame 2 of 3: frame time" },
        { "a frame time of no time", Around(Good with { DeltaTime = 0f }), "frame 2 of 3: frame time 0 s" },
        { "a frame time that is not a number", Around(Good with { DeltaTime = float.NaN }), "frame 2 of 3: frame time NaN s" },
        { "an endless frame time", Around(Good with { DeltaTime = float.PositiveInfinity }), "frame 2 of 3: frame time" },
        { "a frame time longer than the engine takes", Around(Good with { DeltaTime = 5f }), "frame 2 of 3: frame time 5 s" },
        { "a screen of -5 x -5", Around(Good with { ScreenWidth = -5, ScreenHeight = -5 }), "frame 2 of 3: screen -5 x -5" },
        { "a screen of the largest integers", Around(Good with { ScreenWidth = int.MaxValue, ScreenHeight = int.MaxValue }), "frame 2 of 3: screen 2147483647 x 2147483647" },
        { "a screen of 100,000 squared", Around(Good with { ScreenWidth = 100_000, ScreenHeight = 100_000 }), "frame 2 of 3: screen 100000 x 100000" },
        { "a screen of 8,192 squared", Around(Good with { ScreenWidth = 8192, ScreenHeight = 8192 }), "frame 2 of 3: screen 8192 x 8192" },
        { "a pointer that is not a number", Around(Good with { Pointer = new Vector2(float.NaN, 3f) }), "frame 2 of 3: pointer (NaN, 3)" },
        { "pointer flags that mean nothing", Around(Good with { Flags = (PointerFlags)0xF2 }), "frame 2 of 3: pointer flags 242" },
        { "the bit of a key that does not exist", Around(Good with { KeysPressed = 1UL << 63 }), "frame 2 of 3: keys" },
        { "every key bit set", Around(Good with { KeysDown = ulong.MaxValue, KeysPressed = ulong.MaxValue, KeysReleased = ulong.MaxValue }), "frame 2 of 3: keys" },
        { "a start setting that is not a number", new InputRecording { Scene = "wander", StartFloats = { ["RangeBonus"] = float.NaN } }, "start setting \"RangeBonus\": NaN" },
        { "an end digest that is no digest", new InputRecording { Scene = "wander", EndDigest = "<script>" }, "end digest" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_replay_with_a_field_out_of_bounds_is_refused_in_one_line_naming_the_frame_and_the_field(string _, InputRecording bad, string said)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tossway-bad-{Guid.NewGuid():N}.replay");
        try
        {
            // Save must write the bad values without complaint; it stands outside Assert.Throws,
            // so an exception here fails the test.
            bad.Save(path);
            var e = Assert.Throws<InvalidDataException>(() => InputRecording.Load(path, Scenes));
            Assert.StartsWith($"{path}: ", e.Message);
            Assert.Contains(said, e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_largest_window_and_the_longest_frame_a_recording_can_hold_are_read()
    {
        var path = Path.Combine(Path.GetTempPath(), $"tossway-edge-{Guid.NewGuid():N}.replay");
        try
        {
            // Puts several fields at their limits at once. The pointer lies far outside the window
            // and is still accepted: its position is not tied to the screen size.
            var edge = Around(Good with { DeltaTime = EngineTime.MaximumDeltaTime, ScreenWidth = 7680, ScreenHeight = 1, Pointer = new Vector2(-5000f, 90000f) });
            edge.Save(path);
            Assert.Equal(edge.Frames, InputRecording.Load(path, Scenes).Frames);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_folder_given_as_a_replay_is_called_a_folder()
    {
        var folder = Directory.CreateTempSubdirectory("tossway-replay-").FullName;
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => InputRecording.Load(folder, Scenes));
            // The whole message is compared, and it has no "path: " prefix as the messages about
            // bad fields have.
            Assert.Equal($"{folder} is a folder, not a replay file.", e.Message);
        }
        finally { Directory.Delete(folder); }
    }

    /// <summary>
    /// Each key takes one bit of a ulong mask, so a 65th key would have no bit to be recorded in.
    /// </summary>
    [Fact]
    public void Every_key_fits_the_recorded_key_masks() => Assert.True(Enum.GetValues<Key>().Length <= 64);
}
