using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// One visible piece of a barricade: it follows the damage of the nearest damageable thing above it and breaks off
/// once the remaining health falls to its share. The pieces are siblings; the last sibling breaks first, the first
/// only when the health is gone. A plain piece simply disappears.
/// </summary>
public class DamageDisplayUnit : Component
{
    public IDamageable? parentDamageable;
    public int partsCount;
    public int partIndex;

    private Action<float>? _demolish;
    private bool _broken;

    /// <summary>
    /// The remaining health at or below which this piece breaks: its place among its siblings, from 0 for the first to 1
    /// for the last. A lone piece is the first and the last at once: it breaks when the health is gone.
    /// </summary>
    public float Threshold => partsCount > 1 ? partIndex / (float)(partsCount - 1) : 0f;

    protected override void Start()
    {
        parentDamageable = GetComponentInParent<IDamageable>(includeInactive: true);
        var parent = Transform.Parent;
        partsCount = parent?.ChildCount ?? 1;
        partIndex = parent is null ? 0 : Transform.GetSiblingIndex();
        if (parentDamageable is not null) parentDamageable.OnTakeDamage += _demolish ??= Demolish;
    }

    public virtual void Demolish(float healthNormalized)
    {
        // Breaks once; later hits find it deaf (a flag rather than leaving the event, which would cost a new list per break).
        if (_broken || !(healthNormalized <= Threshold)) return;
        _broken = true;
        DestroyPart();
    }

    protected virtual void DestroyPart() => GameObject.SetActive(false);
}
