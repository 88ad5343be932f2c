using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Keeps the music loop going under the game, quietly, and lowers it while the win panel is up so the fanfare and
/// the coins stand out; the next level's menu brings it back up. The loop lives in the engine's mix, so a level that
/// loads does not start the tune over: this only steers its level, fading from wherever it was.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The music's level in the mix at full music volume: well under the effects.</summary>
    public const float Level = 0.5f;

    /// <summary>Under the win panel, this share of <see cref="Level"/>.</summary>
    public const float UnderWinPanel = 0.3f;

    /// <summary>A fade goes the whole way in this long (down a little quicker than up).</summary>
    public const float FadeDownSeconds = 0.8f, FadeUpSeconds = 1.6f;

    private WinPanelController? _winPanel;
    private Action? _opened;
    private float _target = Level;

    protected override void Awake()
    {
        var board = Engine.Service<SoundBoard>();
        var loop = board.Register(GameMusic.Loop, GameMusic.Recipe);
        if (board.Music == loop) return;
        board.MusicLevel = 0f; // the first time, it fades in
        board.PlayMusic(loop);
    }

    protected override void Start()
    {
        _winPanel = Engine.FindObjectOfType<WinPanelController>();
        _winPanel?.OnOpen += _opened ??= Duck;
    }

    private void Duck() => _target = Level * UnderWinPanel;

    protected override void Update()
    {
        var board = Engine.Service<SoundBoard>();
        var level = board.MusicLevel;
        if (level == _target) return;
        // Unscaled: the pause panel stops the game's time, not the music's.
        var seconds = level > _target ? FadeDownSeconds : FadeUpSeconds;
        var step = Time.UnscaledDeltaTime * Level / seconds;
        board.MusicLevel = level > _target ? MathF.Max(_target, level - step) : MathF.Min(_target, level + step);
    }

    protected override void OnDestroy()
    {
        if (_winPanel is not null && _opened is not null) _winPanel.OnOpen -= _opened;
    }
}
