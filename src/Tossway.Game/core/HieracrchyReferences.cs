using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A register of the few scene objects that parts of different subsystems need, and of the runner's current look,
/// with an event whenever that look changes.
/// </summary>
public sealed class HieracrchyReferences : Component
{
    public static HieracrchyReferences? Instance => SceneSingleton<HieracrchyReferences>.Current;

    /// <summary>Raised whenever the runner's look changes.</summary>
    public event Action? OnTargetChange;

    /// <summary>Where the football gate sends the balls it held (scene data).</summary>
    public GameObject? pipeLineElement;

    /// <summary>The scene's camera; the merge items cast their pointer rays from it (scene data).</summary>
    public Camera? mainCamera;

    public GameObject? PipeLineElement => pipeLineElement;
    public Camera? MainCamera => mainCamera;

    /// <summary>The object of the runner's current skin.</summary>
    public GameObject? ActiveTarget => PlayerController.Instance?.CurrentSkin?.GameObject;

    protected override void Awake() => SceneSingleton<HieracrchyReferences>.Claim(this);

    protected override void Start()
    {
        if (PlayerController.Instance is { } runner) runner.OnSkinChange += RaiseTargetChange;
    }

    private void RaiseTargetChange() => OnTargetChange?.Invoke();

    protected override void OnDestroy() => OnTargetChange = Events.Nothing;
}
