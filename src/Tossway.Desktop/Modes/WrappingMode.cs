/*
 * Forwards each member of RunMode to the wrapped mode, so a subclass overrides only what it
 * changes. Wrappers nest: RunModes.Choose can put a BenchMode round an AutoPlayMode round a
 * LevelMode. A virtual member added to RunMode must be forwarded here too, or the wrapper silently
 * answers with the default.
 */
using Tossway.Desktop.Rendering;
using Tossway.Platform;

namespace Tossway.Desktop.Modes;

/// <summary>A mode that runs another one with a part of its own (the bot playing, a recording, measurements): the rest is the other's.</summary>
internal abstract class WrappingMode(RunMode inner) : RunMode
{
    protected RunMode Inner => inner;

    public override string Scene => inner.Scene;
    public override ulong Seed => inner.Seed;
    public override SettingsStore? OpenOwnStore() => inner.OpenOwnStore();
    public override bool ScriptsPointer => inner.ScriptsPointer;
    public override (int Width, int Height)? WindowSize => inner.WindowSize;
    public override bool KeepsWindowPlace => inner.KeepsWindowPlace;
    public override IInputSource CreateInput(Engine engine, WindowInput window, SettingsStore settings) => inner.CreateInput(engine, window, settings);
    public override bool AnswersWindowKeys => inner.AnswersWindowKeys;
    public override bool Uncapped => inner.Uncapped;
    /// <summary>
    /// An override that skips this call cuts the inner mode off: AutoPlayMode does, while BenchMode
    /// passes 1/60 s inward.
    /// </summary>
    public override float DeltaTime(float measured) => inner.DeltaTime(measured);
    public override int? DefaultFrames => inner.DefaultFrames;
    public override void AfterTick(Engine engine) => inner.AfterTick(engine);
    public override void FrameDone(Engine engine, in FrameTimes times) => inner.FrameDone(engine, times);
    public override bool Finished => inner.Finished;
    public override string? Problem => inner.Problem;
    /// <summary>
    /// Carries the inner exit code outward, such as a replay's 6.
    /// </summary>
    public override int End(SettingsStore settings, FrameRenderer renderer) => inner.End(settings, renderer);
}
