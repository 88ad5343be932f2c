using System.Diagnostics;
using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Playtest;

/// <summary>
/// The whole game on the headless host at a fixed 60 frames a second, played level after level by the bot on one
/// settings store, as a player plays it: every level is loaded by the previous one's claim button. It can record the
/// input of everything it plays (a replay that the desktop and <see cref="Replays"/> play back).
/// </summary>
public sealed class Session : IDisposable
{
    /// <summary>A level that has not been claimed after this much game time is given up as stuck.</summary>
    public const int MaxLevelFrames = 60 * 300;

    private readonly GameDriver _game;
    private readonly Bot _bot;
    private bool _loaded;
    private bool _firstStep = true;
    private bool _sceneChanged;
    private LevelWatch? _watch;
    private readonly string? _ownFolder;

    /// <summary>A session on a store in a temporary folder, or on the settings file in <paramref name="settingsFolder"/>.</summary>
    public Session(GameContent content, ulong seed, string? settingsFolder = null)
    {
        _ownFolder = settingsFolder is null ? TemporaryFolder() : null;
        _game = new GameDriver(content, settingsFolder ?? _ownFolder, seed);
        _bot = new Bot(Host);
        // Nothing ever draws a session's game: particle motion and trails are left out (the game cannot tell).
        Host.Engine.Service<RenderScene>().Drawn = false;
        // Nothing of the simulator may keep the old scene alive once it has gone.
        Host.Engine.SceneUnloaded += () =>
        {
            _sceneChanged = true;
            _bot.Forget();
            _watch?.Forget();
        };
    }

    public HeadlessHost Host => _game.Host;

    public Bot Bot => _bot;
    public GameContent Content => _game.Content;
    public SettingsStore Settings => Host.Settings;

    /// <summary>The recording of everything played so far, when recording.</summary>
    public InputRecording? Recording { get; private set; }

    /// <summary>Called after each frame with the level's watch (the soak checks the pools and listeners through it).</summary>
    public Action<LevelWatch>? AfterFrame { get; set; }

    /// <summary>Records from the first level on; call before the first <see cref="PlayLevel"/>.</summary>
    public void StartRecording()
    {
        if (_loaded) throw new InvalidOperationException("A recording starts with the first level.");
        Recording = _game.OpenRecorded();
        _loaded = true;
    }

    /// <summary>Ends the recording with the digest of the store as it stands.</summary>
    public InputRecording? StopRecording()
    {
        if (Recording is { } r) Host.StopRecording(r);
        return Recording;
    }

    /// <summary>Plays the level the store is on, from its scene's creation until the next level's scene has been loaded.</summary>
    public LevelRow PlayLevel()
    {
        if (!_loaded)
        {
            _game.Open(frames: 0);
            _loaded = true;
        }
        var level = Settings.GetInt(SavedKeys.Level, SavedKeys.LevelDefault);
        var purchasesBefore = Purchases.Count(Settings);
        var watch = _watch = new LevelWatch(Host.Engine);
        var plan = _bot.PlayLevel();
        var note = "";
        var clock = Stopwatch.StartNew();
        long botTicks = 0;
        // The scene of this level has been created by the step that loaded it (this one, or the last level's claim).
        if (_firstStep)
        {
            Host.Step();
            _firstStep = false;
        }
        _sceneChanged = false;
        watch.AfterFrame();
        AfterFrame?.Invoke(watch);
        while (true)
        {
            var botStart = Stopwatch.GetTimestamp();
            var planned = plan.MoveNext();
            botTicks += Stopwatch.GetTimestamp() - botStart;
            if (!planned)
            {
                note = "the bot gave up: " + _bot.Doing;
                break;
            }
            Host.Step();
            // The claim has loaded the next level's scene: this level is over.
            if (_sceneChanged) break;
            watch.AfterFrame();
            AfterFrame?.Invoke(watch);
            if (watch.Frames >= MaxLevelFrames)
            {
                note = "stuck: " + _bot.Doing;
                break;
            }
        }
        clock.Stop();
        var runFrames = watch.RunStartFrame is { } s && watch.RunEndFrame is { } e ? e - s : 0;
        if (!watch.RunEnded && note.Length == 0) note = "the run did not end";
        return new LevelRow(level + 1, watch.Setup, watch.Score, watch.Earned, Settings.GetInt(SavedKeys.Money, SavedKeys.MoneyDefault),
            Purchases.Count(Settings) - purchasesBefore, Settings.GetInt(SavedKeys.PlayerEvoLevel, 0) / 5,
            runFrames / 60.0, watch.Frames / 60.0, watch.Throws, watch.Lost, clock.Elapsed.TotalMilliseconds, Stopwatch.GetElapsedTime(0, botTicks).TotalMilliseconds,
            Settings.GetInt(SavedKeys.Money, 0) >= Purchases.CheapestOffer(Settings, Content.Tuning.Purchases), note);
    }

    /// <summary>
    /// A folder for a store of the session's own: in memory where the system has one (/dev/shm), since the store
    /// writes its file through to the disk at every change and the simulator need not wait for that.
    /// </summary>
    private static string TemporaryFolder()
    {
        const string memory = "/dev/shm";
        try
        {
            if (Directory.Exists(memory)) return Directory.CreateDirectory(Path.Combine(memory, "tossway-sim-" + Guid.NewGuid().ToString("N"))).FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Directory.CreateTempSubdirectory("tossway-sim-").FullName;
    }

    public void Dispose()
    {
        try
        {
            _game.Dispose();
        }
        finally
        {
            if (_ownFolder is not null)
            {
                try { Directory.Delete(_ownFolder, recursive: true); }
                catch (IOException) { }
            }
        }
    }
}
