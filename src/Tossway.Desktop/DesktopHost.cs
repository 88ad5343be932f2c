using System.Diagnostics;
using Raylib_cs;
using Tossway.Desktop.Audio;
using Tossway.Desktop.Rendering;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Workbench;

namespace Tossway.Desktop;

/// <summary>
/// The desktop game: opens the window, then every frame polls input into the engine, ticks it with the real frame
/// time, plays the sounds it asked for and draws its scene, at the frame rate the game asks for.
/// </summary>
internal sealed class DesktopHost
{
    private const int BenchWarmupFrames = 120;
    /// <summary>A level's first seconds run the game's frame code for the first time: the runtime compiles it then, and allocates.</summary>
    private const int LevelBenchWarmupFrames = 600;
    private const int BenchDefaultFrames = 600;
    private const int AlreadyRunningExitCode = 4;
    private const int NoWindowExitCode = 2;
    private const int ProgressNotSavedExitCode = 7;
    private const int OutputNotWrittenExitCode = 8;
    private readonly DesktopOptions _options;
    private readonly GameContent _content;
    private readonly EngineLog _log = new();

    public DesktopHost(DesktopOptions options, GameContent content)
    {
        _options = options;
        _content = content;
        _log.LineWritten += (level, line) => Console.WriteLine(Tagged(level, line));
    }

    // Warnings and errors carry their level in front (the smoke test looks for "[error]"); plain lines are news.
    private static string Tagged(LogLevel level, string line) => level switch
    {
        LogLevel.Error => "[error] " + line,
        LogLevel.Warning => "[warning] " + line,
        _ => line,
    };

    public int Run()
    {
        var replayPath = _options.ReplayPath;
        InputRecording? replay = null;
        if (replayPath is not null)
        {
            try { replay = InputRecording.Load(replayPath, [GameManager.MAIN_SCENE, .. WorkbenchScenes.All.Select(s => s.Name)]); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Tossway: cannot play the replay: {e.Message}"); // the message names the file
                return 2;
            }
        }
        // Before the store is opened and the window library is touched: without a display that library kills the process.
        if (DisplayCheck.Problem() is { } noWindow)
        {
            Console.Error.WriteLine($"Tossway: cannot open a window: {noWindow}");
            return NoWindowExitCode;
        }
        // A replay or a level played by itself runs on a store of its own: the player's progress is not touched.
        var ownStore = replay is null && _options.Level is null;
        var settingsPath = SettingsStore.DefaultPath();
        using var settingsLock = ownStore ? SettingsLock.Take(settingsPath) : null; // held until the game has closed and flushed
        if (settingsLock?.State == SettingsLockState.HeldElsewhere)
        {
            Console.Error.WriteLine($"Tossway is already running (another copy owns {settingsPath}); close it first.");
            return AlreadyRunningExitCode;
        }
        if (settingsLock?.State == SettingsLockState.Unavailable)
            _log.Warn($"Settings: could not take {settingsLock.LockPath} ({settingsLock.Problem}); a second copy of the game would not be kept out.");
        var clock = new RealClock();
        var levelRun = _options.Level is not null ? new LevelRun(_options.Busy || _options.Bench) : null;
        var settings = replay is not null ? ReplayStore(replay)
            : _options.Level is { } shown ? LevelRun.Store(shown, _options.Busy || _options.Bench, _log)
            : SettingsStore.Open(settingsPath, _log, clock);
        using var window = new WindowInput(_log) { Script = _options.ScriptedPointer || levelRun is not null ? new PointerScript() : null };
        var playing = _options.Scene is null && !_options.Bench && levelRun is null;
        var seed = replay?.Seed ?? (playing ? (ulong)DateTime.UtcNow.Ticks : 1UL);
        var engine = new Engine(new EngineOptions
        {
            Log = _log,
            Clock = clock,
            Settings = settings,
            InputSource = window,
            RandomSeed = seed,
            ErrorPolicy = ErrorPolicy.Log,
        });
        // Rasterised on other threads while the window opens and the renderer starts.
        var font = FontRaster.Start(FrameRenderer.FontPath);
        var icon = WindowIcon.Start();
        WorkbenchScenes.RegisterAll(engine);
        MainScene.Register(engine, _content);

        var scene = replay?.Scene ?? _options.Scene ?? (_options.Bench && levelRun is null ? WorkbenchScenes.Bench : GameManager.MAIN_SCENE);
        if (!engine.HasScene(scene))
        {
            Console.Error.WriteLine($"No scene named '{scene}'. Scenes: {string.Join(", ", WorkbenchScenes.All.Select(s => s.Name))}");
            return 2;
        }
        var replayInput = replay is null ? null : new ReplayInput(replay);
        InputRecorder? recorder = null;
        if (replayInput is not null) engine.InputSource = replayInput;
        else if (_options.AutoPlay) engine.InputSource = new AutoPlay(engine);
        else if (_options.RecordPath is not null)
        {
            recorder = new InputRecorder(window, engine.Time, new InputRecording
            {
                Seed = seed,
                Scene = scene,
                StartInts = settings.AllInts(),
                StartFloats = settings.AllFloats(),
            });
            engine.InputSource = recorder;
        }
        var sound = engine.Service<SoundBoard>();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A replay opens the window at the size it was recorded in (its layout and pointer follow that size).
        // A player's window opens as they left it, fitted to today's monitors, and is shown only once it is;
        // a size asked for on the command line wins.
        var remembered = replay is null && !_options.SizeGiven;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (_options.Antialias ? ConfigFlags.Msaa4xHint : 0) | (remembered ? ConfigFlags.HiddenWindow : 0));
        var (width, height) = replay?.Frames is [var first, ..] ? (first.ScreenWidth, first.ScreenHeight) : (_options.Width, _options.Height);
        Raylib.InitWindow(width, height, "Tossway");
        if (!Raylib.IsWindowReady())
        {
            _log.Error("Window: could not open a window (no display?).");
            return 2;
        }
        WindowIcon.Apply(icon);
        if (remembered)
        {
            WindowPlacement.Fit(settings, _log, width, height);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        else Raylib.SetWindowMinSize(320, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        _log.Write($"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene '{scene}'{(_options.Antialias ? "" : ", without multisampling")}.");

        var exit = 0;
        using (var audio = new DesktopAudio(_log))
        using (var renderer = new FrameRenderer(_log, font))
        {
            engine.LoadScene(scene);
            exit = Loop(engine, sound, audio, renderer, scene, replayInput, levelRun);
            // What a run ended with is the store at the end of its last frame, before the scene is torn down.
            if (recorder is not null) SaveRecording(recorder.Recording, settings);
            if (replay is not null && replayInput is not null) exit = Math.Max(exit, ReportReplay(replay, replayInput, settings));
            if (remembered) WindowPlacement.Remember(settings);
            engine.Shutdown(); // closing the window or quitting: the settings are flushed here
        }
        Raylib.CloseWindow();
        if (!settings.IsSaved)
        {
            Console.Error.WriteLine($"Tossway: your progress since the last save could not be saved: {settings.SaveProblem}.");
            exit = Math.Max(exit, ProgressNotSavedExitCode);
        }
        if (_log.ErrorCount > 0)
        {
            Console.Error.WriteLine($"Tossway: {_log.ErrorCount} error(s) were logged while running.");
            return exit == 0 ? 3 : exit;
        }
        return exit;
    }

    private static SettingsStore ReplayStore(InputRecording replay)
    {
        var store = SettingsStore.InMemory(new EngineLog());
        foreach (var (key, value) in replay.StartInts) store.SetInt(key, value);
        foreach (var (key, value) in replay.StartFloats) store.SetFloat(key, value);
        return store;
    }

    private void SaveRecording(InputRecording recording, SettingsStore settings)
    {
        recording.EndDigest = InputRecording.Digest(settings);
        try
        {
            recording.Save(_options.RecordPath!);
            _log.Write($"Replay: recorded {recording.Frames.Count} frames into {Path.GetFullPath(_options.RecordPath!)} (settings digest {recording.EndDigest}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Replay: could not write {_options.RecordPath}: {e.Message}");
        }
    }

    /// <summary>Says whether the replay ended where the recording did; a difference is an error (exit code 6).</summary>
    private int ReportReplay(InputRecording replay, ReplayInput input, SettingsStore settings)
    {
        var digest = InputRecording.Digest(settings);
        var complete = input.Finished;
        var same = complete && (replay.EndDigest.Length == 0 || digest == replay.EndDigest);
        _log.Write($"Replay: played {input.FramesPlayed} of {replay.Frames.Count} frames; settings digest {digest}, recorded {(replay.EndDigest.Length == 0 ? "none" : replay.EndDigest)}: {(same ? "the same" : complete ? "DIFFERENT" : "not played to the end")}.");
        return same || !complete ? 0 : 6;
    }

    private int Loop(Engine engine, SoundBoard sound, DesktopAudio audio, FrameRenderer renderer, string scene, ReplayInput? replay, LevelRun? levelRun)
    {
        var bench = _options.Bench;
        var warmup = levelRun is null ? BenchWarmupFrames : LevelBenchWarmupFrames;
        var totalFrames = _options.Frames ?? (bench ? warmup + BenchDefaultFrames : (int?)null);
        var stats = new FrameStatistics(totalFrames ?? 1);
        var watch = Stopwatch.StartNew();
        var previous = 0.0;
        var appliedFps = int.MinValue;
        long frame = 0;
        var fixedStep = _options.AutoPlay;
        long ballsInFlight = 0;
        var shotsFailed = false;
        var notice = new ScreenshotNotice();
        var menuWatch = new MenuWatch(_log);
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            var targetFps = bench || fixedStep ? 0 : engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : 60;
            if (targetFps != appliedFps)
            {
                Raylib.SetTargetFPS(targetFps);
                appliedFps = targetFps;
            }
            var frameStart = watch.Elapsed.TotalSeconds;
            // A replay ticks with the recorded frame times, so it runs exactly as it was played.
            var dt = replay is not null ? replay.NextDeltaTime : fixedStep || frame == 0 ? 1f / 60f : (float)(frameStart - previous);
            previous = frameStart;
            var measuring = bench && frame >= warmup;
            var frameBytes = GC.GetAllocatedBytesForCurrentThread();

            engine.Tick(dt);
            levelRun?.AfterFrame();
            menuWatch.AfterFrame(engine);
            audio.PlayPending(sound);
            var input = engine.Input;
            // The window's own keys answer the player, never a replay's recorded keys.
            var live = replay is null;
            if (live && input.KeyPressed(Key.F11)) Raylib.ToggleBorderlessWindowed();

            var renderStart = watch.Elapsed.TotalSeconds;
            var renderBytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            renderer.Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (measuring) stats.RendererBytes += GC.GetAllocatedBytesForCurrentThread() - renderBytes;
            var submitted = watch.Elapsed.TotalSeconds;

            frame++;
            var lastFrame = (totalFrames is { } n && frame >= n) || replay is { Finished: true } || engine.QuitRequested;
            if (live && input.KeyPressed(Key.F12) && SaveScreen(Path.Combine(PicturesFolder.Find(), $"tossway-{DateTime.Now:yyyyMMdd-HHmmss}.png")) is { } saved)
                notice.Show(saved);
            notice.Draw(renderer.Text, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), dt);
            // What the command line asked for is the run's output: a shot that could not be written fails the run.
            if (lastFrame && _options.ScreenshotPath is { } shot) shotsFailed |= SaveScreen(Path.GetFullPath(shot)) is null;
            else if (_options.ShotsEvery is { } every && frame % every == 0) shotsFailed |= SaveScreen(NumberedShot(_options.ScreenshotPath!, frame)) is null;
            Raylib.EndDrawing();

            if (measuring)
            {
                var end = watch.Elapsed.TotalSeconds;
                stats.FrameBytes += GC.GetAllocatedBytesForCurrentThread() - frameBytes;
                stats.Add((end - frameStart) * 1000.0, (renderStart - frameStart) * 1000.0, (submitted - renderStart) * 1000.0, (end - submitted) * 1000.0);
                // Counted after the frame was measured: the count's own list is not the frame's.
                if (levelRun is not null) ballsInFlight += BallsInFlight(engine);
            }
            if (lastFrame) break;
        }
        if (bench)
        {
            var what = _options.Level is { } level ? $"{scene}, level {level}, busy: {ballsInFlight / (double)Math.Max(1, stats.Count):F0} balls in flight on average" : scene;
            Console.WriteLine(stats.Report(what, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderer.World.DrawnCount, renderer.World.DrawCalls));
        }
        return shotsFailed ? OutputNotWrittenExitCode : 0;
    }

    /// <summary>"shots/run.png" at frame 40 is "shots/run-0040.png".</summary>
    private static string NumberedShot(string path, long frame) =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{frame:D4}{Path.GetExtension(path)}"));

    private static int BallsInFlight(Engine engine)
    {
        var count = 0;
        foreach (var ball in engine.FindObjectsOfType<Ball>())
            if (ball.GameObject.ActiveInHierarchy && ball.rb is not null) count++;
        return count;
    }

    /// <summary>Saves the frame drawn so far; the path when it was written, else null (and a warning).</summary>
    private string? SaveScreen(string path)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            var image = ScreenImage.Load();
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            _log.Write(ok ? LogLevel.Info : LogLevel.Warning, ok ? $"Screenshot: saved {path}" : $"Screenshot: could not write {path}");
            return ok ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Screenshot: could not write {path}: {e.Message}");
            return null;
        }
    }
}
