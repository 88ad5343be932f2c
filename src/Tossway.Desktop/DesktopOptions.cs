namespace Tossway.Desktop;

/// <summary>Command-line options of the executable.</summary>
internal sealed class DesktopOptions
{
    public string? Scene { get; private set; }
    public bool ListScenes { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Bench { get; private set; }
    public bool ScriptedPointer { get; private set; }
    public bool AutoPlay { get; private set; }
    public bool SizeGiven { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 1170;
    public bool Help { get; private set; }
    public bool CheckContent { get; private set; }
    /// <summary>With the content check: the bot plays every level setup headless as its last step.</summary>
    public bool Play { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    /// <summary>A WAV file that gets the engine's mixed sound of the whole run, with or without an audio device.</summary>
    public string? AudioOutPath { get; private set; }
    /// <summary>A level of the game to play unattended, as the game shows it (from 1).</summary>
    public int? Level { get; private set; }
    public bool Busy { get; private set; }
    /// <summary>With --bench: the bare Raylib scene the game's frame is held against, instead of the game.</summary>
    public bool Anchor { get; private set; }
    /// <summary>With a level: every change to the content folder checks it again and rebuilds the level.</summary>
    public bool Watch { get; private set; }
    /// <summary>The content folder to read (and, in a level run, to check again); null: the checkout's in a level run, else the shipped one.</summary>
    public string? ContentFolder { get; private set; }
    /// <summary>With a screenshot: one every this many frames as well, numbered by frame.</summary>
    public int? ShotsEvery { get; private set; }
    /// <summary>Multisampling: on with a graphics card, off on software GL (where it costs a third of the frame).</summary>
    public bool Antialias { get; private set; } = HasGraphicsCard();

    /// <summary>Whether a GPU render node exists; without one, GL is Mesa's software rasteriser.</summary>
    private static bool HasGraphicsCard()
    {
        // Looks for a name such as renderD128. A missing or unreadable folder counts as no card,
        // so multisampling starts off and takes --msaa to turn on.
        try { return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public const string Usage = """
        Tossway [options]
          (no options)        play the game
          --scene NAME        open a workbench scene instead of the game
          --scenes            list the workbench scenes and quit
          --check-content     check every content file, print a line per level and quit
          --play              with --check-content: then the bot plays every level headless, and a level it
                              cannot finish is refused
          --record FILE       play, and write the run's input to FILE (a replay)
          --replay FILE       play a recorded run back in the window, then say whether it ended as recorded
          --audio-out FILE    write the run's sound, as the game mixes it, to FILE (a .wav), device or not
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG (FILE ends in .png)
          --shots-every K     with --screenshot FILE: also save FILE-<frame>.png every K frames (a short sequence)
          --size WxH          window size in pixels (default 540x1170)
          --scripted-pointer  drive the pointer by a fixed script (drags and taps) instead of the mouse
          --autoplay          play by itself: the first level to its end, claim, and quit once the next one is open
          --msaa, --no-msaa   multisampled edges on or off (default: on with a graphics card, off on software GL)
          --level N           play level N of the game by itself (the run starts at once, the pointer is scripted),
                              on a store of its own: your progress is untouched
          --busy              with --level: a full rack of strong balls thrown fast by a runner at a walk, some 20
                              to 60 in flight as the level's first gates let them
          --watch             with --level: each change to a content file checks the content again and, if it
                              passes, builds the level afresh from it (F5 does so at once in any --level run); a
                              refused file's message stands over the old level until the file is mended
          --content FOLDER    the content files to read (default: in a --level run the checkout's content/ when
                              run from a checkout, else those shipped with the game)
          --bench             measure frame times in the benchmark scene and print percentiles; with --level, in
                              that level of the game, busy
          --anchor            with --bench: a bare Raylib window of 400 lit cubes, a draw call each, the frame
                              the game's is compared with at the same size
        """;

    /// <summary>Reads the options; an unknown or malformed one, or a file to write that cannot be written, gives an error message.</summary>
    public static DesktopOptions Parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (args[i])
            {
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) error = "--scene needs a scene name (see --scenes).";
                    break;
                case "--scenes": o.ListScenes = true; break;
                case "--check-content": o.CheckContent = true; break;
                case "--play": o.Play = true; break;
                case "--record":
                    o.RecordPath = Value();
                    if (string.IsNullOrWhiteSpace(o.RecordPath)) error = "--record needs a file name.";
                    break;
                case "--replay":
                    o.ReplayPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ReplayPath)) error = "--replay needs a file name.";
                    break;
                case "--audio-out":
                    o.AudioOutPath = Value();
                    if (string.IsNullOrWhiteSpace(o.AudioOutPath)) error = "--audio-out needs a file name.";
                    break;
                case "--frames":
                    if (int.TryParse(Value(), out var n) && n > 0) o.Frames = n;
                    else error = "--frames needs a whole number above 0.";
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) error = "--screenshot needs a file name.";
                    break;
                case "--size":
                    var size = Value()?.Split('x', 'X');
                    if (size is { Length: 2 } && int.TryParse(size[0], out var w) && int.TryParse(size[1], out var h) && w >= 200 && h >= 200 && w <= 8192 && h <= 8192)
                    {
                        (o.Width, o.Height) = (w, h);
                        o.SizeGiven = true;
                    }
                    else error = "--size needs WIDTHxHEIGHT, each from 200 to 8192.";
                    break;
                case "--level":
                    if (int.TryParse(Value(), out var level) && level >= 1 && level <= LevelRun.Highest) o.Level = level;
                    else error = $"--level needs a level number from 1 to {LevelRun.Highest}.";
                    break;
                case "--busy": o.Busy = true; break;
                case "--anchor": o.Anchor = true; break;
                case "--watch": o.Watch = true; break;
                case "--content":
                    o.ContentFolder = Value();
                    if (string.IsNullOrWhiteSpace(o.ContentFolder)) error = "--content needs a folder.";
                    break;
                case "--shots-every":
                    if (int.TryParse(Value(), out var every) && every > 0) o.ShotsEvery = every;
                    else error = "--shots-every needs a whole number of frames above 0.";
                    break;
                case "--scripted-pointer": o.ScriptedPointer = true; break;
                case "--autoplay": o.AutoPlay = true; break;
                case "--bench": o.Bench = true; break;
                case "--no-msaa": o.Antialias = false; break;
                case "--msaa": o.Antialias = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: error = $"Unknown option '{args[i]}'."; break;
            }
            if (error is not null) break;
        }
        if (error is null && o.Level is not null && (o.Scene is not null || o.ReplayPath is not null || o.RecordPath is not null))
            error = "--level plays the game's own scene; it goes with neither --scene, --record nor --replay.";
        // Refused rather than dropped without a word: a replay plays in its recorded scene with its recorded input, and the
        // bot's play is no player's input to record (the file asked for would never be written).
        if (error is null && o.ReplayPath is not null && (o.Scene is not null || o.RecordPath is not null || o.AutoPlay))
            error = "--replay plays the recorded run in its own scene; it goes with neither --scene, --record nor --autoplay.";
        if (error is null && o.AutoPlay && o.RecordPath is not null) error = "--record writes what the player does; it does not go with --autoplay.";
        if (error is null && o.Busy && o.Level is null) error = "--busy goes with --level.";
        if (error is null && o.Anchor && (!o.Bench || o.Level is not null || o.Scene is not null || o.ReplayPath is not null || o.RecordPath is not null || o.AutoPlay))
            error = "--anchor goes with --bench alone.";
        if (error is null && o.Watch && o.Level is null) error = "--watch goes with --level N: it rebuilds the level being played.";
        if (error is null && o.Play && !o.CheckContent) error = "--play goes with --check-content.";
        if (error is null && o.ShotsEvery is not null && o.ScreenshotPath is null) error = "--shots-every goes with --screenshot FILE.";
        if (error is null && o.ScreenshotPath is not null) error = OutputFile.Problem(o.ScreenshotPath, "--screenshot", ".png");
        if (error is null && o.RecordPath is not null) error = OutputFile.Problem(o.RecordPath, "--record");
        if (error is null && o.AudioOutPath is not null) error = OutputFile.Problem(o.AudioOutPath, "--audio-out", ".wav");
        return o;
    }
}
