using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Turns the primary pointer into three class-wide events. It is the one object that survives scene loads: the first
/// one is kept, and the copy that every later scene brings destroys itself before it runs any frame code. Its events
/// outlive every scene with it, so listeners must remove their own handlers.
/// </summary>
public sealed class MouseInputManager : Component
{
    private static readonly SceneEvent<Action> MouseDown = new("MouseInputManager.OnMouseDown", keptAcrossLoads: true);
    private static readonly SceneEvent<Action> MouseHeldDown = new("MouseInputManager.OnMouseHeldDown", keptAcrossLoads: true);
    private static readonly SceneEvent<Action> MouseUp = new("MouseInputManager.OnMouseUp", keptAcrossLoads: true);

    public static MouseInputManager? Instance => SceneSingleton<MouseInputManager>.Current;

    /// <summary>The pointer went down this frame.</summary>
    public static event Action? OnMouseDown { add => MouseDown.Add(value); remove => MouseDown.Remove(value); }

    /// <summary>The pointer is down this frame (including the frame it went down).</summary>
    public static event Action? OnMouseHeldDown { add => MouseHeldDown.Add(value); remove => MouseHeldDown.Remove(value); }

    /// <summary>The pointer was released this frame.</summary>
    public static event Action? OnMouseUp { add => MouseUp.Add(value); remove => MouseUp.Remove(value); }

    protected override void Awake()
    {
        // The copy every later scene brings is expected: it goes quietly.
        if (SceneSingleton<MouseInputManager>.IsLivingIn(Engine, SceneSingleton<MouseInputManager>.Of(Engine)))
        {
            Engine.Destroy(GameObject);
            return;
        }
        SceneSingleton<MouseInputManager>.Claim(this);
        Engine.KeepAcrossLoads(GameObject);
    }

    protected override void Update()
    {
        var input = Input;
        if (input.PointerWentDown) MouseDown.In(Engine)?.Invoke();
        if (input.PointerIsDown) MouseHeldDown.In(Engine)?.Invoke();
        if (input.PointerReleased) MouseUp.In(Engine)?.Invoke();
    }

    protected override void OnDestroy() => SceneSingleton<MouseInputManager>.Release(this);
}
