using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tossway.Platform;

/// <summary>
/// Runs the engine without a window: builds registered scenes, steps frames with a fixed frame time (or a given
/// sequence of uneven ones), drives the engine clock, scripts the pointer, the keys and a gamepad (steering keys and
/// the stick hold a virtual finger, as in the window), and gives the engine a settings
/// store in a temporary folder. It can mix the frames' sound as the window does (<see cref="StartMixing"/>), so that a
/// test hears the game; without that, what the game asks for waits on the board. Exceptions thrown by game code escape from <see cref="Step"/>, and those thrown while
/// the scene is torn down from <see cref="Dispose"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ScriptedInput _input = new();
    private readonly ManualClock _clock = new();
    private readonly bool _ownsFolder;
    private readonly Queue<float> _unevenFrames = new();
    private bool _disposed;

    public HeadlessHost(string? settingsFolder = null, ulong randomSeed = 1)
    {
        RandomSeed = randomSeed;
        _ownsFolder = settingsFolder is null;
        SettingsFolder = settingsFolder ?? Directory.CreateTempSubdirectory("tossway-test-").FullName;
        Log = new EngineLog();
        Settings = SettingsStore.Open(Path.Combine(SettingsFolder, "settings.json"), Log, _clock);
        Engine = new Engine(new EngineOptions
        {
            Log = Log,
            Clock = _clock,
            Settings = Settings,
            InputSource = _input,
            RandomSeed = randomSeed,
            ErrorPolicy = ErrorPolicy.Rethrow,
        });
    }

    public Engine Engine { get; }
    public ulong RandomSeed { get; }
    public EngineLog Log { get; }
    public SettingsStore Settings { get; }
    public string SettingsFolder { get; }
    public ManualClock Clock => _clock;

    /// <summary>Frame time used by <see cref="Step"/> when no uneven frames are queued.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>The mixer that hears every frame once <see cref="StartMixing"/> was called; null until then.</summary>
    public AudioMixer? Mixer { get; private set; }

    /// <summary>The samples the last frame mixed (1/60 s of them for a frame of 1/60 s); empty when not mixing.</summary>
    public ReadOnlySpan<float> FrameSamples => Mixer is { } mixer ? mixer.FrameSamples : default;

    /// <summary>
    /// From the next frame on, the end of every frame takes the board's requests and mixes the frame's samples, as
    /// the window's host does after each frame.
    /// </summary>
    public AudioMixer StartMixing() => Mixer ??= new AudioMixer(Engine.Service<SoundBoard>());

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Reopens the store file as a fresh process would (to check what is really on disk).</summary>
    public SettingsStore ReopenSettings() => SettingsStore.Open(Settings.FilePath!, new EngineLog(), _clock);

    /// <summary>Loads a registered scene; its objects are created in the next <see cref="Step"/>.</summary>
    public void LoadScene(string name) => Engine.LoadScene(name);

    /// <summary>Queues frame times to use, one per step, before falling back to <see cref="FrameTime"/>.</summary>
    public void QueueFrameTimes(params float[] frameTimes)
    {
        foreach (var t in frameTimes) _unevenFrames.Enqueue(t);
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var dt = _unevenFrames.Count > 0 ? _unevenFrames.Dequeue() : FrameTime;
            _clock.Advance(dt);
            _input.FrameTime = dt;
            Engine.Tick(dt);
            Mixer?.MixFrame(dt);
            Frames++;
        }
    }

    /// <summary>
    /// From now on every frame's input is written down: loads <paramref name="scene"/> (at the next step, as a fresh
    /// game would) and returns the recording, which starts from this host's seed and settings.
    /// </summary>
    public InputRecording StartRecording(string scene)
    {
        var recording = new InputRecording
        {
            Seed = RandomSeed,
            Scene = scene,
            StartInts = Settings.AllInts(),
            StartFloats = Settings.AllFloats(),
        };
        Engine.InputSource = new InputRecorder(_input, Engine.Time, recording);
        LoadScene(scene);
        return recording;
    }

    /// <summary>Ends a recording started here, noting the digest of the settings it ended with.</summary>
    public void StopRecording(InputRecording recording)
    {
        recording.EndDigest = InputRecording.Digest(Settings);
        Engine.InputSource = _input;
    }

    /// <summary>A host that starts where <paramref name="recording"/> started: its seed and its settings.</summary>
    public static HeadlessHost ForReplay(InputRecording recording)
    {
        var host = new HeadlessHost(randomSeed: recording.Seed);
        foreach (var (key, value) in recording.StartInts) host.Settings.SetInt(key, value);
        foreach (var (key, value) in recording.StartFloats) host.Settings.SetFloat(key, value);
        return host;
    }

    /// <summary>Plays every frame of <paramref name="recording"/> (its scene is loaded first), with its frame times.</summary>
    public void PlayBack(InputRecording recording)
    {
        var replay = new ReplayInput(recording);
        Engine.InputSource = replay;
        LoadScene(recording.Scene);
        while (!replay.Finished)
        {
            var dt = replay.NextDeltaTime;
            _clock.Advance(dt);
            Engine.Tick(dt);
            Mixer?.MixFrame(dt);
            Frames++;
        }
        Engine.InputSource = _input;
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames. A condition that never
    /// comes fails loudly: <see cref="StepTimeoutException"/> says what was waited for (by default the condition's own code).
    /// </summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600, [CallerArgumentExpression(nameof(condition))] string waitingFor = "")
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new StepTimeoutException(waitingFor, maxFrames);
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> of frame time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    public void SetScreenSize(int width, int height) => _input.ScreenSize = (width, height);

    /// <summary>The window gains or loses the focus from the next frame on.</summary>
    public void SetWindowFocused(bool focused) => _input.Focused = focused;

    /// <summary>Moves the pointer (the button state stays as it is).</summary>
    public void MovePointer(Vector2 position)
    {
        _input.Position = position;
        _input.PointerUsed = true;
    }

    /// <summary>The pointer goes down at <paramref name="position"/> in the next frame.</summary>
    public void PointerDown(Vector2 position)
    {
        MovePointer(position);
        _input.PendingDown = true;
    }

    /// <summary>The pointer is released in the next frame (at its current position unless one is given).</summary>
    public void PointerUp(Vector2? position = null)
    {
        if (position is { } p) MovePointer(p);
        _input.PendingUp = true;
    }

    /// <summary>
    /// A click as a window library shows one whose press and release both came between two frames: its button state
    /// never goes down, only its event stream saw the click. The engine's pointer goes down in the next frame and up
    /// in the one after, as in the window.
    /// </summary>
    public void ClickBetweenFrames(Vector2 position)
    {
        MovePointer(position);
        _input.PendingQuickClick = true;
    }

    /// <summary>The key (or pad button) goes down in the next frame and stays down until <see cref="LetGoKey"/>.</summary>
    public void HoldKey(Key key) => _input.HeldKeys[key] = true;

    /// <summary>A held key comes up in the next frame.</summary>
    public void LetGoKey(Key key)
    {
        if (_input.HeldKeys.ContainsKey(key)) _input.HeldKeys[key] = false;
    }

    /// <summary>The gamepad's left stick from the next frame on (each axis −1 to 1, +x right, +y down).</summary>
    public void SetStick(Vector2 stick) => _input.Stick = stick;

    /// <summary>Down and up inside the next frame.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        PointerUp();
    }

    /// <summary>The key is pressed and released inside the next frame.</summary>
    public void PressKey(Key key) => _input.PendingKeys.Add(key);

    /// <summary>
    /// Ends the test's scene: every object gets its disable and destroy callbacks, then the temporary folder goes.
    /// A callback that throws during this teardown fails the test: the teardown runs to its end first, then an
    /// <see cref="InvalidOperationException"/> names every error it met.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var errors = new List<string>();
        Action<string> collect = errors.Add;
        Log.ErrorWritten += collect;
        Engine.ErrorPolicy = ErrorPolicy.Log; // one throwing callback must not keep the others from running
        try
        {
            Engine.Shutdown();
        }
        finally
        {
            Log.ErrorWritten -= collect;
            DeleteOwnFolder();
        }
        if (errors.Count > 0)
            throw new InvalidOperationException($"The test's teardown met {errors.Count} error(s):{Environment.NewLine}{string.Join(Environment.NewLine, errors)}");
    }

    private void DeleteOwnFolder()
    {
        if (!_ownsFolder) return;
        try { Directory.Delete(SettingsFolder, recursive: true); }
        catch (IOException) { }
    }

    private sealed class ScriptedInput : IInputSource
    {
        public Vector2 Position;
        public bool PendingDown;
        public bool PendingUp;
        public bool PendingQuickClick;
        public bool PointerUsed;
        public bool Held;
        public (int Width, int Height) ScreenSize = (540, 1170);
        public bool Focused = true;
        public float FrameTime = 1f / 60f;
        public Vector2 Stick;
        public readonly List<Key> PendingKeys = new();
        /// <summary>Keys held by the test: true while held, false for the frame they come up in.</summary>
        public readonly Dictionary<Key, bool> HeldKeys = new();
        private readonly List<Key> _keysThisFrame = new();
        private readonly HashSet<Key> _down = new();
        private readonly List<Key> _letGo = new();
        private readonly PointerSampler _sampler = new();
        private readonly SteeringFinger _steering = new();

        public void Snapshot(InputState state)
        {
            state.SetScreenSize(ScreenSize.Width, ScreenSize.Height);
            state.SetWindowFocused(Focused);
            SnapshotKeys(state);
            if (PointerUsed) state.NotePointerUsed();
            PointerUsed = false;
            if (PendingQuickClick || _sampler.IsDown)
            {
                // Through the sampler, as the window's quick clicks go: the event stream saw it, the state did not.
                if (PendingQuickClick)
                {
                    _sampler.ButtonEvent(press: true);
                    _sampler.ButtonEvent(press: false);
                }
                PendingQuickClick = false;
                _sampler.Sample(state, Position, isDown: false, pressed: false, released: false);
                return;
            }
            // A tap inside one frame is down in that frame; a release of a held pointer is not.
            var wentDown = PendingDown && !Held;
            var isDown = PendingDown || (Held && !PendingUp);
            var released = PendingUp && (Held || PendingDown);
            Held = (Held || PendingDown) && !PendingUp;
            PendingDown = false;
            PendingUp = false;
            state.SetPointer(Position, wentDown, isDown, released);
            if (wentDown || isDown || released) _steering.Cancel();
            else _steering.Sample(state, Stick, FrameTime);
        }

        private void SnapshotKeys(InputState state)
        {
            foreach (var k in _keysThisFrame) state.SetKey(k, false, false, false);
            _keysThisFrame.Clear();
            foreach (var k in PendingKeys)
            {
                state.SetKey(k, true, true, true);
                _keysThisFrame.Add(k);
            }
            PendingKeys.Clear();
            _letGo.Clear();
            foreach (var (k, held) in HeldKeys)
            {
                if (held) state.SetKey(k, true, _down.Add(k), false);
                else
                {
                    state.SetKey(k, false, false, _down.Remove(k));
                    _letGo.Add(k);
                }
            }
            foreach (var k in _letGo) HeldKeys.Remove(k);
        }
    }
}
