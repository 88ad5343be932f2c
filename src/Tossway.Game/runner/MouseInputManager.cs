using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Turns the primary pointer into three static events. It is the one object that survives scene loads: the first
/// one is kept, and the copy that every later scene brings destroys itself before it runs any frame code.
/// Listeners must remove their own handlers, since the events outlive every scene.
/// </summary>
public sealed class MouseInputManager : Component
{
    public static MouseInputManager? Instance { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public static event Action? OnMouseDown;

    /// <summary>The pointer is down this frame (including the frame it went down).</summary>
    public static event Action? OnMouseHeldDown;

    /// <summary>The pointer was released this frame.</summary>
    public static event Action? OnMouseUp;

    protected override void Awake()
    {
        if (Instance is { } kept && kept != this && IsLiving(kept))
        {
            Engine.Destroy(GameObject);
            return;
        }
        Instance = this;
        Engine.KeepAcrossLoads(GameObject);
    }

    // A manager of another (shut down) engine does not count: each game has its own.
    private bool IsLiving(MouseInputManager other) =>
        other.Engine == Engine && !other.GameObject.IsDestroyRequested && !other.GameObject.IsDestroyed;

    protected override void Update()
    {
        var input = Input;
        if (input.PointerWentDown) OnMouseDown?.Invoke();
        if (input.PointerIsDown) OnMouseHeldDown?.Invoke();
        if (input.PointerReleased) OnMouseUp?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
