using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>
/// A bonus ball, as a cage or a ball holder gate holds it: bigger than a thrown ball, glowing, its level on it. It
/// waits kinematic with its contacts off; once released it rests on the road through a solid body that thrown balls
/// and the runner pass through, and is hit and collected through its trigger.
/// </summary>
public static class BonusBallTemplate
{
    public const float Diameter = 0.64f;
    public const float Radius = Diameter / 2f;

    /// <summary>How high above the ball's centre its column of light (and its contact volume) reaches, and how wide.</summary>
    public const float BeaconTop = 2.4f;
    public const float BeaconWidth = 0.7f;

    private const float GlowScale = 1.4f;

    public static BonusBall Build(Transform parent, Vector3 position)
    {
        var go = SceneKit.Empty(parent, "Bonus ball", position);
        var ball = go.AddComponent<BonusBall>();
        BallTemplates.Skins(go.Transform, Diameter);
        foreach (var skin in go.Transform.GetChild(0).Children)
        {
            var look = skin.GameObject.GetComponent<MeshRenderer>()!;
            look.Emission = Color.Lerp(Color.Black, look.Color, 0.4f);
        }

        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 2f;
        rb.AngularDrag = 20f;
        ball.rb = rb;
        // Thrown balls fly at about the runner's raised hand, well above a ball on the road: its contact volume is the
        // column of light that rises from it, so shooting at it counts.
        ball.coll = SceneKit.Trigger(go, new Vector3(0f, (BeaconTop - Radius) / 2f, 0f), new Vector3(BeaconWidth, BeaconTop + Radius, BeaconWidth));
        var body = go.AddChild("Body");
        body.Layer = PhysicsLayers.BonusBallBody;
        var solid = body.AddComponent<SphereCollider>();
        solid.Radius = Radius;
        ball.body = solid;

        var glow = SceneKit.Shape(go.Transform, "Glow", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(Diameter * GlowScale), Palette.BonusGlow);
        glow.Opacity = 0.26f;
        glow.Emission = Palette.BonusGlow;
        glow.Unlit = true;
        glow.ReceivesShadows = false;
        var sparkles = BallTemplates.Burst(go.Transform, "Sparkles", Palette.BonusGlow, count: 0, speed: (0.2f, 0.6f), lifetime: 0.8f, size: (0.05f, 0.1f), playOnAwake: true);
        sparkles.Looping = true;
        sparkles.RateOverTime = 9f;
        sparkles.Radius = Radius;
        sparkles.MaxParticles = 16;
        ball.beacon = Beacon(go.Transform);
        // Its number stands before the glow, so the glow never veils it.
        var label = BallTemplates.LevelLabel(go.Transform, Diameter, BallType.Bonus);
        label.Transform.LocalPosition = new Vector3(0f, 0f, -GlowScale * Diameter / 2f - 0.03f);
        return ball;
    }

    /// <summary>A soft column of light over a released ball, brighter at its core; hidden while the ball waits.</summary>
    private static GameObject Beacon(Transform ball)
    {
        var beacon = SceneKit.Empty(ball, "Beacon", Vector3.Zero);
        foreach (var (width, opacity) in (ReadOnlySpan<(float, float)>)[(BeaconWidth * 0.8f, 0.16f), (BeaconWidth * 0.3f, 0.3f)])
        {
            var column = SceneKit.Shape(beacon.Transform, "Column", PrimitiveShape.Cylinder, new Vector3(0f, BeaconTop / 2f, 0f), new Vector3(width, BeaconTop, width), Palette.BonusGlow);
            column.Opacity = opacity;
            column.Emission = Palette.BonusGlow;
            column.Unlit = true;
            column.ReceivesShadows = false;
        }
        beacon.SetActive(false);
        return beacon;
    }
}
