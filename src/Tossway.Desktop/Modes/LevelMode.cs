using Tossway.Game;
using Tossway.Platform;

namespace Tossway.Desktop.Modes;

/// <summary>
/// A level of the game played unattended (<c>--level N</c>): on a store of its own that starts at that level, the
/// pointer scripted, the run started by <see cref="LevelRun"/>, always from the same seed.
/// </summary>
internal sealed class LevelMode(int level, bool busy, EngineLog log) : RunMode
{
    private readonly LevelRun _run = new(busy);

    public override string Scene => GameManager.MAIN_SCENE;
    public override ulong Seed => 1;
    public override SettingsStore? OpenOwnStore() => LevelRun.Store(level, busy, log);
    public override bool ScriptsPointer => true;
    public override void AfterTick(Engine engine) => _run.AfterFrame();
}
