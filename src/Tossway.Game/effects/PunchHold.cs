using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// What reduced motion does to a punch of scale on one object. Of a mere look the punch is left out. Of an object
/// with a collider (a gate's trigger) the punch decides what hits it, so it goes on as it is, and each part below the
/// object without a collider of its own is scaled against it: the same size in the world as at rest, still. Play is
/// the same with reduced motion and without; only what is seen changes.
/// </summary>
public sealed class PunchHold
{
    private readonly Transform _target;
    private readonly Vector3 _rest;
    private readonly List<(Transform Part, Vector3 AtRest)> _look = new();
    private readonly Action _holdStill;

    /// <param name="target">The punched object, at its rest scale now.</param>
    public PunchHold(Transform target)
    {
        _target = target;
        _rest = target.LocalScale;
        Collides = HasCollider(target);
        if (Collides)
            foreach (var part in target.Children)
                if (!HasCollider(part)) _look.Add((part, part.LocalScale));
        _holdStill = HoldStill;
    }

    /// <summary>Whether the punch moves a collider and so must run even with reduced motion.</summary>
    public bool Collides { get; }

    /// <summary>Whether to start the punch at all: always, but for a mere look with reduced motion.</summary>
    public bool Plays(Engine engine) => Collides || !ReducedMotion.IsOn(engine);

    /// <summary>A step of the punch, holding the look still inside it with reduced motion.</summary>
    public Tween Hold(Engine engine, Tween punch)
    {
        if (!Collides) return punch;
        if (ReducedMotion.IsOn(engine)) return punch.OnUpdate(_holdStill);
        foreach (var (part, atRest) in _look) part.LocalScale = atRest; // reduced motion turned off in the middle of a punch
        return punch;
    }

    private void HoldStill()
    {
        var by = _rest / _target.LocalScale;
        foreach (var (part, atRest) in _look) part.LocalScale = atRest * by;
    }

    private static bool HasCollider(Transform t) => t.GameObject.GetComponentInChildren<Collider>(includeInactive: true) is not null;
}
