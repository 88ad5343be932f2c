using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>Turns its object steadily about an axis of its own (a multiplier's hoop).</summary>
public sealed class Spinner : Component
{
    public Vector3 axis = Vector3.UnitZ;
    public float degreesPerSecond = 90f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, degreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
}
