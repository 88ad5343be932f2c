using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Turns its object steadily in its own space: <see cref="direction"/> times <see cref="rotationSpeed"/> Euler degrees a second.</summary>
public sealed class Rotator : Component
{
    public float rotationSpeed = 15f;
    public Vector3 direction;

    protected override void Update()
    {
        var degrees = direction * (rotationSpeed * Time.DeltaTime);
        if (degrees == Vector3.Zero || !MathUtil.IsFinite(degrees)) return;
        Transform.LocalRotation *= EulerMath.FromEuler(degrees);
    }
}
