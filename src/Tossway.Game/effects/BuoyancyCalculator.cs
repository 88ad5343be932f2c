using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// Keeps a thing afloat: below its submersion height a dynamic body is braked by water drag, and below the water's
/// surface (height 0) lifted in proportion to its depth.
/// </summary>
public sealed class BuoyancyCalculator : Component
{
    /// <summary>Raised on every physics step in which the thing is submerged and its body is dynamic.</summary>
    public event Action? OnToWaterSubmerged;

    /// <summary>Height below which the thing counts as submerged.</summary>
    public float objectHeightAboveWaterCM = 0.15f;
    public float buoyancyAmplitude = 3f;
    public float underwaterDrag = 50f;
    public bool isBall = true;
    public Ball? ball;

    protected override void Awake()
    {
        if (isBall) ball = GetComponent<Ball>();
    }

    protected override void FixedUpdate()
    {
        var body = isBall ? ball?.rb : GetComponent<Rigidbody>();
        if (body is null || body.IsKinematic || !body.IsInWorld) return;
        var height = Transform.Position.Y;
        if (height >= objectHeightAboveWaterCM)
        {
            body.Drag = 0f;
            return;
        }
        var depth = Depth(height, objectHeightAboveWaterCM);
        var gravity = MathF.Abs(Physics.Gravity(Engine).Y);
        body.AddForce(Vector3.UnitY * (buoyancyAmplitude * depth * gravity), ForceMode.Acceleration);
        body.Drag = underwaterDrag;
        OnToWaterSubmerged?.Invoke();
    }

    /// <summary>How deep under the water, 0 … 1; a thing without a submersion height is all in as soon as it is under the surface.</summary>
    public static float Depth(float height, float submersionHeight) =>
        submersionHeight > 0f ? (-height / (2f * submersionHeight)).Clap01() : height < 0f ? 1f : 0f;

    protected override void OnDestroy() => OnToWaterSubmerged = Events.Nothing;
}
