using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A chain across a barricade: it shakes on every hit and is blown off only when the health lands on exactly zero.
/// A last hit that takes the health below zero leaves it to vanish with the barricade.
/// </summary>
public sealed class ChaniPiece : DamageDisplayUnit
{
    public const float ExplosionRadius = 50f;
    public const float ShakeSeconds = 0.1f;
    public const float ShakeStrength = 0.1f;

    public Rigidbody? part;

    private bool _blownOff;

    protected override void Awake() => part = GetComponent<Rigidbody>();

    public override void Demolish(float healthNormalized)
    {
        if (_blownOff) return;
        if (healthNormalized == 0f)
        {
            _blownOff = true;
            DestroyPart();
            return;
        }
        Engine.Tweens.ShakePosition(Transform, ShakeSeconds, ShakeStrength, 1, 90f, true);
        Engine.Tweens.ShakeRotation(Transform, ShakeSeconds, ShakeStrength, 1, 90f, true);
    }

    protected override void DestroyPart()
    {
        var centre = Transform.Parent?.Position ?? Transform.Position;
        // Detached, it outlives the barricade; it stays in the scene, shrunk to nothing, until the level ends.
        Transform.SetParent(null);
        if (part is not null) BlowOff.Push(part, centre, ExplosionRadius, Engine.Random);
        BlowOff.Shrink(Engine, Transform, null);
    }
}
