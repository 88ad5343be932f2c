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

/// <summary>
/// Where each engine facility runs among those that share its hook point: lower first. The order is fixed here, so it
/// does not depend on which facility a scene happens to use first.
/// </summary>
public static class FrameSystemOrder
{
    /// <summary><see cref="FrameHook.AfterInput"/>: pointer events of the user interface.</summary>
    public const int PointerEvents = 100;
    /// <summary><see cref="FrameHook.FixedStep"/>: the physics step and its contact callbacks.</summary>
    public const int Physics = 0;
    /// <summary><see cref="FrameHook.Animation"/>: animators (their marks call named operations).</summary>
    public const int Animators = 0;
    /// <summary><see cref="FrameHook.Animation"/>: particles, after the animators, so a system a mark plays moves in that frame.</summary>
    public const int Particles = 100;
    /// <summary><see cref="FrameHook.AfterLate"/>: follow cameras, after everything that moves what they follow.</summary>
    public const int FollowCameras = 0;
}

public sealed partial class Engine
{
    private readonly List<(int Order, IFrameSystem System)>[] _hooks = [new(), new(), new(), new()];
    // The hook point being run and the place in it, so that a facility added or removed meanwhile shifts nothing.
    private int _runningHook = -1;
    private int _hookCursor;

    /// <summary>
    /// Adds a facility to a hook point at its place (see <see cref="FrameSystemOrder"/>): facilities of one point run
    /// by order, lower first; those of the same order in the order they were added.
    /// </summary>
    public void AddFrameSystem(FrameHook hook, int order, IFrameSystem system)
    {
        var systems = _hooks[(int)hook];
        var at = systems.Count;
        while (at > 0 && systems[at - 1].Order > order) at--;
        systems.Insert(at, (order, system));
        if ((int)hook == _runningHook && at <= _hookCursor) _hookCursor++; // placed before the one running: from the next frame
    }

    public void RemoveFrameSystem(FrameHook hook, IFrameSystem system)
    {
        var systems = _hooks[(int)hook];
        var at = systems.FindIndex(s => ReferenceEquals(s.System, system));
        if (at < 0) return;
        systems.RemoveAt(at);
        if ((int)hook == _runningHook && at <= _hookCursor) _hookCursor--;
    }

    /// <summary>The facilities of a hook point in the order they run.</summary>
    internal IEnumerable<IFrameSystem> FrameSystemsAt(FrameHook hook) => _hooks[(int)hook].Select(s => s.System);

    /// <summary>
    /// Runs one frame. The phases and their order are the contract the game is written against:
    /// <list type="number">
    /// <item>Pending scene load: old objects (not kept across loads) are disabled and destroyed; the scene-unloaded
    /// listeners run; the old scene's singletons are forgotten and its class-wide event lists emptied (see
    /// <see cref="SceneState"/>); the new scene's objects are created: creation runs each new component's creation
    /// callback, then its enable callback if active.</item>
    /// <item>Time: frame time (capped at 1/3 s, times the time scale), frame count, the engine clock.</item>
    /// <item>Input snapshot (then <see cref="FrameHook.AfterInput"/>: pointer events of the interface).</item>
    /// <item>First-frame callbacks of components enabled since the last frame, in creation order.</item>
    /// <item>Fixed steps of 0.02 s, as many as the accumulated time allows (bounded): fixed-step callbacks, then
    /// <see cref="FrameHook.FixedStep"/> (physics step and its contact callbacks).</item>
    /// <item>Per-frame callbacks.</item>
    /// <item>Timed routines whose wait is over (a one-frame wait resumes here in the next frame).</item>
    /// <item>Tweens of the normal phase.</item>
    /// <item>Animators, then particles (<see cref="FrameHook.Animation"/>); animation events call named operations.</item>
    /// <item>Late callbacks, then tweens of the late phase (then <see cref="FrameHook.AfterLate"/>).</item>
    /// <item>End of frame: objects destroyed during the frame are removed.</item>
    /// <item>Settings changed during the frame reach the disk in one atomic write, so a key written in this frame is
    /// on disk once the frame has ended.</item>
    /// </list>
    /// The components' callbacks (phases 4, 5, 6 and 10) run in start order (creation order). A component switched off leaves the lists it
    /// is in until it is switched on again, when it goes back at its start place, so the order never changes; one
    /// switched on during a pass runs in it only if its place is still ahead (see <see cref="Lifecycle"/>).
    /// Facilities that share a hook point run in the order of <see cref="FrameSystemOrder"/>. After this returns the
    /// host mixes the frame's sound (<see cref="AudioMixer.MixFrame"/>: the sound board's requests of the frame start
    /// their voices, and the frame's real time of samples goes to the device, a WAV file or a test), then draws. The frame makes this engine the thread's <see cref="Current"/> one first.
    /// </summary>
    /// <param name="frameSeconds">Real time since the previous frame.</param>
    public void Tick(float frameSeconds)
    {
        MakeCurrent();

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
        _runningHook = (int)hook;
        try
        {
            for (_hookCursor = 0; _hookCursor < systems.Count; _hookCursor++)
            {
                var system = systems[_hookCursor].System;
                try { system.Run(deltaTime); }
                catch (Exception e) { ReportError(e, system, hook.ToString()); }
            }
        }
        finally
        {
            _runningHook = -1;
        }
    }
}
