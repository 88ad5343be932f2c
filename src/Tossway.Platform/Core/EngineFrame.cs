namespace Tossway.Platform;

/// <summary>Points of the frame where engine facilities (physics, pointer events, animators, particles) run.</summary>
public enum FrameHook
{
    /// <summary>End of phase 3, right after the input snapshot (pointer events of the user interface).</summary>
    AfterInput,
    /// <summary>Phase 5, inside every fixed step after the fixed-step callbacks (physics step and contacts).</summary>
    FixedStep,
    /// <summary>Phase 9 (animators, then particles).</summary>
    Animation,
    /// <summary>End of phase 10, after the late tweens (follow cameras).</summary>
    AfterLate,
}

/// <summary>A facility that runs at a <see cref="FrameHook"/> point; it gets the phase's delta time.</summary>
public interface IFrameSystem
{
    void Run(float deltaTime);
}

public sealed partial class Engine
{
    private readonly List<IFrameSystem>[] _hooks = [new(), new(), new(), new()];

    /// <summary>Adds a facility to a hook point; facilities of one point run in the order they were added.</summary>
    public void AddFrameSystem(FrameHook hook, IFrameSystem system) => _hooks[(int)hook].Add(system);

    public void RemoveFrameSystem(FrameHook hook, IFrameSystem system) => _hooks[(int)hook].Remove(system);

    /// <summary>
    /// Runs one frame. The phases and their order are the contract the game is written against:
    /// <list type="number">
    /// <item>Pending scene load: old objects (not kept across loads) are disabled and destroyed, the new scene's objects
    /// are created; creation runs each new component's creation callback, then its enable callback if active.</item>
    /// <item>Time: frame time (capped at 1/3 s, times the time scale), frame count, the engine clock.</item>
    /// <item>Input snapshot (then <see cref="FrameHook.AfterInput"/>).</item>
    /// <item>First-frame callbacks of components enabled since the last frame, in creation order.</item>
    /// <item>Fixed steps of 0.02 s, as many as the accumulated time allows (bounded): fixed-step callbacks, then
    /// <see cref="FrameHook.FixedStep"/> (physics step and its contact callbacks).</item>
    /// <item>Per-frame callbacks.</item>
    /// <item>Timed routines whose wait is over (a one-frame wait resumes here in the next frame).</item>
    /// <item>Tweens of the normal phase.</item>
    /// <item>Animators and particles (<see cref="FrameHook.Animation"/>); animation events call named operations.</item>
    /// <item>Late callbacks, then tweens of the late phase (then <see cref="FrameHook.AfterLate"/>).</item>
    /// <item>End of frame: objects destroyed during the frame are removed.</item>
    /// <item>Settings changed during the frame reach the disk in one atomic write, so a key written in this frame is
    /// on disk once the frame has ended.</item>
    /// </list>
    /// The host draws after this returns.
    /// </summary>
    /// <param name="frameSeconds">Real time since the previous frame.</param>
    public void Tick(float frameSeconds)
    {
        // 1. Scene load asked for during the previous frame.
        if (_pendingScene is not null) PerformSceneLoad();

        // 2. Time.
        Time.BeginFrame(frameSeconds, Clock.Seconds);

        // 3. Input.
        Input.BeginFrame();
        InputSource?.Snapshot(Input);
        RunHook(FrameHook.AfterInput, Time.DeltaTime);

        // 4. First frames.
        Lifecycle.RunStarts();

        // 5. Fixed steps.
        var steps = Time.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Time.EnterFixedStep();
            Lifecycle.RunFixedUpdates();
            RunHook(FrameHook.FixedStep, Time.FixedDeltaTime);
            Time.ExitFixedStep();
        }

        // 6. Per frame.
        Lifecycle.RunUpdates();

        // 7. Routines.
        Routines.Resume();

        // 8. Normal tweens.
        Tweens.Advance(TweenPhase.Normal, Time.DeltaTime);

        // 9. Animators, particles.
        RunHook(FrameHook.Animation, Time.DeltaTime);

        // 10. Late callbacks, late tweens.
        Lifecycle.RunLateUpdates();
        Tweens.Advance(TweenPhase.Late, Time.DeltaTime);
        RunHook(FrameHook.AfterLate, Time.DeltaTime);

        // 11. Removal of destroyed objects.
        Lifecycle.FlushDestroyed();

        // 12. Settings written during the frame go to disk (one write, however many changes).
        Settings.Flush();
    }

    private void RunHook(FrameHook hook, float deltaTime)
    {
        var systems = _hooks[(int)hook];
        for (var i = 0; i < systems.Count; i++)
        {
            try { systems[i].Run(deltaTime); }
            catch (Exception e) { ReportError(e, systems[i], hook.ToString()); }
        }
    }
}
