/*
 * Turns a command-line argument array into one object of settings, starting from the defaults in
 * the property initialisers. Parse first takes an optional leading command, then walks the options
 * left to right, and last checks combinations that no single option can judge alone. The setters
 * are private, so after Parse returns, outside code can only read the result. Failure is reported
 * through an error string rather than an exception, and the first message found is the one kept.
 */
using System.Globalization;

namespace Tossway.Simulator;

/// <summary>The simulator's command line.</summary>
public sealed class SimulatorOptions
{
    /// <summary>The most levels a run plays: as many as the window's <c>--level</c> reaches.</summary>
    public const int HighestLevel = 10000;

    /// <summary>
    /// Stays "play" when the arguments are empty or begin with an option. An unknown word is stored
    /// here before it is rejected, so the value is only meaningful when Parse gave no error.
    /// </summary>
    public string Command { get; private set; } = "play";

    /// <summary>The first level reported, as the game shows it (from 1; the store keeps it one lower).</summary>
    public int FirstLevel { get; private set; } = 1;

    /// <summary>The last level played and reported, as the game shows it.</summary>
    public int LastLevel { get; private set; } = 10;
    /// <summary>Only the level asked for is played (<c>--only N</c>): a fresh store is put on it before the first step, as the window's <c>--level N</c> does.</summary>
    public bool Only { get; private set; }
    public ulong Seed { get; private set; } = 1;
    public int Runs { get; private set; } = 1;
    /// <summary>How many runs play at once, each on a thread and an engine of its own.</summary>
    public int Jobs { get; private set; } = 1;
    /// <summary>Where the table (CSV and text) and the plot go.</summary>
    public string OutFolder { get; private set; } = Path.Combine("artifacts", "simulator");
    public string? StoreFolder { get; private set; }
    public string? JournalPath { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ContentFolder { get; private set; }
    /// <summary>
    /// The argument right after the command: the replay file for replay, the settings folder for
    /// check-store. It is null for play and soak.
    /// </summary>
    public string? File { get; private set; }
    public bool Quiet { get; private set; }
    public bool Trace { get; private set; }
    /// <summary>
    /// Set only together with Trace, so a test of Trace alone covers both trace options.
    /// </summary>
    public bool TraceEveryFrame { get; private set; }
    /// <summary>The screen the bot plays on (and a recording is made at), in pixels.</summary>
    public (int Width, int Height) ScreenSize { get; private set; } = (540, 1170);

    /// <summary>
    /// The defaults in this text are typed by hand, not taken from the initialisers; change both
    /// together, along with the switch in Parse.
    /// </summary>
    public const string Usage = """
        Tossway.Simulator [play] [options]    plays levels with the bot and prints a table per level
          --levels A-B      the levels to report, as the game shows them (from 1; default 1-10); a fresh store
                            plays from level 1
          --only N          play level N alone (the store is put on it first, with nothing earned before) and
                            report its row: the level a designer is editing, with --runs for a few seeds
          --seed N          the random seed of the first run (default 1)
          --runs N          repeat with seeds N, N+1, ... and report the medians (default 1)
          --jobs N          play N of the runs at once, each on a thread of its own (default 1)
          --out FOLDER      write levels.csv, levels.txt and levels.png there (default artifacts/simulator)
          --store FOLDER    play on the settings file in FOLDER (kept), from the level it is on, up to level B
          --journal FILE    append a line per finished level (for the store check)
          --record FILE     record the input of everything played into a replay
          --content FOLDER  content files to play (default: the shipped ones)
          --size WxH        the screen the bot plays on, and a recording's window (default 540x1170)
          --quiet           no table on the console
          --trace           print what the bot sees and does (--trace-frames: every frame of the run)
        Tossway.Simulator replay FILE         plays a replay headless and says whether it ended as recorded
        Tossway.Simulator soak [--levels 1-100] [--seed N]   plays the levels on one store and checks for leaks
        Tossway.Simulator check-store FOLDER --journal FILE   checks a settings file left by a killed simulator
        """;

    /// <summary>
    /// Returns an object even on failure, filled only as far as parsing got, so a caller must look
    /// at error before using it. Null in error means every check passed.
    /// </summary>
    public static SimulatorOptions Parse(string[] args, out string? error)
    {
        var o = new SimulatorOptions();
        error = null;
        var i = 0;
        if (args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal))
        {
            o.Command = args[0];
            i = 1;
            if (o.Command is "replay" or "check-store")
            {
                // The length is tested before args[1] is read, so a bare "replay" gives a message
                // instead of an index exception.
                if (args.Length < 2) { error = $"{o.Command} needs a {(o.Command == "replay" ? "file" : "folder")}."; return o; }
                o.File = args[1];
                i = 2;
            }
            else if (o.Command is "soak") o.LastLevel = 100;
            else if (o.Command is not "play") { error = $"Unknown command '{o.Command}'."; return o; }
        }
        // Options come after the command's own defaults, so "soak --levels 1-20" replaces the last
        // level of 100 set above with 20. A repeated option overwrites its earlier value, and the
        // first error ends the loop.
        for (; i < args.Length && error is null; i++)
        {
            // Moves the shared index onto the value, and the loop's i++ then steps past it: in
            // "--seed 7 --quiet", i goes from 0 to 1 here and to 2 for --quiet. Call it once per
            // option, since a second call would consume another argument.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--levels":
                    // Exactly two parts of plain digits are accepted: "5-20" gives 5 and 20, while
                    // "5", "1-2-3" and a missing value all fall through to the error.
                    var range = Value()?.Split('-');
                    if (range is { Length: 2 } && int.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out var a)
                        && int.TryParse(range[1], NumberStyles.None, CultureInfo.InvariantCulture, out var b) && a >= 1 && a <= b && b <= HighestLevel)
                        (o.FirstLevel, o.LastLevel) = (a, b);
                    else error = $"--levels needs FIRST-LAST, levels as the game shows them, from 1 to {HighestLevel}: for example 1-50.";
                    break;
                case "--only":
                    // A missing value arrives as null, which TryParse refuses, so it shares the
                    // message for bad numbers. NumberStyles.None also refuses signs, spaces and
                    // separators.
                    if (int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var only) && only >= 1 && only <= HighestLevel)
                        (o.FirstLevel, o.LastLevel, o.Only) = (only, only, true);
                    else error = $"--only needs a level as the game shows it, from 1 to {HighestLevel}.";
                    break;
                case "--seed":
                    // Zero is a valid seed; a negative number or one too large for 64 bits is an
                    // error.
                    if (ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var seed)) o.Seed = seed;
                    else error = "--seed needs a whole number.";
                    break;
                case "--runs":
                    if (int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var runs) && runs is >= 1 and <= 1000) o.Runs = runs;
                    else error = "--runs needs a whole number from 1 to 1000.";
                    break;
                case "--jobs":
                    if (int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var jobs) && jobs is >= 1 and <= 64) o.Jobs = jobs;
                    else error = "--jobs needs a whole number from 1 to 64.";
                    break;
                // Missing returns null, so the last operand keeps the default folder and this
                // non-nullable property never becomes null. The nullable paths below need no such
                // fallback.
                case "--out": o.OutFolder = Value() ?? Missing(ref error, "--out needs a folder.") ?? o.OutFolder; break;
                case "--store": o.StoreFolder = Value() ?? Missing(ref error, "--store needs a folder."); break;
                case "--journal": o.JournalPath = Value() ?? Missing(ref error, "--journal needs a file."); break;
                case "--record": o.RecordPath = Value() ?? Missing(ref error, "--record needs a file."); break;
                case "--content": o.ContentFolder = Value() ?? Missing(ref error, "--content needs a folder."); break;
                case "--size":
                    var size = Value()?.Split('x', 'X');
                    if (size is { Length: 2 } && int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        && int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w is >= 200 and <= 8192 && h is >= 200 and <= 8192)
                        o.ScreenSize = (w, h);
                    else error = "--size needs WIDTHxHEIGHT, each from 200 to 8192.";
                    break;
                case "--quiet": o.Quiet = true; break;
                case "--trace": o.Trace = true; break;
                case "--trace-frames": o.Trace = o.TraceEveryFrame = true; break;
                // A stray word after the command also ends here: "play fast" reports 'fast' as an
                // unknown option.
                default: error = $"Unknown option '{args[i]}'."; break;
            }
        }
        // The raw arguments are searched because both options write the same two level properties,
        // which cannot show afterwards who set them. Running these checks after the loop makes
        // option order irrelevant.
        if (error is null && o.Only && args.Contains("--levels")) error = "--only plays one level: leave out --levels.";
        if (error is null && o.Only && o.StoreFolder is not null) error = "--only starts from a fresh store: leave out --store.";
        if (error is null && o.Only && o.Command != "play") error = "--only goes with play.";
        if (error is null && o.Command == "check-store" && o.JournalPath is null) error = "check-store needs --journal FILE.";
        // Tests the count, not the option's presence, so an explicit "--runs 1" is accepted with
        // --record.
        if (error is null && o.RecordPath is not null && o.Runs > 1) error = "--record records one run: leave out --runs.";
        // The ?? gives a non-null result when either path is set, so one test covers both options.
        if (error is null && o.Jobs > 1 && (o.StoreFolder ?? o.JournalPath) is not null) error = "--store and --journal keep one store: leave out --jobs.";
        if (error is null && o.Jobs > 1 && o.Trace) error = "--trace follows one run: leave out --jobs.";
        return o;
    }

    /// <summary>
    /// Sets the message and yields null inside a ?? chain. The error is passed by ref because a
    /// local function like Value cannot capture Parse's out parameter.
    /// </summary>
    private static string? Missing(ref string? error, string message)
    {
        error = message;
        return null;
    }
}
