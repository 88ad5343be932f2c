using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Owns the rhythm of a run: raises <see cref="OnGameStart"/> when the run begins, <see cref="OnGameEnd"/> when the
/// runner reaches an end gate, and reloads the scene for the next level.
/// </summary>
public sealed class GameManager : Component
{
    public const string MAIN_SCENE = "MainScene";

    /// <summary>The game manager of the loaded scene; replaced by the next scene's, never cleared.</summary>
    public static GameManager? Instance => SceneSingleton<GameManager>.Current;

    public event Action? OnGameStart;
    public event Action? OnGameEnd;

    protected override void Awake() => SceneSingleton<GameManager>.Claim(this);

    protected override void Start() => Time.TargetFrameRate = 60;

    public void StartGame() => OnGameStart?.Invoke();

    public void EndGame() => OnGameEnd?.Invoke();

    public void ReloadLevel() => Engine.LoadScene(MAIN_SCENE);

    protected override void OnDestroy()
    {
        // No handler of the unloaded scene may be reached through a stale reference to this manager.
        OnGameStart = Events.Nothing;
        OnGameEnd = Events.Nothing;
    }
}
