using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A bar over a barricade showing its remaining health, with a marker riding the end of the fill.</summary>
public sealed class HealthBar : Component
{
    public Image? barFill;
    public RectTransform? barThing;

    /// <summary>The marker's anchored X at no health and at full health.</summary>
    public float barThingLeft;
    public float barThingRigth;
    public IDamageable? owner;

    private Action<float>? _update;

    protected override void Awake()
    {
        owner = GetComponentInParent<IDamageable>(includeInactive: true);
        if (owner is not null) owner.OnTakeDamage += _update ??= UpdateHealthBar;
    }

    public void UpdateHealthBar(float value)
    {
        if (barFill is not null) barFill.FillAmount = value;
        if (barThing is null) return;
        var position = barThing.AnchoredPosition;
        position.X = barThingLeft + value.Clap01() * (barThingRigth - barThingLeft);
        barThing.AnchoredPosition = position;
    }
}
