using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Owns the level number, which lives only in the settings store under "Level" (zero-based; shown one-based).
/// Adds one to it at the end of every run.
/// </summary>
public sealed class LevelManager : Component
{
    public static LevelManager? Instance => SceneSingleton<LevelManager>.Current;

    /// <summary>Shows the level number to the player (scene data).</summary>
    public TextLabel? levelText;

    /// <summary>The zero-based level being played. Every read and write goes to the store: there is no cached copy.</summary>
    public int Level
    {
        get => Engine.Settings.GetInt(SavedKeys.Level, SavedKeys.LevelDefault);
        set => Engine.Settings.SetInt(SavedKeys.Level, value);
    }

    protected override void Awake()
    {
        if (!SceneSingleton<LevelManager>.Claim(this)) return;
        if (levelText is not null) levelText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0}", (long)Level + 1);
    }

    protected override void Start()
    {
        var gameManager = GameManager.Instance;
        if (gameManager is not null) gameManager.OnGameEnd += IncrementLevel;
    }

    /// <summary>One more level; held at the largest number instead of wrapping to a negative one.</summary>
    public void IncrementLevel()
    {
        var level = Level;
        if (level < int.MaxValue) Level = level + 1;
    }
}
