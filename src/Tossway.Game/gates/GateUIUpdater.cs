using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// The value of a gate as a number: with <see cref="hasSign"/> "-7", "+0", "+12"; without it the magnitude alone
/// (7, 0, 12). It follows the value event of the nearest numbered thing above it. Long numbers are set smaller so
/// they stay inside <see cref="fitWidth"/>.
/// </summary>
public sealed class GateUIUpdater : Component
{
    /// <summary>Width of a digit as a share of the font size (the game's font at its widest digits; signs are narrower).</summary>
    public const float DigitWidth = 0.52f;

    public TextLabel? gateText;
    public bool hasSign;
    public IValueUpgradeable? valueHolder;

    /// <summary>Canvas units the number may take across; 0 leaves the size alone.</summary>
    public float fitWidth;

    private float _fullSize;
    private Action<int>? _show;

    protected override void Awake()
    {
        _fullSize = gateText?.FontSize ?? 0f;
        valueHolder = GetComponentInParent<IValueUpgradeable>(includeInactive: true);
        if (valueHolder is not null) valueHolder.OnValueUpgrade += _show ??= ShowValue;
    }

    private void ShowValue(int value)
    {
        if (gateText is null) return;
        var text = hasSign ? NumberText.Signed(value) : NumberText.Magnitude(value);
        gateText.Text = text;
        if (fitWidth > 0f) gateText.FontSize = MathF.Min(_fullSize, fitWidth / (DigitWidth * text.Length));
    }
}
