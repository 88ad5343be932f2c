using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Read access to the runner's stats for the ally, which has none of its own.</summary>
public sealed class AllyPlayerAccessor : Component
{
    public static AllyPlayerAccessor? Instance => SceneSingleton<AllyPlayerAccessor>.Current;

    public PlayerController? playerController;

    public float Range => playerController?.Range ?? 0f;
    public bool HasDoubleShoot => playerController?.HasDoubleShoot ?? false;
    public int PlayerEvoLevel => playerController?.PlayerEvoLevel ?? 0;
    public int PlayerLevel => playerController?.PlayerLevel ?? 0;

    protected override void Awake()
    {
        if (!SceneSingleton<AllyPlayerAccessor>.Claim(this)) return;
        playerController = GetComponent<PlayerController>();
    }
}
