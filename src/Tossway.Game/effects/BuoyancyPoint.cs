using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// One of several points that float a body: together they apply the body's gravity spread over the points, and each
/// lifts the body where it is once it is under the water.
/// </summary>
public sealed class BuoyancyPoint : Component
{
    public Rigidbody? body;
    public float objectHeightAboveWaterCM = 0.3f;
    public float buoyancyAmplitude = 2f;
    public int floatersCount = 1;

    protected override void Awake()
    {
        var holder = body?.GameObject ?? GameObject;
        floatersCount = Math.Max(1, holder.GetComponentsInChildren<BuoyancyPoint>(includeInactive: true).Count);
    }

    protected override void FixedUpdate()
    {
        if (body is null || !body.IsInWorld) return;
        var gravity = Physics.Gravity(Engine);
        var at = Transform.Position;
        body.AddForceAtPosition(gravity / floatersCount, at, ForceMode.Acceleration);
        if (at.Y >= 0f) return;
        // Without a height of its own the point lifts fully as soon as it is under the surface.
        var ratio = objectHeightAboveWaterCM > 0f ? ((objectHeightAboveWaterCM - at.Y) / objectHeightAboveWaterCM).Clap01() : 1f;
        body.AddForceAtPosition(Vector3.UnitY * (buoyancyAmplitude * ratio * MathF.Abs(gravity.Y)), at, ForceMode.Acceleration);
    }
}
