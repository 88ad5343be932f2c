namespace Tossway.Platform;

public sealed partial class Engine
{
    // Each thread runs one engine at a time; two engines on two threads never see each other's scene state.
    [ThreadStatic] private static Engine? t_current;

    private SceneState? _sceneState;

    /// <summary>
    /// The engine that last ran on the calling thread: made, ticked, asked to load or build something, or shut down
    /// there. The scene-wide state that the game reaches through static names (a singleton's <c>Instance</c>, a
    /// class-wide event) belongs to it.
    /// </summary>
    public static Engine? Current => t_current;

    /// <summary>Makes this engine the calling thread's current one (a host that drives several engines in turn).</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>The scene's singletons and class-wide events.</summary>
    public SceneState SceneState => _sceneState ??= new SceneState(this);

    internal SceneState? SceneStateIfMade => _sceneState;

    /// <summary>Drops what the scene that went registered (run after the scene-unloaded listeners, which may still look).</summary>
    private void ForgetSceneState(bool everything) => _sceneState?.Forget(everything);

    /// <summary>Lets go of the thread's reference to a shut-down engine, so it can be collected.</summary>
    private void LeaveCurrent()
    {
        if (t_current == this) t_current = null;
    }
}
