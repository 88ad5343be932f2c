using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A chunk of ice: blown off when its share of the health is gone, then it shrinks away.</summary>
public sealed class IcePiece : DamageDisplayUnit
{
    public const float ExplosionRadius = 50f;

    public Rigidbody? part;

    private Action? _switchOff;

    protected override void Awake()
    {
        part = GetComponent<Rigidbody>();
        // Made with the scene, so that breaking costs no memory.
        _switchOff = SwitchOff;
    }

    protected override void DestroyPart()
    {
        var centre = Transform.Parent?.Position ?? Transform.Position;
        // Off the barricade first, so a chunk broken by the last hit still flies when the barricade goes.
        Transform.SetParent(null);
        if (part is not null) BlowOff.Push(part, centre, ExplosionRadius, Engine.Random);
        BlowOff.Shrink(Engine, Transform, _switchOff);
    }

    private void SwitchOff() => GameObject.SetActive(false);
}
