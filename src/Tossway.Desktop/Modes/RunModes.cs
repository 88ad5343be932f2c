using Tossway.Platform;
using Tossway.Workbench;

namespace Tossway.Desktop.Modes;

/// <summary>Which mode the command line asks for: what is played, then who plays it and whether it is recorded or measured.</summary>
internal static class RunModes
{
    /// <summary>The run's mode (a level run checks <paramref name="content"/>'s folder again, the shipped one when none is given); null, with its message, when the replay asked for cannot be played.</summary>
    public static RunMode? Choose(DesktopOptions options, EngineLog log, LoadedContent? content = null)
    {
        RunMode? mode = options switch
        {
            { ReplayPath: { } replay } => ReplayMode.Load(replay, log),
            // Measured, a level is always busy: the frame it is measured for is the busiest it shows.
            { Level: { } level } => new LevelMode(level, options.Busy || options.Bench, options.Watch, content ?? LoadedContent.Shipped(), log),
            { Scene: { } scene } => new SceneMode(scene),
            { Bench: true } => new SceneMode(WorkbenchScenes.Bench),
            _ => new PlayMode(),
        };
        if (mode is null) return null;
        // The options refuse a recording or the bot beside a replay, and both at once.
        if (options.RecordPath is { } record) mode = new RecordMode(mode, record, log);
        if (options.AutoPlay) mode = new AutoPlayMode(mode);
        if (options.Bench) mode = new BenchMode(mode, options.Frames, options.Level);
        return mode;
    }
}
