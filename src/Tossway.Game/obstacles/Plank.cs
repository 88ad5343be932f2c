using Tossway.Platform;

namespace Tossway.Game;

/// <summary>A plank of a barricade: when its share of the health is gone the whole plank gives way to splinters that fly apart and shrink away.</summary>
public sealed class Plank : DamageDisplayUnit
{
    public const float ExplosionRadius = 10f;

    /// <summary>The splinters, hidden inside the whole plank until it breaks (scene data).</summary>
    public readonly List<Rigidbody> parts = new();
    public MeshRenderer? untouchedMesh;

    private Action? _switchOff;

    // Made with the scene, so that breaking costs no memory.
    protected override void Awake() => _switchOff = SwitchOff;

    protected override void DestroyPart()
    {
        var centre = untouchedMesh?.Transform.Parent?.Position ?? Transform.Position;
        // Off the barricade first, so a plank broken by the last hit still flies when the barricade goes.
        Transform.SetParent(null);
        if (untouchedMesh is not null) untouchedMesh.Enabled = false;
        foreach (var splinter in parts)
        {
            BlowOff.Push(splinter, centre, ExplosionRadius, Engine.Random);
            BlowOff.Shrink(Engine, splinter.Transform, _switchOff);
        }
    }

    private void SwitchOff() => GameObject.SetActive(false);
}
