using System.Diagnostics;
using Raylib_cs;
using Tossway.Desktop.Audio;
using Tossway.Desktop.Modes;
using Tossway.Desktop.Rendering;
using Tossway.Game;
using Tossway.Platform;
using Tossway.Workbench;

namespace Tossway.Desktop;

/// <summary>
/// The desktop game: opens the window, then every frame polls input into the engine, ticks it with the real frame
/// time, plays the sounds it asked for and draws its scene, at the frame rate the game asks for. What differs between
/// playing, a workbench scene, a replay and the unattended runs is the run's <see cref="RunMode"/>.
/// </summary>
internal sealed class DesktopHost
{
    private const int AlreadyRunningExitCode = 4;
    private const int NoWindowExitCode = 2;
    private const int ProgressNotSavedExitCode = 7;
    private const int OutputNotWrittenExitCode = 8;
    private readonly DesktopOptions _options;
    private readonly LoadedContent _content;
    private readonly EngineLog _log = new();
    private bool? _fullscreen; // what the window last followed of the store's fullscreen

    public DesktopHost(DesktopOptions options, LoadedContent content)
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
        if (RunModes.Choose(_options, _log, _content) is not { } mode) return 2;
        // Before the store is opened and the window library is touched: without a display that library kills the process.
        if (DisplayCheck.Problem() is { } noWindow)
        {
            Console.Error.WriteLine($"Tossway: cannot open a window: {noWindow}");
            return NoWindowExitCode;
        }
        // A replay or a level played by itself runs on a store of its own: the player's progress is not touched.
        var ownStore = mode.OpenOwnStore();
        var settingsPath = SettingsStore.DefaultPath();
        using var settingsLock = ownStore is null ? SettingsLock.Take(settingsPath) : null; // held until the game has closed and flushed
        if (settingsLock?.State == SettingsLockState.HeldElsewhere)
        {
            Console.Error.WriteLine($"Tossway is already running (another copy owns {settingsPath}); close it first.");
            return AlreadyRunningExitCode;
        }
        if (settingsLock?.State == SettingsLockState.Unavailable)
            _log.Warn($"Settings: could not take {settingsLock.LockPath} ({settingsLock.Problem}); a second copy of the game would not be kept out.");
        var clock = new RealClock();
        var settings = ownStore ?? SettingsStore.Open(settingsPath, _log, clock);
        using var window = new WindowInput(_log) { Script = _options.ScriptedPointer || mode.ScriptsPointer ? new PointerScript() : null };
        var engine = new Engine(new EngineOptions
        {
            Log = _log,
            Clock = clock,
            Settings = settings,
            InputSource = window,
            RandomSeed = mode.Seed,
            ErrorPolicy = ErrorPolicy.Log,
        });
        // Rasterised on other threads while the window opens and the renderer starts.
        var font = FontRaster.Start(FrameRenderer.FontPath);
        var icon = WindowIcon.Start();
        WorkbenchScenes.RegisterAll(engine);
        MainScene.Register(engine, _content.Content);

        var scene = mode.Scene;
        if (!engine.HasScene(scene))
        {
            Console.Error.WriteLine($"No scene named '{scene}'. Scenes: {string.Join(", ", WorkbenchScenes.All.Select(s => s.Name))}");
            return 2;
        }
        engine.InputSource = mode.CreateInput(engine, window, settings);
        var sound = engine.Service<SoundBoard>();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A replay opens the window at the size it was recorded in (its layout and pointer follow that size).
        // A player's window opens as they left it, fitted to today's monitors, and is shown only once it is;
        // a size asked for on the command line wins.
        var remembered = mode.KeepsWindowPlace && !_options.SizeGiven;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (_options.Antialias ? ConfigFlags.Msaa4xHint : 0) | (remembered ? ConfigFlags.HiddenWindow : 0));
        var (width, height) = mode.WindowSize ?? (_options.Width, _options.Height);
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
            if (mode.AnswersWindowKeys) _fullscreen = WindowPlacement.FollowFullscreen(settings, _fullscreen); // left fullscreen: it opens so, over its remembered place
        }
        else
        {
            Raylib.SetWindowMinSize(320, 480);
            _fullscreen = FullscreenSetting.IsOn(settings); // a window of a size asked for opens as asked; F11 still works
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        _log.Write($"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene '{scene}'{(_options.Antialias ? "" : ", without multisampling")}.");

        var exit = 0;
        var audio = new DesktopAudio(_log, sound, _options.AudioOutPath);
        using (audio)
        using (var renderer = new FrameRenderer(_log, font))
        {
            engine.LoadScene(scene);
            exit = Loop(engine, settings, audio, renderer, mode);
            // What a run ended with is the store at the end of its last frame, before the scene is torn down.
            exit = Math.Max(exit, mode.End(settings, renderer));
            if (remembered) WindowPlacement.Remember(settings);
            engine.Shutdown(); // closing the window or quitting: the settings are flushed here
        }
        if (audio.OutputFailed) exit = Math.Max(exit, OutputNotWrittenExitCode); // the run's sound was asked for: without it the run failed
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

    private int Loop(Engine engine, SettingsStore settings, DesktopAudio audio, FrameRenderer renderer, RunMode mode)
    {
        var totalFrames = _options.Frames ?? mode.DefaultFrames;
        var watch = Stopwatch.StartNew();
        var previous = 0.0;
        var appliedFps = int.MinValue;
        long frame = 0;
        var shotsFailed = false;
        var notice = new ScreenshotNotice();
        var menuWatch = new MenuWatch(_log);
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            var targetFps = mode.Uncapped ? 0 : engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : 60;
            if (targetFps != appliedFps)
            {
                Raylib.SetTargetFPS(targetFps);
                appliedFps = targetFps;
            }
            var frameStart = watch.Elapsed.TotalSeconds;
            var dt = mode.DeltaTime(frame == 0 ? 1f / 60f : (float)(frameStart - previous));
            previous = frameStart;
            var frameBytes = GC.GetAllocatedBytesForCurrentThread();

            engine.Tick(dt);
            mode.AfterTick(engine);
            menuWatch.AfterFrame(engine);
            audio.AfterFrame(engine.Time.UnscaledDeltaTime);
            var input = engine.Input;
            var live = mode.AnswersWindowKeys;
            // F11 and the pause panel's button both go through the store: the window follows it, and the button shows it.
            if (live && input.KeyPressed(Key.F11)) FullscreenSetting.Toggle(settings);
            if (live) _fullscreen = WindowPlacement.FollowFullscreen(settings, _fullscreen);

            var renderStart = watch.Elapsed.TotalSeconds;
            var renderBytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            renderer.Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var rendererBytes = GC.GetAllocatedBytesForCurrentThread() - renderBytes;
            var submitted = watch.Elapsed.TotalSeconds;

            frame++;
            var lastFrame = (totalFrames is { } n && frame >= n) || mode.Finished || engine.QuitRequested;
            if (live && input.KeyPressed(Key.F12) && SaveScreen(Path.Combine(PicturesFolder.Find(), $"tossway-{DateTime.Now:yyyyMMdd-HHmmss}.png")) is { } saved)
                notice.Show(saved);
            notice.Draw(renderer.Text, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), dt);
            if (mode.Problem is { } problem) ContentProblemBanner.Draw(renderer.Text, problem, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // What the command line asked for is the run's output: a shot that could not be written fails the run.
            if (lastFrame && _options.ScreenshotPath is { } shot) shotsFailed |= SaveScreen(Path.GetFullPath(shot)) is null;
            else if (_options.ShotsEvery is { } every && frame % every == 0) shotsFailed |= SaveScreen(NumberedShot(_options.ScreenshotPath!, frame)) is null;
            Raylib.EndDrawing();

            var presented = watch.Elapsed.TotalSeconds;
            mode.FrameDone(engine, new FrameTimes(frameStart, renderStart, submitted, presented, rendererBytes, GC.GetAllocatedBytesForCurrentThread() - frameBytes));
            if (lastFrame) break;
        }
        return shotsFailed ? OutputNotWrittenExitCode : 0;
    }

    /// <summary>"shots/run.png" at frame 40 is "shots/run-0040.png".</summary>
    private static string NumberedShot(string path, long frame) =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{frame:D4}{Path.GetExtension(path)}"));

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
