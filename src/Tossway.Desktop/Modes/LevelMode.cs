using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Desktop.Modes;

/// <summary>
/// A level of the game played unattended (<c>--level N</c>): on a store of its own that starts at that level, the
/// pointer scripted, the run started by <see cref="LevelRun"/>, always from the same seed. F5 checks the content
/// folder again and, if it passes, builds the level afresh from it; with <c>--watch</c> every change to the folder
/// does. Content the check refuses leaves its message over the old level, which plays on.
/// </summary>
internal sealed class LevelMode(int level, bool busy, bool watch, LoadedContent content, EngineLog log) : RunMode
{
    private LevelRun _run = new(busy);
    private ContentReloader? _reloader;

    public override string Scene => GameManager.MAIN_SCENE;
    public override ulong Seed => 1;
    public override SettingsStore? OpenOwnStore() => LevelRun.Store(level, busy, log);
    public override bool ScriptsPointer => true;
    public override string? Problem => _reloader?.Problem;

    public override void AfterTick(Engine engine)
    {
        if (_reloader is null)
        {
            _reloader = new ContentReloader(engine, content.Folder, content.Content);
            if (watch) _reloader.Watch();
        }
        var outcome = engine.Input.KeyPressed(Key.F5) ? _reloader.CheckAndRebuild() : _reloader.Poll();
        // The rebuilt level starts from its menu again: its run is started afresh, as the first one was, once the next
        // frame has built it (the old level's menu is still the one standing now).
        if (outcome == ReloadOutcome.Rebuilt) _run = new LevelRun(busy);
        else _run.AfterFrame();
    }

    public override int End(SettingsStore settings, Rendering.FrameRenderer renderer)
    {
        _reloader?.Dispose();
        return 0;
    }
}
