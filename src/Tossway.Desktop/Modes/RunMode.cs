using Tossway.Desktop.Rendering;
using Tossway.Platform;

namespace Tossway.Desktop.Modes;

/// <summary>
/// What the window loop asks of the way the executable runs (playing, a workbench scene, a replay, ...): how the
/// engine is set up, what happens after each tick, when the run stops and what it says at the end. One is chosen per
/// run (<see cref="RunModes.Choose"/>); the window, the drawing and the screenshots are the loop's, the same for all.
/// </summary>
internal abstract class RunMode
{
    /// <summary>The scene the run opens.</summary>
    public abstract string Scene { get; }

    /// <summary>The random seed the engine starts from.</summary>
    public abstract ulong Seed { get; }

    /// <summary>Asked once: a store of the run's own, so the player's progress is untouched; null: the player's store, held by its lock.</summary>
    public virtual SettingsStore? OpenOwnStore() => null;

    /// <summary>Whether the window's pointer is driven by the fixed script whatever the command line says.</summary>
    public virtual bool ScriptsPointer => false;

    /// <summary>The size the window must open at (a replay's layout and pointer follow the size it was recorded in); null: the asked one.</summary>
    public virtual (int Width, int Height)? WindowSize => null;

    /// <summary>Whether the window opens where the player left it (unless a size is asked for) and is remembered at the end.</summary>
    public virtual bool KeepsWindowPlace => true;

    /// <summary>Asked once, when the scene is known to exist: where the engine's input comes from.</summary>
    public virtual IInputSource CreateInput(Engine engine, WindowInput window, SettingsStore settings) => window;

    /// <summary>Whether the window's own keys (F11, F12) answer.</summary>
    public virtual bool AnswersWindowKeys => true;

    /// <summary>Frames as fast as they come instead of at the game's frame rate.</summary>
    public virtual bool Uncapped => false;

    /// <summary>The time the engine ticks with, given the frame's measured time.</summary>
    public virtual float DeltaTime(float measured) => measured;

    /// <summary>How many frames the run lasts when the command line does not say; null: until the game or the window ends it.</summary>
    public virtual int? DefaultFrames => null;

    /// <summary>After each engine tick, before the frame is drawn.</summary>
    public virtual void AfterTick(Engine engine) { }

    /// <summary>After each frame was presented, with what it took.</summary>
    public virtual void FrameDone(Engine engine, in FrameTimes times) { }

    /// <summary>A problem to stand over the frame while it lasts (content a level run refused); null: none.</summary>
    public virtual string? Problem => null;

    /// <summary>Whether the run has come to its own end (checked after each frame was drawn).</summary>
    public virtual bool Finished => false;

    /// <summary>After the last frame, before the scene is torn down: the run's report; the exit code it asks for (0: none).</summary>
    public virtual int End(SettingsStore settings, FrameRenderer renderer) => 0;
}
