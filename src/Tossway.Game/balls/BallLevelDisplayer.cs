using Tossway.Platform;

namespace Tossway.Game;

public enum BallType
{
    Ball = 0,
    Visual = 1,
    Bonus = 2,
}

/// <summary>The level number on a ball; it follows the level event of the nearest numbered thing above it.</summary>
public sealed class BallLevelDisplayer : Component
{
    public TextLabel? levelText;

    /// <summary>The kind of ball that carries the label (scene data; it changes nothing).</summary>
    public BallType ballType;

    private IValueUpgradeable? _source;
    private Action<int>? _show;

    protected override void OnEnable()
    {
        _source = GetComponentInParent<IValueUpgradeable>(includeInactive: true);
        if (_source is null) return;
        _source.OnValueUpgrade += _show ??= ShowLevel;
        // Levels set while the label was off (a pooled ball is levelled before it is switched on) are shown now.
        if (_source is ILevelled levelled) ShowLevel(levelled.Level);
    }

    protected override void OnDisable()
    {
        if (_source is not null) _source.OnValueUpgrade -= _show;
        _source = null;
    }

    private void ShowLevel(int level)
    {
        if (levelText is not null) levelText.Text = NumberText.Of(level);
    }
}
