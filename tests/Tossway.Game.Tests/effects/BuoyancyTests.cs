/*
 * Checks the share of a body that counts as under water, first as a plain calculation and then in
 * a simulated scene. The theory over the depth table calls the calculator's static method
 * directly, while the other builds a sunken body, lifted either by a buoyancy point or by the
 * calculator component, and steps the host. Both cover a submersion height of zero.
 */
using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game.Tests.effects;

/// <summary>Buoyancy with a submersion height of zero (scene data that would divide by it) lifts soundly instead of breaking the body.</summary>
public sealed class BuoyancyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rows hold submersion height, height and expected depth. With 0.15 the full span is 0.3, so a
    /// height of -0.15 gives 0.15 / 0.3 = 0.5, while -1 gives 3.33 and is capped at 1.
    /// </summary>
    public static TheoryData<float, float, float> Depths => new()
    {
        { 0.15f, 0.2f, 0f },
        { 0.15f, -0.15f, 0.5f },
        { 0.15f, -1f, 1f },
        // No submersion height: dry on and above the surface, all in below it; never not-a-number.
        { 0f, 0f, 0f },
        { 0f, 0.3f, 0f },
        { 0f, -0.01f, 1f },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public void The_depth_under_the_water_is_a_share_of_twice_the_submersion_height(float submersionHeight, float height, float depth) =>
        Assert.Equal(depth, BuoyancyCalculator.Depth(height, submersionHeight), 4);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_without_a_submersion_height_sinking_below_the_water_is_lifted_and_its_motion_stays_whole(bool byPoint)
    {
        Rigidbody? body = null;
        _host.Engine.RegisterScene("Water", e =>
        {
            var go = e.CreateObject("Float");
            go.Transform.Position = new Vector3(0f, -0.5f, 0f);
            body = go.AddComponent<Rigidbody>();
            go.AddComponent<SphereCollider>().Radius = 0.2f;
            if (byPoint)
            {
                body.UseGravity = false;
                var point = go.AddComponent<BuoyancyPoint>();
                point.body = body;
                point.objectHeightAboveWaterCM = 0f;
                point.buoyancyAmplitude = 3f;
            }
            else
            {
                var calculator = go.AddComponent<BuoyancyCalculator>();
                calculator.isBall = false;
                calculator.objectHeightAboveWaterCM = 0f;
                calculator.buoyancyAmplitude = 3f;
                calculator.underwaterDrag = 5f;
            }
        });
        _host.LoadScene("Water");
        _host.Step(20);
        // A velocity that is not a number fails this comparison as well.
        Assert.True(body!.Velocity.Y > 0f, $"{body.Velocity} at {body.Transform.Position} drag {body.Drag}");
        Assert.True(float.IsFinite(body.Transform.Position.Y));
        // A problem that is logged instead of thrown must also fail the test.
        Assert.Equal(0, _host.Log.WarningCount + _host.Log.ErrorCount);
    }
}
